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

    /// <summary><c>[x, y, z]</c>.</summary>
    public static JsonTextContainer Vector(Vector3 v) =>
        Array([JsonTextScalar.Number(v.X), JsonTextScalar.Number(v.Y), JsonTextScalar.Number(v.Z)]);

    /// <summary>A number.</summary>
    public static JsonTextScalar Number(float value) => JsonTextScalar.Number(value);

    /// <summary>A text.</summary>
    public static JsonTextScalar String(string value) => JsonTextScalar.String(value);
}
