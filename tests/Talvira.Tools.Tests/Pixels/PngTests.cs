/*
 * Checks that PNG encoding loses nothing and repeats exactly, that saving creates missing folders,
 * and that unreadable input is refused with InvalidDataException. Sample supplies the picture for
 * most of this.
 */
using Talvira.Pixels;

namespace Talvira.Tools.Tests.Pixels;

public class PngTests
{
    /// <summary>
    /// The fixed seed makes each call return an equal but separate canvas. Alpha is random too, so
    /// the colour of see-through pixels has to survive the round trip.
    /// </summary>
    private static Canvas Sample()
    {
        var c = new Canvas(13, 7);
        var rng = new Rng(5);
        for (var y = 0; y < 7; y++)
            for (var x = 0; x < 13; x++)
                c[x, y] = new Rgba((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256));
        return c;
    }

    [Fact]
    public void Encoding_round_trips_every_pixel_and_repeats_byte_for_byte()
    {
        var canvas = Sample();
        var bytes = Png.Encode(canvas);
        Assert.Equal(bytes, Png.Encode(Sample()));
        var back = Png.Decode(bytes);
        Assert.Equal((13, 7), (back.Width, back.Height));
        Assert.Equal(canvas.ToRgbaBytes(), back.ToRgbaBytes());
    }

    [Fact]
    public void Save_makes_the_folder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "talvira-png-" + Guid.NewGuid().ToString("N"));
        try
        {
            var path = Path.Combine(folder, "a", "b.png");
            var written = Png.Save(Sample(), path);
            Assert.Equal(written, File.ReadAllBytes(path));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Decoding_refuses_what_it_cannot_read_with_a_reason()
    {
        var notPng = Assert.Throws<InvalidDataException>(() => Png.Decode([1, 2, 3]));
        Assert.Contains("Not a PNG", notPng.Message);

        // The signature takes 8 bytes and the header chunk 25, so 40 bytes end inside the chunk
        // that follows.
        var truncated = Png.Encode(Sample())[..40];
        Assert.Throws<InvalidDataException>(() => Png.Decode(truncated));

        // A 16-bit greyscale header: depth 16, colour type 0.
        var grey = Png.Encode(new Canvas(1, 1));
        // Signature 8, chunk length 4, chunk type 4, width 4 and height 4 put the bit depth at
        // offset 24 and the colour type at 25. The header checksum is left as it was, so the
        // message about the depth must not be forestalled by a checksum error.
        grey[24] = 16;
        grey[25] = 0;
        var unsupported = Assert.Throws<InvalidDataException>(() => Png.Decode(grey));
        Assert.Contains("depth 16", unsupported.Message);
    }
}
