using Talvira.ArtGen.Creatures;
using Talvira.ArtGen.Sheets;
using Talvira.Content;
using Talvira.Pixels;

namespace Talvira.ArtGen.People;

/// <summary>The creature statue of the residential quarter (map statue kind PokeSVG): a beast carved in stone on a plinth with a gold plaque.</summary>
public static class Statue
{
    public const string Id = "PokeSVG";
    public const int Width = 48;
    public const int Height = 72;

    private static readonly Ramp Stone = new(Rgba.Hex("#3e3a4a"), Rgba.Hex("#67637a"), Rgba.Hex("#9894a8"), Rgba.Hex("#c4c0d0"), Rgba.Hex("#ecebf2"));

    public static FrameStrip Strip() =>
        new FrameStrip(Width, Height, Width / 2, Height - 3).Add("idle", 1, 1, _ => Draw());

    private static Canvas Draw()
    {
        var frame = new Canvas(Width, Height);
        var pen = new Pen(frame);
        // Plinth: a wide base, a body with a plaque and a capstone.
        pen.Box(4, Height - 12, 40, 9, Stone);
        pen.Box(8, Height - 28, 32, 17, Stone);
        pen.Box(5, Height - 31, 38, 5, Stone);
        pen.Box(15, Height - 23, 18, 7, Palette.Gold);
        frame.Line(18, Height - 20, 29, Height - 20, Palette.Gold.Shadow);

        // The carving: a grand beast, turned to stone by mapping its light to the stone ramp.
        var beast = CreatureArt.Strip(new PokeModelData { ID = Id, NamePoke = Id, He = HePokes.DaThu, Sao = SaoPoke.S3 }).Frames[0];
        var carved = new Canvas(beast.Width, beast.Height);
        for (var y = 0; y < beast.Height; y++)
            for (var x = 0; x < beast.Width; x++)
            {
                var p = beast[x, y];
                if (p.A < 128) continue;
                var light = (0.3 * p.R + 0.55 * p.G + 0.15 * p.B) / 255;
                carved[x, y] = p == Palette.Outline ? Palette.Outline : Stone.At(light * 1.15);
            }
        frame.Blit(carved, 0, Height - 31 - 44);
        var shadowed = new Canvas(Width, Height);
        shadowed.Blit(frame, 0, 0);
        shadowed.Outline(Palette.Outline);
        shadowed.SoftShadow(Width / 2.0, Height - 3, 22, 3);
        return shadowed;
    }
}
