using System.Globalization;

namespace Stillframe.Content.Editor;

/// <summary>Numbers typed in the editor's fields: a comma counts as a decimal point, and what is no number says so.</summary>
public static class EditorNumber
{
    /// <summary>Reads <paramref name="typed"/>; false with <paramref name="problem"/> when it is no finite number.</summary>
    public static bool TryParse(string typed, out float value, out string problem)
    {
        var text = typed.Trim().Replace(',', '.');
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value))
        {
            problem = string.Empty;
            return true;
        }

        problem = $"\"{typed.Trim()}\" is not a number";
        return false;
    }
}
