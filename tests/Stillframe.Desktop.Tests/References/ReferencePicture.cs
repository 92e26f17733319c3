using Raylib_cs;

namespace Stillframe.Desktop.Tests.References;

/// <summary>Compares a picture the window drew with its reference in the repository's <c>references</c> folder,
/// both at half size (which keeps the folder small and evens out single-pixel edges). Two pictures match when at
/// most <see cref="MaxDifferingShare"/> of their pixels differ by more than <see cref="ChannelTolerance"/> in any
/// channel: the software renderer draws the same frame alike, but edges and text may move by a shade. With
/// <see cref="RenewVariable"/>=1 in the environment the picture replaces its reference instead.</summary>
internal static unsafe class ReferencePicture
{
    /// <summary>The variable that renews the references instead of comparing with them.</summary>
    public const string RenewVariable = "STILLFRAME_RENEW_REFERENCES";

    /// <summary>The most a channel may differ (of 255) for two pixels to count alike.</summary>
    public const int ChannelTolerance = 24;

    /// <summary>The largest share of differing pixels two matching pictures may have.</summary>
    public const double MaxDifferingShare = 0.005;

    /// <summary>The colour of a differing pixel in the difference picture.</summary>
    internal static readonly Color Marked = new(255, 0, 255, 255);

    /// <summary>Whether this run renews the references.</summary>
    public static bool Renewing => Environment.GetEnvironmentVariable(RenewVariable) == "1";

    /// <summary>The repository's <c>references</c> folder.</summary>
    public static string Folder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Stillframe.slnx")))
                {
                    return Path.Combine(dir.FullName, "references");
                }
            }

            throw new DirectoryNotFoundException("the repository root (Stillframe.slnx) was not found above the tests");
        }
    }

    /// <summary>Checks the full-size picture at <paramref name="shot"/> against the reference <paramref name="name"/>;
    /// returns null when they match (or the reference was renewed), else what differs and where the actual and the
    /// difference pictures were written.</summary>
    public static string? Check(string shot, string name, string failures)
    {
        var actual = Raylib.LoadImage(shot);
        try
        {
            Raylib.ImageFormat(ref actual, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageResize(ref actual, actual.Width / 2, actual.Height / 2);
            var reference = Path.Combine(Folder, name + ".png");
            if (Renewing)
            {
                Directory.CreateDirectory(Folder);
                Raylib.ExportImage(actual, reference);
                return null;
            }

            if (!File.Exists(reference))
            {
                return $"{name}: no reference picture; renew the references ({RenewVariable}=1)";
            }

            var expected = Raylib.LoadImage(reference);
            try
            {
                Raylib.ImageFormat(ref expected, PixelFormat.UncompressedR8G8B8A8);
                return Compare(actual, expected, name, failures);
            }
            finally
            {
                Raylib.UnloadImage(expected);
            }
        }
        finally
        {
            Raylib.UnloadImage(actual);
        }
    }

    /// <summary>Null when <paramref name="actual"/> matches <paramref name="expected"/>, else what differs; a mismatch
    /// writes the actual picture and a difference picture (differing pixels in magenta) into <paramref name="failures"/>.</summary>
    internal static string? Compare(Image actual, Image expected, string name, string failures)
    {
        if (actual.Width != expected.Width || actual.Height != expected.Height)
        {
            return $"{name}: {actual.Width}x{actual.Height} drawn, {expected.Width}x{expected.Height} in the reference";
        }

        var diff = Raylib.ImageCopy(actual);
        var a = Raylib.LoadImageColors(actual);
        var e = Raylib.LoadImageColors(expected);
        try
        {
            var differing = 0;
            var count = actual.Width * actual.Height;
            for (var i = 0; i < count; i++)
            {
                if (Differ(a[i], e[i]))
                {
                    differing++;
                    Raylib.ImageDrawPixel(ref diff, i % actual.Width, i / actual.Width, Marked);
                }
            }

            var share = (double)differing / count;
            if (share <= MaxDifferingShare)
            {
                return null;
            }

            Directory.CreateDirectory(failures);
            var actualPath = Path.Combine(failures, name + ".actual.png");
            var diffPath = Path.Combine(failures, name + ".diff.png");
            Raylib.ExportImage(actual, actualPath);
            Raylib.ExportImage(diff, diffPath);
            return $"{name}: {share:P2} of the pixels differ (at most {MaxDifferingShare:P1} may); see {actualPath} and {diffPath}";
        }
        finally
        {
            Raylib.UnloadImageColors(a);
            Raylib.UnloadImageColors(e);
            Raylib.UnloadImage(diff);
        }
    }

    private static bool Differ(Color x, Color y) =>
        Math.Abs(x.R - y.R) > ChannelTolerance || Math.Abs(x.G - y.G) > ChannelTolerance
        || Math.Abs(x.B - y.B) > ChannelTolerance || Math.Abs(x.A - y.A) > ChannelTolerance;
}
