using Stillframe.Platform.Input;

namespace Stillframe.Platform.Hosting;

/// <summary>Gives the primary pointer for each frame (a device, a script or a bot).</summary>
public interface IPointerSource
{
    /// <summary>The pointer for the frame about to run (<paramref name="frame"/> counts from 1).</summary>
    PointerFrame Read(int frame);
}
