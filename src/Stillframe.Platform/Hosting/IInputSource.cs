using Stillframe.Platform.Input;

namespace Stillframe.Platform.Hosting;

/// <summary>Gives the whole input of each frame (a device, a recording, a script).</summary>
public interface IInputSource
{
    /// <summary>The input for the frame about to run (<paramref name="frame"/> counts from 1).</summary>
    InputFrame Read(int frame);

    /// <summary>The step the frame must take instead of the host's own (a recording's), or null.</summary>
    float? StepFor(int frame) => null;

    /// <summary>The screen size the frame must see instead of the window's (a recording's), or null.</summary>
    (int Width, int Height)? ScreenFor(int frame) => null;
}
