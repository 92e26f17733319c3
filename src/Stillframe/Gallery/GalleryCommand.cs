using System.Globalization;
using Stillframe.Content.Assets;
using Stillframe.Content.Scenes;
using Stillframe.Desktop;
using Stillframe.Desktop.Pictures;
using Stillframe.Platform.Hosting;

namespace Stillframe.Gallery;

/// <summary>Pictures of every level at its start and at its winning moment, as a portrait phone shows them, and a
/// contact sheet of all the moments. A close signal stops it before the next level: the pictures taken are kept and
/// listed, no sheet is made of a part, and it exits as the game does after that signal.</summary>
internal static class GalleryCommand
{
    /// <summary>The file name of the sheet of moments in the gallery folder.</summary>
    public const string SheetName = "moments.png";

    /// <summary>The file name of the sheet of starts.</summary>
    public const string StartSheetName = "starts.png";

    private const int PictureWidth = 540;
    private const int PictureHeight = 960;
    private const int SheetColumns = 6;
    private const int SheetCellWidth = 180;

    // A frame for the renderer to take up the new meshes before the one that is kept.
    private const int WarmFrames = 2;

    public static int Run(AppSettings settings, TextWriter output, TextWriter error)
    {
        using var signals = CloseSignals.Listen();
        var folder = Path.GetFullPath(settings.Gallery!);
        Directory.CreateDirectory(folder);
        var engine = Engine.Create();
        App.QuietConsole(engine, settings);
        engine.DataFolder = Path.Combine(Path.GetTempPath(), "stillframe-gallery-" + Guid.NewGuid().ToString("N"));
        if (GameAssetsFor.Settings(settings, error, inBackground: false) is not { } assets || GameAssetsFor.Unplayable(assets, error))
        {
            return 1;
        }

        DesktopHost host;
        try
        {
            host = new DesktopHost(engine, new DesktopOptions { Width = PictureWidth, Height = PictureHeight, VSync = false });
        }
        catch (InvalidOperationException ex)
        {
            error.WriteLine($"stillframe: {ex.Message}");
            return App.NoWindow;
        }

        var moments = new List<string>();
        var starts = new List<string>();
        using (host)
        {
            var levels = assets.LoaderManager._levels;
            for (var i = 0; i < levels.Length; i++)
            {
                if (signals.ExitCode is { } interrupted)
                {
                    error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stillframe: stopped by a signal after {i} of {levels.Length} levels"));
                    return interrupted;
                }

                var name = string.Create(CultureInfo.InvariantCulture, $"{i + 1:00}-{Slug(levels[i].AssetName)}");
                var winTime = assets.LevelFiles[i].Moment;
                var extra = (Environment.GetEnvironmentVariable("SCRATCH_TIMES") ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries)
                    .Select(x => ("at" + x, winTime + float.Parse(x, CultureInfo.InvariantCulture)));
                foreach (var (kind, time) in new[] { ("start", 0f), ("moment", winTime) }.Concat(extra))
                {
                    var path = Path.Combine(folder, $"{name}-{kind}.png");
                    var index = i;
                    engine.Scenes.Register(LevelStillScene.Name, scene => LevelStillScene.Build(scene, assets, index, time));
                    engine.Scenes.Load(LevelStillScene.Name);
                    for (var f = 0; f < WarmFrames; f++)
                    {
                        host.RunFrame();
                    }

                    if (host.RunFrame(path) is { } problem)
                    {
                        error.WriteLine($"stillframe: {problem}");
                        return 1;
                    }

                    output.WriteLine(path);
                    (kind == "start" ? starts : moments).Add(path);
                }
            }

            foreach (var (pictures, sheetName) in new[] { (moments, SheetName), (starts, StartSheetName) })
            {
                var sheet = Path.Combine(folder, sheetName);
                if (ContactSheet.Write(pictures, sheet, SheetColumns, SheetCellWidth) is { } sheetProblem)
                {
                    error.WriteLine($"stillframe: {sheetProblem}");
                    return 1;
                }

                output.WriteLine(sheet);
            }
        }

        return 0;
    }

    private static string Slug(string assetName) =>
        string.Join('-', assetName.Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(2)).ToLowerInvariant();
}
