namespace Stillframe.Platform.Hosting;

/// <summary>What a recorded run was playing when its first level came up. The numbers are the recording's own and
/// never change.</summary>
public enum RecordedMode : byte
{
    /// <summary>The authored levels in their order.</summary>
    Authored = 0,

    /// <summary>One level file, played alone.</summary>
    LevelFile = 1,

    /// <summary>The level of a shared level code.</summary>
    Code = 2,

    /// <summary>The puzzle of one date.</summary>
    Daily = 3,

    /// <summary>The endless run of generated levels, from a start seed.</summary>
    Endless = 4,

    /// <summary>The editor's test play of the level being edited, from the scrub position the editor stood at.</summary>
    TestPlay = 5,
}
