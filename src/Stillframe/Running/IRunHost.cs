using Stillframe.Platform.Hosting;

namespace Stillframe.Running;

/// <summary>Where a run plays, the window or headless; the run itself is built once, by <see cref="GameRunner"/>.</summary>
internal interface IRunHost : IDisposable
{
    /// <summary>Gives the frames their input: a recording when set, a bot's pointer when set, the host's own otherwise.</summary>
    void Feed(IPointerSource? pointer, IInputSource? recorded);

    /// <summary>Runs <paramref name="frames"/> frames (the host's own length when null), or fewer when
    /// <paramref name="stop"/> says so after a frame.</summary>
    RunResult Run(int? frames, Func<bool> stop);
}
