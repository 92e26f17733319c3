using Stillframe.Platform.Input;

namespace Stillframe.Platform.Hosting;

/// <summary>Gives the whole input of each frame (a device, a recording, a script).</summary>
public interface IInputSource
{
    /// <summary>The input for the frame about to run (<paramref name="frame"/> counts from 1).</summary>
    InputFrame Read(int frame);
}
