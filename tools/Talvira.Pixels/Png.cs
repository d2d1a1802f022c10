using StbImageWriteSharp;

namespace Talvira.Pixels;

/// <summary>Writes canvases as PNG. The encoder is plain managed code, so equal pixels give equal bytes.</summary>
public static class Png
{
    public static byte[] Encode(Canvas canvas)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(canvas.ToRgbaBytes(), canvas.Width, canvas.Height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>Writes the file, making its folder; returns the bytes written.</summary>
    public static byte[] Save(Canvas canvas, string path)
    {
        var bytes = Encode(canvas);
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, bytes);
        return bytes;
    }
}
