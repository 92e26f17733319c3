using Stillframe.Content.Levels;
using Stillframe.Content.Levels.Checking;

namespace Stillframe.Content.Editor;

/// <summary>Where the author's test play starts: a play that starts inside the pull wins with no input and proves nothing.</summary>
public static class TestPlay
{
    /// <summary>The scrub position the play starts at: the editor's time when it lies outside the pull, else the
    /// time opposite the moment.</summary>
    public static float Start(float time, float moment) =>
        MathF.Abs(Curves.Since(time, moment)) > GameCoreBand.Near ? time : Wrap(moment + 0.5f);

    private static float Wrap(float t) => t - MathF.Floor(t);
}
