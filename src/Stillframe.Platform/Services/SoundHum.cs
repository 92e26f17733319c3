namespace Stillframe.Platform.Services;

/// <summary>A continuous voice that follows something moving: how loud (0 is silent, 1 full scale), its pitch in
/// hertz, its colour (0 dark and hollow, 1 bright) and the rate in hertz of the flutter that beats through it.</summary>
public readonly record struct SoundHum(float Level, float Pitch, float Brightness, float Flutter)
{
    /// <summary>No sound.</summary>
    public static SoundHum Silent => default;
}
