using System.Text;
using System.Text.Json.Nodes;
using Stillframe.Content.Levels.Codes;

namespace Stillframe.Server.Tests;

/// <summary>Levels to publish: an authored level under a name of the test's choosing, so each name is its own level.</summary>
public static class TestLevels
{
    public static string Text(string name = "Tower", string goal = "Stack the tower")
    {
        var level = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "tower.json")))!.AsObject();
        level["name"] = name;
        level["goal"] = goal;
        return level.ToJsonString();
    }

    public static string Code(string name = "Tower", string goal = "Stack the tower") => LevelCode.Encode(Encoding.UTF8.GetBytes(Text(name, goal)));

    public static string Hash(string name = "Tower", string goal = "Stack the tower") =>
        CanonicalLevel.Hash(CanonicalLevel.Text(Encoding.UTF8.GetBytes(Text(name, goal))));
}
