/*
 * Reads each font file's character map directly from its bytes and compares it with the letters
 * and signs listed here. The test finds the font folder from its own source path, ReadCharacterMap
 * turns the file into a set of mapped code points, and whatever the set lacks is reported as
 * missing. No font library or renderer takes part.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Talvira.Engine.Tests;

/// <summary>The shipped fonts must draw every Vietnamese letter; a font swapped for one without them fails here.</summary>
public class FontCoverageTests
{
    private const string Lower = "aàáảãạăằắẳẵặâầấẩẫậbcdđeèéẻẽẹêềếểễệghiìíỉĩịklmnoòóỏõọôồốổỗộơờớởỡợpqrstuùúủũụưừứửữựvxyỳýỷỹỵ";
    private const string Punctuation = "0123456789.,;:!?'\"()[]%/-+*=<>#@&…–—“”‘’•₫";

    [Theory]
    [InlineData("NotoSans-Regular.ttf")]
    [InlineData("NotoSans-Bold.ttf")]
    public void Every_vietnamese_letter_and_the_game_punctuation_has_a_glyph(string file)
    {
        var mapped = ReadCharacterMap(File.ReadAllBytes(Path.Combine(Fonts(), file)));
        // Collects the missing characters instead of stopping at the first, so a failure lists
        // them together.
        var missing = (Lower + Lower.ToUpperInvariant() + Punctuation).Where(c => !mapped.Contains(c)).ToArray();
        Assert.Empty(missing);
        Assert.True(File.Exists(Path.Combine(Fonts(), "OFL.txt")), "the font's licence must ship beside it");
    }

    /// <summary>
    /// The compiler fills in the path of the calling source file, so the folder is found whatever
    /// the working directory; the sources must still be there at run time.
    /// </summary>
    private static string Fonts([CallerFilePath] string source = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "content", "fonts"));

    /// <summary>The code points of the Basic Multilingual Plane that the font maps to a glyph (format 4 table).</summary>
    private static HashSet<int> ReadCharacterMap(byte[] font)
    {
        // Font files are big-endian, hence the explicit readers.
        ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));
        uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at));
        var tables = U16(4);
        // Table records start at byte 12 and take 16 bytes each. First throws if the table is
        // absent, which fails the test.
        var cmap = Enumerable.Range(0, tables).Select(i => 12 + 16 * i).First(r => U32(r) == 0x636D6170); // "cmap"
        var cmapAt = (int)U32(cmap + 8);
        var sub = Enumerable.Range(0, U16(cmapAt + 2)).Select(i => cmapAt + 4 + 8 * i)
            .Select(r => cmapAt + (int)U32(r + 4)).First(at => U16(at) == 4);
        var segments = U16(sub + 6) / 2;
        // Four parallel arrays of 2-byte entries, with a 2-byte gap after the first. With 3
        // segments the ends start at sub + 14, the starts at sub + 22, the deltas at sub + 28 and
        // the offsets at sub + 34.
        int Ends(int i) => sub + 14 + 2 * i;
        int Starts(int i) => sub + 16 + 2 * segments + 2 * i;
        int Deltas(int i) => sub + 16 + 4 * segments + 2 * i;
        int Offsets(int i) => sub + 16 + 6 * segments + 2 * i;
        var result = new HashSet<int>();
        for (var i = 0; i < segments; i++)
        {
            int start = U16(Starts(i)), end = U16(Ends(i)), delta = U16(Deltas(i)), offset = U16(Offsets(i));
            // 0xFFFF closes the segment list and is no character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                // A non-zero offset counts from the position of its own entry, not from the start
                // of the table. The sum with delta wraps at 16 bits.
                var glyph = offset == 0 ? (c + delta) & 0xFFFF : U16(Offsets(i) + offset + 2 * (c - start));
                if (offset != 0 && glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                // Glyph 0 is the "missing character" shape, so such a code point does not count as
                // covered.
                if (glyph != 0) result.Add(c);
            }
        }
        return result;
    }
}
