using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Stillframe.Content.Levels.Checking;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Levels.Generation;

/// <summary>A level the generator made and the checker passed: its file text, the level read back from that text,
/// and how it was made.</summary>
/// <param name="Seed">The seed it was made from.</param>
/// <param name="Requested">The difficulty asked for.</param>
/// <param name="Idea">The idea it was composed from ("meet", "align").</param>
/// <param name="Text">The level file's text.</param>
/// <param name="Level">The level as the reader read <paramref name="Text"/>.</param>
/// <param name="Results">The checker's verdicts, every one a pass.</param>
/// <param name="Figures">What the checker measured, the difficulty among them.</param>
/// <param name="Tries">How many levels were composed until one passed within the tolerance (or the closest that passed was kept).</param>
/// <param name="Checks">How many times the checker ran, the retimed near misses included.</param>
/// <param name="Shapes">The pieces' shapes in order.</param>
/// <param name="Poses">Every piece's place and size at the moment and every moving part's start and winning values, in order.</param>
/// <param name="Palette">The palette it was painted from.</param>
public sealed record GeneratedLevel(
    ulong Seed,
    float Requested,
    string Idea,
    string Text,
    LevelFile Level,
    IReadOnlyList<CheckResult> Results,
    LevelFigures Figures,
    int Tries,
    int Checks,
    IReadOnlyList<string> Shapes,
    IReadOnlyList<Vector3> Poses,
    string Palette)
{
    /// <summary>The SHA-256 of the text's UTF-8 bytes, in lower-case hexadecimal: the same on every machine.</summary>
    public string TextHash => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Text)));

    /// <summary>True when the measured difficulty lies within the generator's tolerance of the one asked for.</summary>
    public bool OnTarget => MathF.Abs(Figures.Difficulty - Requested) <= LevelGenerator.Tolerance(Requested);

    /// <summary>True when <paramref name="other"/> is the same puzzle in all but small shifts: the same idea and
    /// shapes, every piece's place and size and every moving part's start and winning values within <paramref name="distance"/>.</summary>
    public bool IsNearDuplicateOf(GeneratedLevel other, float distance) =>
        Idea == other.Idea && Shapes.SequenceEqual(other.Shapes) && Poses.Count == other.Poses.Count
        && Poses.Zip(other.Poses).All(p => Vector3.Distance(p.First, p.Second) <= distance);
}
