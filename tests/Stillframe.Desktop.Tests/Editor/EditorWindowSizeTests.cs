using Stillframe.Content.Editor;
using Stillframe.Editor;

namespace Stillframe.Desktop.Tests.Editor;

/// <summary>How small the player can drag each window: the game's down to where its text stays readable, the
/// editor's only down to where its two columns still leave the stage between them.</summary>
public sealed class EditorWindowSizeTests
{
    [SkippableFact]
    public void TheGameWindowShrinksTo320x400()
    {
        Skip.If(DisplayCheck.Problem() is not null, DisplayCheck.Problem());
        Skip.IfNot(Xdotool.IsInstalled, "xdotool is not installed");
        using var context = new EngineTestContext();
        var title = $"Stillframe smallest {Guid.NewGuid():N}";
        using var host = new DesktopHost(context.Engine, new DesktopOptions { Title = title, VSync = false });
        host.Run(2);

        Assert.Equal((320, 400), X11Messages.MinSize(X11Messages.FindWindow(title)));
    }

    [SkippableFact]
    public void TheEditorWindowShrinksNoFurtherThanItsPanelsFit()
    {
        Skip.If(DisplayCheck.Problem() is not null, DisplayCheck.Problem());
        Skip.IfNot(Xdotool.IsInstalled, "xdotool is not installed");
        using var folder = new TempFolder();
        var editor = LevelEditor.Open(Path.Combine(folder.Path, "new.json"));
        var title = $"Stillframe editor smallest {Guid.NewGuid():N}";
        using var window = new EditorWindow(editor, new DesktopOptions { Width = 1280, Height = 720, Title = title, VSync = false });
        window.Host.RunFrame();
        window.Host.RunFrame();

        // The editor's title goes on with the file's name.
        var id = Xdotool.Run("search", "--name", title)?.Split('\n')[0];
        Assert.True(long.TryParse(id, System.Globalization.CultureInfo.InvariantCulture, out var found), $"no window titled \"{title} …\"");
        Assert.Equal((800, 600), X11Messages.MinSize((nint)found));
    }
}
