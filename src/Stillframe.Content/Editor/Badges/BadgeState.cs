namespace Stillframe.Content.Editor.Badges;

/// <summary>Where a rule stands for the level as it is now.</summary>
public enum BadgeState
{
    /// <summary>The checker is at work on the latest change.</summary>
    Checking,

    /// <summary>The rule holds.</summary>
    Pass,

    /// <summary>The rule fails.</summary>
    Fail,
}
