using Stillframe.Platform.Input;

namespace Stillframe.Platform.Hosting;

/// <summary>Chooses each frame's input for every host, in one order: a recording's whole input first, then a pointer
/// source's pointer over the live input, then the live input (the devices, or a host's own script).</summary>
public sealed class InputChoice
{
    /// <summary>Gives the whole input, step and screen of each frame when set (a recording); nothing else is read then.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>Gives the pointer in place of the live one when set (a bot or a script).</summary>
    public IPointerSource? PointerSource { get; set; }

    /// <summary>The input of <paramref name="frame"/>: from <see cref="InputSource"/>, else <paramref name="live"/> with
    /// the pointer of <see cref="PointerSource"/>, else of <paramref name="livePointer"/>, else as it is. A source that
    /// is not chosen is not read.</summary>
    public ChosenInput For(int frame, InputFrame live, IPointerSource? livePointer = null)
    {
        if (InputSource is { } recorded)
        {
            return new ChosenInput(recorded.Read(frame), recorded.StepFor(frame), recorded.ScreenFor(frame));
        }

        return (PointerSource ?? livePointer) is { } pointer
            ? new ChosenInput(live.WithPointer(pointer.Read(frame)), null, null)
            : new ChosenInput(live, null, null);
    }
}
