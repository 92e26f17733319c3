using Raylib_cs;

namespace Stillframe.Desktop.Pictures;

/// <summary>Lays pictures out in a grid of equal cells on one sheet.</summary>
public static class ContactSheet
{
    private const int Gap = 6;
    private static readonly Color Backing = new(20, 23, 38, 255);

    /// <summary>Writes the PNG pictures <paramref name="pictures"/> to <paramref name="path"/>, <paramref name="columns"/>
    /// to a row, each shrunk to <paramref name="cellWidth"/> pixels wide. Returns why it could not, or null.</summary>
    public static string? Write(IReadOnlyList<string> pictures, string path, int columns, int cellWidth)
    {
        if (pictures.Count == 0)
        {
            return "no pictures for the contact sheet";
        }

        var first = Raylib.LoadImage(pictures[0]);
        if (!Raylib.IsImageValid(first))
        {
            return $"\"{pictures[0]}\" could not be read";
        }

        var cellHeight = first.Height * cellWidth / first.Width;
        Raylib.UnloadImage(first);
        var rows = (pictures.Count + columns - 1) / columns;
        var sheet = Raylib.GenImageColor((columns * (cellWidth + Gap)) + Gap, (rows * (cellHeight + Gap)) + Gap, Backing);
        try
        {
            for (var i = 0; i < pictures.Count; i++)
            {
                var image = Raylib.LoadImage(pictures[i]);
                if (!Raylib.IsImageValid(image))
                {
                    return $"\"{pictures[i]}\" could not be read";
                }

                Raylib.ImageResize(ref image, cellWidth, cellHeight);
                var at = new System.Numerics.Vector2(Gap + (i % columns * (cellWidth + Gap)), Gap + (i / columns * (cellHeight + Gap)));
                Raylib.ImageDraw(ref sheet, image, new Rectangle(0, 0, cellWidth, cellHeight), new Rectangle(at.X, at.Y, cellWidth, cellHeight), Color.White);
                Raylib.UnloadImage(image);
            }

            return Raylib.ExportImage(sheet, Path.GetFullPath(path)) ? null : $"the contact sheet could not be written to \"{path}\"";
        }
        finally
        {
            Raylib.UnloadImage(sheet);
        }
    }
}
