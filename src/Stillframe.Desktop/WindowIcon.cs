using Raylib_cs;
using Stillframe.Platform.Services;

namespace Stillframe.Desktop;

/// <summary>The game's icon on the open window, read from the picture that ships beside the program.</summary>
internal static class WindowIcon
{
    /// <summary>The icon's path under the program's folder.</summary>
    public static readonly string RelativePath = Path.Combine("Icons", "stillframe.png");

    /// <summary>Sets the icon; a missing or unreadable picture leaves the system's icon, with a warning.</summary>
    public static void Apply()
    {
        var path = Path.Combine(AppContext.BaseDirectory, RelativePath);
        if (!File.Exists(path))
        {
            Log.Warning($"No window icon at \"{path}\".");
            return;
        }

        var image = Raylib.LoadImage(path);
        try
        {
            if (!Raylib.IsImageValid(image))
            {
                Log.Warning($"The window icon \"{path}\" could not be read.");
                return;
            }

            // The window system takes only 8-bit RGBA pictures.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
