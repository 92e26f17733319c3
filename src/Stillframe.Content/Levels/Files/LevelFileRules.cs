namespace Stillframe.Content.Levels.Files;

/// <summary>Defaults and limits of the level file format.</summary>
public static class LevelFileRules
{
    /// <summary>How deep two pieces' bounds may overlap unless the file says otherwise: enough for faces that touch.</summary>
    public const float DefaultAllowance = 0.03f;

    /// <summary>The deepest overlap a level may allow all its pieces: more would switch the overlap rule off.</summary>
    public const float MaxAllowance = 0.5f;

    /// <summary>The deepest overlap one piece may allow (a ray through a lamp, a bond through its atoms).</summary>
    public const float MaxPieceAllowance = 2f;

    /// <summary>The most copies one piece may ask for.</summary>
    public const int MaxCopies = 256;

    /// <summary>The most pieces one level may hold.</summary>
    public const int MaxPieces = 512;

    /// <summary>The most objects the pieces and their copies may make together.</summary>
    public const int MaxObjects = 2048;
}
