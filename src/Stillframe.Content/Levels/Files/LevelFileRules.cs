namespace Stillframe.Content.Levels.Files;

/// <summary>Defaults and limits of the level file format.</summary>
public static class LevelFileRules
{
    /// <summary>How deep two pieces' bounds may overlap unless the file says otherwise: enough for faces that touch.</summary>
    public const float DefaultAllowance = 0.03f;

    /// <summary>The most copies one piece may ask for.</summary>
    public const int MaxCopies = 256;

    /// <summary>The most pieces one level may hold.</summary>
    public const int MaxPieces = 512;

    /// <summary>The most objects the pieces and their copies may make together.</summary>
    public const int MaxObjects = 2048;
}
