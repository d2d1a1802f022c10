/*
 * Keeps a picture in managed memory as one flat colour array, which callers index by column and
 * row. Reading and writing go through a raylib image in main memory: Read copies its pixels out,
 * and Write copies this array into a blank one before exporting it. Both free the native image in
 * a finally block, so it is released even when a step throws.
 */
using static Raylib_cs.Raylib;

namespace Talvira.Engine.Raylib;

/// <summary>
/// An RGBA picture read from or written to a PNG file, for screenshot checks and generated test pictures.
/// Needs no window.
/// </summary>
public sealed class PngImage
{
    public PngImage(int width, int height, Color fill)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a positive size.");
        Width = width;
        Height = height;
        Pixels = new Color[width * height];
        Array.Fill(Pixels, fill);
    }

    /// <summary>
    /// Keeps the given array without copying it, so it must hold width * height colours in row
    /// order.
    /// </summary>
    private PngImage(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Row by row from the top left.</summary>
    public Color[] Pixels { get; }

    public Color this[int x, int y]
    {
        // With Width 4, (1, 2) is index 2 * 4 + 1 = 9. Keep x below Width: a larger x lands in a
        // later row.
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }

    public void FillRectangle(int x, int y, int width, int height, Color color)
    {
        // Clamping both ends drops the part outside the picture: x = -2 with width 5 fills columns
        // 0 to 2.
        for (var row = Math.Max(0, y); row < Math.Min(Height, y + height); row++)
            for (var col = Math.Max(0, x); col < Math.Min(Width, x + width); col++)
                this[col, row] = color;
    }

    public static PngImage Read(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"No picture at {path}.", path);
        var image = LoadImage(path);
        try
        {
            // LoadImage reports a failed decode as an empty image rather than an exception.
            if (image.Width <= 0) throw new InvalidDataException($"{path} is not a readable picture.");
            var pixels = new Color[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
                for (var x = 0; x < image.Width; x++)
                {
                    var c = GetImageColor(image, x, y);
                    pixels[y * image.Width + x] = new Color(c.R, c.G, c.B, c.A);
                }
            return new PngImage(image.Width, image.Height, pixels);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public void Write(string path)
    {
        var image = GenImageColor(Width, Height, new Raylib_cs.Color(0, 0, 0, 0));
        try
        {
            for (var y = 0; y < Height; y++)
                for (var x = 0; x < Width; x++)
                {
                    var c = this[x, y];
                    ImageDrawPixel(ref image, x, y, new Raylib_cs.Color(c.R, c.G, c.B, c.A));
                }
            // GetFullPath comes first because a bare file name has no directory part to create.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (!ExportImage(image, path)) throw new IOException($"Could not write {path}.");
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
