using Raylib_cs;

namespace Talvira.Engine.Raylib;

/// <summary>
/// Font atlases made on first use for each (weight, pixel size) actually drawn, so text stays sharp at any
/// window scale. Falls back to raylib's built-in font when the TTF files are missing (logged once).
/// </summary>
internal sealed class FontCache : IDisposable
{
    private readonly string regularPath;
    private readonly string boldPath;
    private readonly Dictionary<(bool Bold, int Size), Font> fonts = [];
    private readonly IGameLog log;
    private bool warned;

    public FontCache(string fontFolder, IGameLog log)
    {
        regularPath = Path.Combine(fontFolder, "NotoSans-Regular.ttf");
        boldPath = Path.Combine(fontFolder, "NotoSans-Bold.ttf");
        this.log = log;
    }

    public Font Get(bool bold, int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 6, 160);
        if (fonts.TryGetValue((bold, pixelSize), out var font)) return font;
        var path = bold ? boldPath : regularPath;
        if (!File.Exists(path))
        {
            if (!warned) log.Warning($"Font {path} is missing; using the built-in font (no Vietnamese letters).");
            warned = true;
            font = Raylib_cs.Raylib.GetFontDefault();
        }
        else
        {
            font = Raylib_cs.Raylib.LoadFontEx(path, pixelSize, Glyphs.CodePoints, Glyphs.CodePoints.Length);
            Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        fonts[(bold, pixelSize)] = font;
        return font;
    }

    public void Dispose()
    {
        foreach (var font in fonts.Values)
            if (font.Texture.Id != Raylib_cs.Raylib.GetFontDefault().Texture.Id) Raylib_cs.Raylib.UnloadFont(font);
        fonts.Clear();
    }
}
