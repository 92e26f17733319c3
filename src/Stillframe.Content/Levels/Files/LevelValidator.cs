/*
 * Applies the rules that typed deserialization leaves open, such as ranges, unique names and
 * references between pieces. Check tests the level's own fields, then walks the pieces once in
 * list order, gathering problems instead of stopping at the first. Two sets of names grow during
 * that walk, so a piece is judged only against itself and the pieces before it. Copies go to
 * CheckCopies and motions to MotionRules.Check, both reporting into the same list through the Fail
 * delegate. LevelReader.Parse turns each path into a line and column, and hands out the level only
 * when the list is empty.
 */
using System.Globalization;

namespace Stillframe.Content.Levels.Files;

/// <summary>The rules a level file must keep beyond its JSON form: each broken rule as the JSON path of the value and
/// what is wrong with it.</summary>
public static class LevelValidator
{
    /// <summary>Every broken rule of <paramref name="level"/>, in file order.</summary>
    public static IReadOnlyList<(string Path, string Message)> Check(LevelFile level)
    {
        var problems = new List<(string, string)>();
        void Fail(string path, string message) => problems.Add((path, message));

        if (string.IsNullOrWhiteSpace(level.Name))
        {
            Fail("$.name", "the name is empty");
        }

        if (string.IsNullOrWhiteSpace(level.Goal))
        {
            Fail("$.goal", "the goal is empty");
        }

        if (!InLoop(level.Moment))
        {
            Fail("$.moment", Text($"the moment must lie in 0..1, not {level.Moment}"));
        }

        // Written as a negated >= so that NaN, which fails every comparison, is refused here too.
        if (!(level.Allowance >= 0f))
        {
            Fail("$.allowance", "the allowance cannot be negative");
        }
        else if (level.Allowance > LevelFileRules.MaxAllowance)
        {
            Fail("$.allowance", Text($"the allowance is at most {LevelFileRules.MaxAllowance}, not {level.Allowance}"));
        }

        if (level.Pieces.Count is 0 or > LevelFileRules.MaxPieces)
        {
            Fail("$.pieces", Text($"a level has 1 to {LevelFileRules.MaxPieces} pieces, not {level.Pieces.Count}"));
        }

        // Names compare ordinally, so "Cube" and "cube" are two different pieces.
        var names = new HashSet<string>(StringComparer.Ordinal);
        var copied = new HashSet<string>(StringComparer.Ordinal);
        var objects = 0;
        for (var i = 0; i < level.Pieces.Count; i++)
        {
            var piece = level.Pieces[i];
            var at = Text($"$.pieces[{i}]");
            if (piece is null)
            {
                Fail(at, "a piece cannot be null");
                continue;
            }

            // A name refused here never enters the set, so a child that refers to it gets a parent
            // error as well.
            if (string.IsNullOrWhiteSpace(piece.Name) || piece.Name.Contains('/', StringComparison.Ordinal))
            {
                Fail(at + ".name", "a piece needs a name without \"/\"");
            }
            else if (!names.Add(piece.Name))
            {
                Fail(at + ".name", $"another piece is already named \"{piece.Name}\"");
            }

            // The piece's own name may already be in the set, hence the separate test against
            // itself. Requiring an earlier parent also rules out cycles: if A hangs from B and B
            // from A, the first of them fails because the other is not yet known.
            if (piece.Parent is { } parent && (parent == piece.Name || !names.Contains(parent)))
            {
                Fail(at + ".parent", $"no earlier piece is named \"{parent}\"");
            }
            else if (piece.Parent is { } copiedParent && copied.Contains(copiedParent))
            {
                Fail(at + ".parent", $"\"{copiedParent}\" is a circle of copies and cannot carry pieces");
            }

            if (piece.Allowance is < 0f)
            {
                Fail(at + ".allowance", "the allowance cannot be negative");
            }
            else if (piece.Allowance is > LevelFileRules.MaxPieceAllowance)
            {
                Fail(at + ".allowance", Text($"a piece's allowance is at most {LevelFileRules.MaxPieceAllowance}, not {piece.Allowance}"));
            }

            // One bad axis is enough to fail: [1, 0, 1] is refused, and so is NaN.
            if (!(piece.Size.X > 0f && piece.Size.Y > 0f && piece.Size.Z > 0f))
            {
                Fail(at + ".size", Text($"a size is above 0 on every axis, not [{piece.Size.X}, {piece.Size.Y}, {piece.Size.Z}]"));
            }

            // Copies replace the piece rather than add to it: two plain pieces and one with 12
            // copies make 14. A negative count adds 0, so it cannot lower the total.
            objects += piece.Copies is { } counted ? Math.Max(counted.Count, 0) : 1;
            if (piece.Copies is { } copies)
            {
                copied.Add(piece.Name);
                CheckCopies(copies, at + ".copies", piece.Motion.Count > 0, Fail);
            }

            for (var m = 0; m < piece.Motion.Count; m++)
            {
                if (piece.Motion[m] is { } motion)
                {
                    MotionRules.Check(motion, Text($"{at}.motion[{m}]"), Fail);
                }
                else
                {
                    Fail(Text($"{at}.motion[{m}]"), "a motion cannot be null");
                }
            }
        }

        // Tested after the walk, because the total is known only then.
        if (objects > LevelFileRules.MaxObjects)
        {
            Fail("$.pieces", Text($"the pieces and their copies make {objects} objects, more than {LevelFileRules.MaxObjects}"));
        }

        return problems;
    }

    /// <summary>True for a time within the loop, 0..1.</summary>
    public static bool InLoop(float t) => t is >= 0f and <= 1f;

    /// <summary>
    /// The three tests are independent: a count of 0 with a skip of 0 on a moving piece gives three
    /// problems.
    /// </summary>
    private static void CheckCopies(CopiesFile copies, string at, bool moves, Action<string, string> fail)
    {
        if (copies.Count is < 1 or > LevelFileRules.MaxCopies)
        {
            fail(at + ".count", Text($"copies number 1 to {LevelFileRules.MaxCopies}, not {copies.Count}"));
        }

        // With 8 copies, skip may be 0 to 7.
        if (copies.Skip < 0 || copies.Skip >= copies.Count)
        {
            fail(at + ".skip", "skip must leave at least one copy");
        }

        if (moves)
        {
            fail(at, "copies cannot move; give them a pivot parent and move that");
        }
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until here, so numbers read the same under
    /// every system culture: 0.5, never 0,5.
    /// </summary>
    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
