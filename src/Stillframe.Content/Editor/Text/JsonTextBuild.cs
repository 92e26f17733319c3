using System.Numerics;

namespace Stillframe.Content.Editor.Text;

/// <summary>New values for a document, laid out when they are placed.</summary>
public static class JsonTextBuild
{
    /// <summary>A new object of these members, in order.</summary>
    public static JsonTextContainer Object(params (string Key, JsonTextNode Value)[] members)
    {
        var container = new JsonTextContainer(true) { IsFresh = true };
        foreach (var (key, value) in members)
        {
            container.AddRead(new JsonTextEntry(key, value));
        }

        return container;
    }

    /// <summary>A new array of these items.</summary>
    public static JsonTextContainer Array(IEnumerable<JsonTextNode> items)
    {
        var container = new JsonTextContainer(false) { IsFresh = true };
        foreach (var item in items)
        {
            container.AddRead(new JsonTextEntry(null, item));
        }

        return container;
    }

    /// <summary>The decimals the editor's fields show, and so the ones it writes: a nudge of 0.1 leaves 0.8, not 0.8000001.</summary>
    public const int Decimals = 3;

    /// <summary><c>[x, y, z]</c>, each rounded to <see cref="Decimals"/>.</summary>
    public static JsonTextContainer Vector(Vector3 v) => Array([Number(v.X), Number(v.Y), Number(v.Z)]);

    /// <summary>A number rounded to <see cref="Decimals"/>.</summary>
    public static JsonTextScalar Number(float value) => JsonTextScalar.Number(Rounded(value));

    /// <summary><paramref name="value"/> as the editor shows and writes it.</summary>
    public static float Rounded(float value) => MathF.Round(value, Decimals) is var r && r == 0f ? 0f : r;

    /// <summary>A text.</summary>
    public static JsonTextScalar String(string value) => JsonTextScalar.String(value);
}
