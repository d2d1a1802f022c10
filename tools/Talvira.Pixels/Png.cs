/*
 * Turns a canvas into PNG bytes through the image writer library, and reads PNG bytes back with
 * its own parser. Saving encodes first and then writes the file. Decoding runs in stages that
 * depend on each other: check the signature, walk the chunks to gather the size and compressed
 * data, inflate it all, then undo the row filters from top to bottom. Each row is restored from
 * the finished row above it, so rows cannot be handled out of order.
 */
using System.Buffers.Binary;
using System.IO.Compression;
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

    /// <summary>
    /// Reads an 8-bit RGB or RGBA PNG without interlacing (what this library and most tools write).
    /// Anything else is refused with a message that says what was found.
    /// </summary>
    public static Canvas Decode(byte[] png)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 8 || !png.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("Not a PNG file.");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, hence the
        // step of 12 + length: a 13-byte IHDR moves pos from 8 to 33.
        for (var pos = 8; pos + 8 <= png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            if (length < 0 || pos + 12 + length > png.Length) throw new InvalidDataException($"PNG chunk '{type}' runs past the end of the file.");
            var data = png.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                var (depth, colour, interlace) = (data[8], data[9], data[12]);
                if (depth != 8 || colour is not (2 or 6) || interlace != 0)
                    throw new InvalidDataException($"Only 8-bit RGB/RGBA PNGs without interlacing are read (found depth {depth}, colour type {colour}, interlace {interlace}).");
                channels = colour == 6 ? 4 : 3;
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            pos += 12 + length;
        }
        if (channels == 0) throw new InvalidDataException("PNG has no header chunk.");

        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(inflated);
        var raw = inflated.ToArray();
        var stride = width * channels;
        // Each row holds one filter byte before its pixels: 10 RGB pixels give a stride of 30 and
        // 31 bytes a row.
        if (raw.Length < (stride + 1) * height) throw new InvalidDataException("PNG pixel data is shorter than its size says.");

        var canvas = new Canvas(width, height);
        // Starts as zeros, which the filters expect above the first row; later the swap makes it
        // the row just restored.
        var previous = new byte[stride];
        var line = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, line, 0, stride);
            Unfilter(filter, line, previous, channels);
            for (var x = 0; x < width; x++)
            {
                var i = x * channels;
                canvas[x, y] = new Rgba(line[i], line[i + 1], line[i + 2], channels == 4 ? line[i + 3] : (byte)255);
            }
            (previous, line) = (line, previous);
        }
        return canvas;
    }

    private static void Unfilter(byte filter, byte[] line, byte[] previous, int bpp)
    {
        for (var i = 0; i < line.Length; i++)
        {
            // Left, above and upper left, each for the same channel. Going left to right means a
            // is already restored; neighbours outside the image count as 0.
            int a = i >= bpp ? line[i - bpp] : 0, b = previous[i], c = i >= bpp ? previous[i - bpp] : 0;
            // The cast wraps modulo 256, as the filters require: 250 + 10 gives 4.
            line[i] = (byte)(line[i] + filter switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                4 => Paeth(a, b, c),
                _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
            });
        }
    }

    /// <summary>
    /// Returns the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20, 12 the
    /// estimate is 18, so b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
