using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Talvira.Engine.Raylib;

/// <summary>
/// Font atlases made on first use for each pixel size actually drawn, so text stays sharp at any window scale.
/// Up to <see cref="SharedAtlasMaxSize"/> pixels the regular and bold glyphs of a size share one atlas with a
/// small white block in it, and plain rectangles are drawn from that block (<see cref="SetShapesTexture"/>):
/// a panel's rectangles, regular and bold text then come from one texture, so raylib draws them in one batch
/// instead of one GPU draw per change of font or from text to rectangle. Falls back to raylib's built-in font
/// when the TTF files are missing (logged once).
/// </summary>
internal sealed unsafe class FontCache : IDisposable
{
    /// <summary>Bigger sizes get an atlas per weight: both weights of a big size would make an atlas of 8192² or more.</summary>
    private const int SharedAtlasMaxSize = 64;
    private const int Padding = 4;

    private readonly string regularPath;
    private readonly string boldPath;
    private readonly Dictionary<(bool Bold, int Size), Font> fonts = [];
    private readonly Dictionary<int, SharedAtlas> shared = [];
    private readonly List<Font> ownFonts = [];
    private readonly IGameLog log;
    private byte[]? regularData;
    private byte[]? boldData;
    private bool warned;

    public FontCache(string fontFolder, IGameLog log)
    {
        regularPath = Path.Combine(fontFolder, "NotoSans-Regular.ttf");
        boldPath = Path.Combine(fontFolder, "NotoSans-Bold.ttf");
        this.log = log;
    }

    /// <summary>The font of a weight and size; with <paramref name="white"/> the white block of its shared atlas (width 0: none).</summary>
    public Font Get(bool bold, int pixelSize, out Rectangle white)
    {
        pixelSize = Math.Clamp(pixelSize, 6, 160);
        white = shared.TryGetValue(pixelSize, out var atlas) ? atlas.White : default;
        if (fonts.TryGetValue((bold, pixelSize), out var font)) return font;
        if (!File.Exists(regularPath) || !File.Exists(boldPath))
        {
            if (!warned) log.Warning($"Font {(File.Exists(regularPath) ? boldPath : regularPath)} is missing; using the built-in font (no Vietnamese letters).");
            warned = true;
            font = GetFontDefault();
        }
        else if (pixelSize <= SharedAtlasMaxSize)
        {
            atlas = Share(pixelSize);
            shared[pixelSize] = atlas;
            fonts[(false, pixelSize)] = atlas.Regular;
            fonts[(true, pixelSize)] = atlas.Bold;
            white = atlas.White;
            return bold ? atlas.Bold : atlas.Regular;
        }
        else
        {
            font = LoadFontEx(bold ? boldPath : regularPath, pixelSize, Glyphs.CodePoints, Glyphs.CodePoints.Length);
            SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            ownFonts.Add(font);
        }
        fonts[(bold, pixelSize)] = font;
        return font;
    }

    /// <summary>Rasterises both weights of a size and a white block into one atlas (as raylib's own font loading does for one).</summary>
    private SharedAtlas Share(int pixelSize)
    {
        var codePoints = Glyphs.CodePoints;
        var count = codePoints.Length;
        var total = (2 * count) + 1;
        var glyphs = (GlyphInfo*)MemAlloc((uint)(total * sizeof(GlyphInfo)));
        fixed (int* points = codePoints)
        {
            Rasterise(regularData ??= File.ReadAllBytes(regularPath), pixelSize, points, count, glyphs);
            Rasterise(boldData ??= File.ReadAllBytes(boldPath), pixelSize, points, count, glyphs + count);
        }

        // The atlas takes glyph pictures in grey levels; a 4×4 block of full white is the rectangles' picture.
        var block = GenImageColor(4, 4, Raylib_cs.Color.White);
        ImageFormat(&block, PixelFormat.UncompressedGrayscale);
        glyphs[total - 1] = new GlyphInfo { Value = 0, Image = block };
        Rectangle* made;
        var image = GenImageFontAtlas(glyphs, &made, total, pixelSize, Padding, 0);
        var recs = made;
        var texture = LoadTextureFromImage(image);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        UnloadImage(image);
        for (var i = 0; i < total; i++)
        {
            // Drawing reads only the rectangles and metrics; the pictures are in the texture now.
            UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        Font Weight(int first) => new() { BaseSize = pixelSize, GlyphCount = count, GlyphPadding = Padding, Texture = texture, Recs = recs + first, Glyphs = glyphs + first };
        var edge = recs[total - 1];
        // The block's inner texels only, so filtering never reaches the transparent padding around it.
        return new SharedAtlas(Weight(0), Weight(count), new Rectangle(edge.X + 1, edge.Y + 1, edge.Width - 2, edge.Height - 2), glyphs, recs, total);
    }

    private static void Rasterise(byte[] data, int pixelSize, int* points, int count, GlyphInfo* into)
    {
        fixed (byte* bytes = data)
        {
            var made = LoadFontData(bytes, data.Length, pixelSize, points, count, FontType.Default);
            Buffer.MemoryCopy(made, into, count * sizeof(GlyphInfo), count * sizeof(GlyphInfo));
            MemFree(made); // the glyph images now belong to the shared array
        }
    }

    public void Dispose()
    {
        foreach (var atlas in shared.Values)
        {
            UnloadTexture(atlas.Regular.Texture);
            UnloadFontData(atlas.Glyphs, atlas.Count);
            MemFree(atlas.Recs);
        }

        foreach (var font in ownFonts) UnloadFont(font);
        shared.Clear();
        ownFonts.Clear();
        fonts.Clear();
    }

    /// <summary>Both weights of one size in one texture, with the white block, and the arrays they point into.</summary>
    private sealed class SharedAtlas(Font regular, Font bold, Rectangle white, GlyphInfo* glyphs, Rectangle* recs, int count)
    {
        public Font Regular { get; } = regular;
        public Font Bold { get; } = bold;
        public Rectangle White { get; } = white;
        public GlyphInfo* Glyphs { get; } = glyphs;
        public Rectangle* Recs { get; } = recs;
        public int Count { get; } = count;
    }
}
