using System.Globalization;
using Stillframe.Content.Editor;
using Stillframe.Content.SharedLevels;
using Stillframe.Desktop;
using Stillframe.Platform.Services;
using Stillframe.Platform.Storage;

namespace Stillframe.Editor;

/// <summary>Opens a level file in the editor, in the game's window (1280×720 unless a size is given).</summary>
internal static class EditCommand
{
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>Edits <c>settings.Edit</c>; <paramref name="backToMenu"/> says the author went back to the menu, which
    /// the caller opens.</summary>
    public static int Run(AppSettings settings, TextWriter output, TextWriter error, out bool backToMenu)
    {
        backToMenu = false;
        // The editor listens for a polite kill itself: opened from the menu, the game's listener holds the signal back
        // and only the game's run looks at it.
        using var signals = CloseSignals.Listen();
        LevelEditor editor;
        try
        {
            editor = LevelEditor.Open(settings.Edit!);
        }
        catch (Exception ex) when (ex is IOException or FormatException or UnauthorizedAccessException)
        {
            error.WriteLine($"stillframe: --edit cannot open \"{settings.Edit}\": {ex.Message}");
            return App.BadUsage;
        }

        EditorWindow window;
        try
        {
            var (width, height) = settings.WindowSizeGiven ? (settings.Width, settings.Height) : (Width, Height);
            window = new EditorWindow(editor, new DesktopOptions { Width = width, Height = height, MsaaSamples = settings.MsaaSamples }, settings.Language);
            // PUBLISH speaks as the player of the game's own data folder, not the editor's scratch one.
            window.Session.Exchange = new ExchangePlace(Exchange.ExchangeCommand.Server(settings), settings.DataDir is null ? DataFolders.Default() : Path.GetFullPath(settings.DataDir));
        }
        catch (InvalidOperationException ex)
        {
            error.WriteLine($"stillframe: {ex.Message}");
            return App.BadUsage;
        }

        using (window)
        {
            var run = window.Host.Run(settings.Frames, settings.Screenshot, () => AppExit.IsRequested || signals.Received || window.Session.Leaving || window.Session.Closing);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames {run.Frames}, edits {editor.History.Count}, saved {(editor.IsDirty ? "no" : "yes")}"));
            if (run.ScreenshotProblem is { } problem)
            {
                error.WriteLine($"stillframe: {problem}");
                return 1;
            }

            backToMenu = window.Session.Leaving && signals.ExitCode is null;
            return signals.ExitCode ?? 0;
        }
    }
}
