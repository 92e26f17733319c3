namespace core.settings;

/// <summary>What a key or a pad button can be bound to in the settings.</summary>
public enum ControlAction
{
    /// <summary>Scrub time backwards while held.</summary>
    ScrubLeft,

    /// <summary>Scrub time forwards while held.</summary>
    ScrubRight,

    /// <summary>Held with a scrub, makes it slow and fine.</summary>
    FineScrub,

    /// <summary>What a tap does: play, next level, answer a card.</summary>
    Confirm,

    /// <summary>Back out of a card, pause the play.</summary>
    Back,

    /// <summary>Pause and resume the play.</summary>
    Pause,

    /// <summary>Restart the level in play.</summary>
    Restart,
}
