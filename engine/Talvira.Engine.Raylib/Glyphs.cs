namespace Talvira.Engine.Raylib;

/// <summary>The code points loaded into every font atlas: Latin, every Vietnamese letter and the punctuation the game uses.</summary>
internal static class Glyphs
{
    private static readonly (int First, int Last)[] Ranges =
    [
        (0x0020, 0x007E), // ASCII
        (0x00A0, 0x01B0), // Latin-1, Latin Extended-A, and Ơ ơ Ư ư with the letters between (Đ đ, Ĩ ĩ, Ũ ũ)
        (0x0300, 0x0323), // combining marks
        (0x1EA0, 0x1EF9), // Vietnamese letters with tone marks
        (0x2010, 0x2027), // dashes, quotes, bullet, ellipsis
        (0x2030, 0x203A),
        (0x20AB, 0x20AC), // đồng, euro
        (0x2190, 0x2193), // arrows
        (0x2605, 0x2606), // stars
    ];

    public static readonly int[] CodePoints = [.. Ranges.SelectMany(r => Enumerable.Range(r.First, r.Last - r.First + 1))];
}
