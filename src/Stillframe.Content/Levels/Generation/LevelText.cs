/*
 * Builds JSON by hand, so that field order, line breaks and number forms stay under its control.
 * Write puts out the level's own fields and calls Piece for each piece, which calls Motion for
 * each of its motions; these gather fields in a list and hand finished lines to Line. The small
 * helpers at the end turn single values into JSON. LevelGenerator parses the result straight away
 * and throws if LevelReader refuses it, so a change of form here has to suit that reader.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Stillframe.Content.Levels.Files;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Levels.Generation;

/// <summary>Writes a level as the text of a level file, laid out like the authored ones: each motion with only the
/// fields its kind reads, numbers in their shortest exact form, whatever the culture, with "\n" line ends.</summary>
public static class LevelText
{
    /// <summary>Where a file in the levels folder finds the schema.</summary>
    public const string Schema = "../../../docs/level.schema.json";

    private const string Indent = "  ";

    /// <summary>The file text of <paramref name="level"/>.</summary>
    public static string Write(LevelFile level)
    {
        var text = new StringBuilder();
        text.Append("{\n");
        // A level without a schema of its own gets the default path.
        Line(text, 1, $"\"$schema\": {Str(level.Schema ?? Schema)},");
        Line(text, 1, $"\"name\": {Str(level.Name)},");
        Line(text, 1, $"\"goal\": {Str(level.Goal)},");
        Line(text, 1, $"\"moment\": {Num(level.Moment)},");
        Line(text, 1, $"\"camera\": {{ \"eye\": {Vec(level.Camera.Eye)}, \"focus\": {Vec(level.Camera.Focus)} }},");
        // Brings its own leading comma, so the effects line stays valid JSON when there is no
        // glow.
        var glow = level.Effects.Glow is { } g ? $", \"glow\": {Str(Hex(g))}" : string.Empty;
        Line(text, 1, $"\"effects\": {{ \"at\": {Vec(level.Effects.At)}, \"burst\": {Str(Hex(level.Effects.Burst))}{glow} }},");
        // Written only when false. Optional lines up to the pieces can end in a comma, because the
        // pieces list always follows them.
        if (!level.Stage)
        {
            Line(text, 1, "\"stage\": false,");
        }

        // An exact comparison: any value other than the default itself, however close, is written.
        if (level.Allowance != LevelFileRules.DefaultAllowance)
        {
            Line(text, 1, $"\"allowance\": {Num(level.Allowance)},");
        }

        Line(text, 1, "\"pieces\": [");
        for (var i = 0; i < level.Pieces.Count; i++)
        {
            // JSON allows no comma after a list's last item, so Piece is told when it writes the
            // last one; Motion is told the same way.
            Piece(text, level.Pieces[i], i == level.Pieces.Count - 1);
        }

        Line(text, 1, "]");
        text.Append("}\n");
        return text.ToString();
    }

    private static void Piece(StringBuilder text, PieceFile piece, bool last)
    {
        var fields = new List<string> { $"\"name\": {Str(piece.Name)}", $"\"shape\": {Str(Named(piece.Shape))}" };
        // A pivot's colour and size are dropped here, so the values SeesawIdea gives its beam
        // never reach the file.
        if (piece.Shape != PieceShape.Pivot)
        {
            fields.Add($"\"color\": {Str(Hex(piece.Color))}");
            fields.Add($"\"size\": {Vec(piece.Size)}");
        }

        fields.Add($"\"position\": {Vec(piece.Position)}");
        if (piece.Rotation != Vector3.Zero)
        {
            fields.Add($"\"rotation\": {Vec(piece.Rotation)}");
        }

        if (piece.Parent is { } parent)
        {
            fields.Add($"\"parent\": {Str(parent)}");
        }

        // Tests for null and not for the default, so an allowance set on a piece is written even
        // when it equals the level's.
        if (piece.Allowance is { } allowance)
        {
            fields.Add($"\"allowance\": {Num(allowance)}");
        }

        if (piece.IntoStage)
        {
            fields.Add("\"intoStage\": true");
        }

        if (piece.Copies is { } c)
        {
            fields.Add($"\"copies\": {{ \"count\": {Int(c.Count)}, \"radius\": {Num(c.Radius)}, \"plane\": {Str(Named(c.Plane))}, \"skip\": {Int(c.Skip)} }}");
        }

        Line(text, 2, "{");
        // The plain fields share one line, which ends in a comma only if a motion list follows.
        Line(text, 3, string.Join(", ", fields) + (piece.Motion.Count > 0 ? "," : string.Empty));
        if (piece.Motion.Count > 0)
        {
            Line(text, 3, "\"motion\": [");
            for (var m = 0; m < piece.Motion.Count; m++)
            {
                Motion(text, piece.Motion[m], m == piece.Motion.Count - 1);
            }

            Line(text, 3, "]");
        }

        Line(text, 2, last ? "}" : "},");
    }

    private static void Motion(StringBuilder text, MotionFile motion, bool last)
    {
        var fields = new List<string> { $"\"kind\": {Str(Named(motion.Kind))}" };
        // Channel and around come before the switch because they don't depend on the kind; each is
        // left out when null.
        if (motion.Channel is { } channel)
        {
            fields.Add($"\"channel\": {Str(Named(channel))}");
        }

        if (motion.Around is { } around)
        {
            fields.Add($"\"around\": {Num(around)}");
        }

        switch (motion.Kind)
        {
            // Keys take a line each, so this case writes its own lines and returns, skipping the
            // single-line ending below. Null keys give an empty list.
            case MotionKind.Keys:
                Line(text, 4, "{ " + string.Join(", ", fields) + ", \"keys\": [");
                var keys = motion.Keys ?? [];
                for (var k = 0; k < keys.Count; k++)
                {
                    var key = keys[k];
                    Line(text, 5, $"{{ \"t\": {Num(key.T)}, \"value\": {Value(key.Value)}, \"ease\": {Str(Named(key.Ease))} }}{(k == keys.Count - 1 ? string.Empty : ",")}");
                }

                Line(text, 4, last ? "] }" : "] },");
                return;
            case MotionKind.Orbit:
                fields.AddRange([$"\"center\": {Vec(motion.Center)}", $"\"radius\": {Vec(motion.Radius)}", $"\"plane\": {Str(Named(motion.Plane))}",
                    $"\"turns\": {Num(motion.Turns)}", $"\"phase\": {Num(motion.Phase)}"]);
                break;
            // Arc and bounce share their first five fields and differ in the last two. A missing
            // from or to is written as 0.
            case MotionKind.Arc or MotionKind.Bounce:
                fields.AddRange([$"\"from\": {Vec(motion.From ?? default)}", $"\"to\": {Vec(motion.To ?? default)}", $"\"height\": {Num(motion.Height)}",
                    $"\"start\": {Num(motion.Start)}", $"\"end\": {Num(motion.End)}"]);
                fields.AddRange(motion.Kind == MotionKind.Arc
                    ? [$"\"ease\": {Str(Named(motion.Ease))}", $"\"sway\": {Vec(motion.Sway)}"]
                    : [$"\"count\": {Int(motion.Count)}", $"\"decay\": {Num(motion.Decay)}"]);
                break;
            case MotionKind.Spin:
                fields.Add($"\"degrees\": {Vec(motion.Degrees)}");
                break;
            case MotionKind.Wave:
                fields.AddRange([$"\"amplitude\": {Vec(motion.Amplitude)}", $"\"turns\": {Num(motion.Turns)}", $"\"phase\": {Num(motion.Phase)}"]);
                // Matches a list of exactly two numbers; null or another length leaves calm out.
                if (motion.Calm is [var from, var to])
                {
                    fields.Add($"\"calm\": [{Num(from)}, {Num(to)}]");
                }

                break;
            case MotionKind.Near:
                fields.AddRange([$"\"value\": {Value(motion.Value ?? default)}", $"\"width\": {Num(motion.Width)}"]);
                break;
        }

        Line(text, 4, "{ " + string.Join(", ", fields) + (last ? " }" : " },"));
    }

    /// <summary>
    /// Ends the line with "\n" itself, since AppendLine would use the platform's line end and the
    /// text would differ between machines.
    /// </summary>
    private static void Line(StringBuilder text, int depth, string line)
    {
        for (var i = 0; i < depth; i++)
        {
            text.Append(Indent);
        }

        text.Append(line).Append('\n');
    }

    /// <summary>
    /// Colour wins over vector; with neither set the value is written as 0.
    /// </summary>
    private static string Value(LevelValue value) => value.Color is { } color ? Str(Hex(color)) : Vec(value.Vector ?? default);

    /// <summary>
    /// Three equal components shrink to one number: (0.9, 0.9, 0.9) becomes 0.9, while (1, 0, 0)
    /// becomes [1, 0, 0].
    /// </summary>
    private static string Vec(Vector3 v) => v.X == v.Y && v.Y == v.Z ? Num(v.X) : $"[{Num(v.X)}, {Num(v.Y)}, {Num(v.Z)}]";

    // Shortest text that reads back as the same number; minus zero is written as zero.
    private static string Num(float value) => (value == 0f ? 0f : value).ToString("R", CultureInfo.InvariantCulture);

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Encode escapes quotes, backslashes and control characters but adds no surrounding quotes, so
    /// they are added here.
    /// </summary>
    private static string Str(string value) => "\"" + JsonEncodedText.Encode(value) + "\"";

    /// <summary>
    /// The file's words come from the enum members' names, Cube giving "cube", so renaming a member
    /// changes the format.
    /// </summary>
    private static string Named<T>(T value) where T : struct, Enum => JsonNamingPolicy.CamelCase.ConvertName(value.ToString());

    private static string Hex(Color color)
    {
        // Channels outside 0..1 are clamped, so each always fits two hex digits: 0.5 gives 127.5,
        // rounded to 128 and written 80.
        static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
        var rgb = string.Create(CultureInfo.InvariantCulture, $"#{Byte(color.R):X2}{Byte(color.G):X2}{Byte(color.B):X2}");
        // Alpha is compared after rounding, so 0.999 counts as opaque and is left out; red at half
        // alpha gives #FF000080.
        return Byte(color.A) == byte.MaxValue ? rgb : rgb + Byte(color.A).ToString("X2", CultureInfo.InvariantCulture);
    }
}
