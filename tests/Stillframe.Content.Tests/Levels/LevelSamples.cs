/*
 * Supplies level JSON to tests, either as text or already parsed. A variant is made from the valid
 * sample by text replacement, and then saved to disk by the test or handed to the parser, which
 * works from memory.
 */
using System.Text;
using Stillframe.Content.Levels.Files;

namespace Stillframe.Content.Tests.Levels;

/// <summary>Small level files for the reader and checker tests.</summary>
internal static class LevelSamples
{
    /// <summary>One ball that drops onto a block at 0.5 and flies off again; it passes every rule.</summary>
    public const string Drop = """
        {
          "name": "Drop",
          "goal": "Drop the ball on the block",
          "moment": 0.5,
          "camera": { "eye": [0, 3, -9], "focus": [0, 1, 0] },
          "effects": { "at": [0, 1.2, 0], "burst": "#FFD166", "glow": "#FFE08A" },
          "pieces": [
            { "name": "Block", "shape": "cube", "color": "#6C8CFF", "size": [1.3, 0.8, 1.3], "position": [0, 0.4, 0] },
            {
              "name": "Ball", "shape": "sphere", "color": "#FF7A59", "size": 0.5, "position": [0, 1.05, 0],
              "motion": [
                { "kind": "keys", "channel": "position", "keys": [
                  { "t": 0, "value": [-1.5, 2.5, 0], "ease": "in" },
                  { "t": 0.5, "value": [0, 1.05, 0], "ease": "out" },
                  { "t": 1, "value": [-1.5, 2.5, 0] }
                ] },
                { "kind": "near", "channel": "color", "value": "#FFE08A" }
              ]
            }
          ]
        }
        """;

    /// <summary><see cref="Drop"/> with pairs of texts replaced: find, replace, find, replace, ...</summary>
    public static string DropWith(params string[] pairs)
    {
        var json = Drop;
        for (var i = 0; i < pairs.Length; i += 2)
        {
            // A find text that is not in the sample would change nothing and leave the test
            // checking the plain sample, so it fails here.
            Assert.Contains(pairs[i], json, StringComparison.Ordinal);
            // Pairs apply in order to the result so far, and each replaces every occurrence:
            // finding "Drop" would change both the name and the goal.
            json = json.Replace(pairs[i], pairs[i + 1], StringComparison.Ordinal);
        }

        return json;
    }

    /// <summary>
    /// No file is read; drop.json is only the name given to the parser.
    /// </summary>
    public static LevelReadResult Read(string json) => LevelReader.Parse("drop.json", Encoding.UTF8.GetBytes(json));

    public static LevelFile Level(string json)
    {
        var read = Read(json);
        Assert.True(read.IsOk, string.Join("; ", read.Errors));
        return read.Level!;
    }
}
