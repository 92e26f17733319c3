using System.CommandLine;
using System.Text;

namespace Stillframe;

/// <summary>The usage line and the option list, both made from the options themselves so neither can leave one out.</summary>
internal static class HelpText
{
    private const int Indent = 2;

    /// <summary>"usage: stillframe [--headless] [--frames N] …", every option once.</summary>
    public static string Usage(RootCommand root)
    {
        var text = new StringBuilder("usage: stillframe");
        foreach (var option in root.Options)
        {
            text.Append(" [").Append(Spelled(option, withAlias: false)).Append(']');
        }

        return text.ToString();
    }

    /// <summary>The usage line, then one line per option: its spelling and what it does.</summary>
    public static string Full(RootCommand root)
    {
        var width = root.Options.Max(o => Spelled(o, withAlias: true).Length) + Indent;
        var text = new StringBuilder(root.Description).AppendLine().AppendLine(Usage(root)).AppendLine().AppendLine("options:");
        foreach (var option in root.Options)
        {
            text.Append(' ', Indent).Append(Spelled(option, withAlias: true).PadRight(width)).AppendLine(option.Description);
        }

        return text.ToString().TrimEnd();
    }

    // The name, its short alias, and what to type after it.
    private static string Spelled(Option option, bool withAlias)
    {
        var alias = withAlias ? option.Aliases.FirstOrDefault() : null;
        var name = alias is null ? option.Name : $"{option.Name}, {alias}";
        return option.HelpName is { } value ? $"{name} {value}" : name;
    }
}
