namespace Talvira.Pixels;

/// <summary>
/// A 5×7 pixel font for labels drawn into pictures (contact sheets, signs, numbers on icons).
/// Letters outside the table draw as a hollow box so a missing glyph is visible, never silent.
/// </summary>
public static class PixelFont
{
    public const int GlyphWidth = 5;
    public const int GlyphHeight = 7;

    // Each glyph: 35 bits, rows top to bottom, 5 bits a row, the leftmost pixel in the highest bit.
    private static readonly Dictionary<char, ulong> Glyphs = new()
    {
        ['A'] = 0x3A31FC631,
        ['B'] = 0x7A31F463E,
        ['C'] = 0x3A308422E,
        ['D'] = 0x7A318C63E,
        ['E'] = 0x7E10F421F,
        ['F'] = 0x7E10F4210,
        ['G'] = 0x3A30BC62F,
        ['H'] = 0x4631FC631,
        ['I'] = 0x38842108E,
        ['J'] = 0x1C4210A4C,
        ['K'] = 0x4654C5251,
        ['L'] = 0x42108421F,
        ['M'] = 0x4775AC631,
        ['N'] = 0x4639ACE31,
        ['O'] = 0x3A318C62E,
        ['P'] = 0x7A31F4210,
        ['Q'] = 0x3A318D64D,
        ['R'] = 0x7A31F5251,
        ['S'] = 0x3E107043E,
        ['T'] = 0x7C8421084,
        ['U'] = 0x46318C62E,
        ['V'] = 0x46318C544,
        ['W'] = 0x4631AD6AA,
        ['X'] = 0x462A22A31,
        ['Y'] = 0x462A21084,
        ['Z'] = 0x7C222221F,
        ['a'] = 0x000E0BE2F,
        ['b'] = 0x4216CC63E,
        ['c'] = 0x000E8422E,
        ['d'] = 0x042D9C62F,
        ['e'] = 0x000E8FE0E,
        ['f'] = 0x1928E2108,
        ['g'] = 0x01F18BC2E,
        ['h'] = 0x4216CC631,
        ['i'] = 0x100C2108E,
        ['j'] = 0x080610A4C,
        ['k'] = 0x4212A6292,
        ['l'] = 0x30842108E,
        ['m'] = 0x001AAD631,
        ['n'] = 0x0016CC631,
        ['o'] = 0x000E8C62E,
        ['p'] = 0x001E8FA10,
        ['q'] = 0x000D9BC21,
        ['r'] = 0x0016CC210,
        ['s'] = 0x000E8383E,
        ['t'] = 0x211C42126,
        ['u'] = 0x00118C66D,
        ['v'] = 0x00118C544,
        ['w'] = 0x00118D6AA,
        ['x'] = 0x001151151,
        ['y'] = 0x00118BC2E,
        ['z'] = 0x001F1111F,
        ['0'] = 0x3A33AE62E,
        ['1'] = 0x11842108E,
        ['2'] = 0x3A211111F,
        ['3'] = 0x7C441062E,
        ['4'] = 0x08CA97C42,
        ['5'] = 0x7E1E0862E,
        ['6'] = 0x1910F462E,
        ['7'] = 0x7C2222108,
        ['8'] = 0x3A317462E,
        ['9'] = 0x3A317844C,
        ['-'] = 0x0000F8000,
        ['_'] = 0x00000001F,
        ['.'] = 0x00000018C,
        [':'] = 0x018C03180,
        ['/'] = 0x002222200,
        ['+'] = 0x0084F9080,
        ['('] = 0x088842082,
        [')'] = 0x208210888,
        ['?'] = 0x3A2111004,
        ['!'] = 0x108421004,
        ['*'] = 0x009575480,
        ['#'] = 0x295F57D4A,
        [','] = 0x000003088,
        ['\''] = 0x108800000,
        ['='] = 0x001F07C00,
        ['<'] = 0x088882082,
        ['>'] = 0x208208888,
    };

    /// <summary>Width in pixels of a text at a scale (one pixel of spacing between letters).</summary>
    public static int Measure(string text, int scale = 1) =>
        text.Length == 0 ? 0 : (text.Length * (GlyphWidth + 1) - 1) * scale;

    /// <summary>Draws the text with its top left at (x, y); an optional shadow colour is drawn one pixel down right.</summary>
    public static void Draw(Canvas canvas, string text, int x, int y, Rgba colour, int scale = 1, Rgba? shadow = null)
    {
        if (shadow is { } s) DrawRun(canvas, text, x + scale, y + scale, s, scale);
        DrawRun(canvas, text, x, y, colour, scale);
    }

    private static void DrawRun(Canvas canvas, string text, int x, int y, Rgba colour, int scale)
    {
        foreach (var ch in text)
        {
            if (ch != ' ') DrawGlyph(canvas, ch, x, y, colour, scale);
            x += (GlyphWidth + 1) * scale;
        }
    }

    private static void DrawGlyph(Canvas canvas, char ch, int x, int y, Rgba colour, int scale)
    {
        if (!Glyphs.TryGetValue(ch, out var bits))
        {
            canvas.StrokeRect(x, y, GlyphWidth * scale, GlyphHeight * scale, colour);
            return;
        }
        for (var row = 0; row < GlyphHeight; row++)
            for (var col = 0; col < GlyphWidth; col++)
            {
                var bit = (GlyphHeight - 1 - row) * GlyphWidth + (GlyphWidth - 1 - col);
                if (((bits >> bit) & 1) != 0)
                    canvas.FillRect(x + col * scale, y + row * scale, scale, scale, colour);
            }
    }
}
