namespace Stillframe.Content.Levels;

/// <summary>The authored levels in play order. Adding a level is one file and one line here.</summary>
public static class LevelList
{
    /// <summary>Each level's name and builder, in play order.</summary>
    public static readonly IReadOnlyList<(string Name, Action<LevelBuilder> Build)> All =
    [
        ("Tower", Level01Tower.Build),
        ("Cup", Level02Cup.Build),
        ("Clock", Level03Clock.Build),
        ("Ring", Level04Ring.Build),
        ("Planets", Level05Planets.Build),
    ];
}
