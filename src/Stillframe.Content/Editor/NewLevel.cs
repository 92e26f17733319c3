using Stillframe.Content.Editor.Text;

namespace Stillframe.Content.Editor;

/// <summary>The text a new level starts from: the camera every level shares, a moment in the middle, no pieces.</summary>
public static class NewLevel
{
    /// <summary>A new level's text, named <paramref name="name"/>.</summary>
    public static string Text(string name) => $$"""
        {
          "name": {{JsonTextScalar.String(name).Raw}},
          "goal": "Find the moment",
          "moment": 0.5,
          "camera": {
            "eye": [0, 4.4, -10.2],
            "focus": [0, 1.0, 0]
          },
          "effects": {
            "at": [0, 1, 0],
            "burst": "#FFE08A"
          },
          "pieces": []
        }

        """.ReplaceLineEndings("\n");
}
