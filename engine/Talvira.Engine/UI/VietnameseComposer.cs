using System.Text;

namespace Talvira.Engine.UI;

/// <summary>
/// Joins a Vietnamese vowel with following combining marks (tone marks, circumflex, breve, horn) into the one
/// precomposed letter, in any mark order. The game runs with invariant globalization, where the runtime's
/// own normalization leaves non-ASCII text alone, so the letters are composed from this table instead.
/// </summary>
public static class VietnameseComposer
{
    // Each row: the vowel, then the vowel with grave, acute, tilde, hook above and dot below.
    private static readonly string[] Rows =
    [
        "aàáãảạ", "ăằắẵẳặ", "âầấẫẩậ", "eèéẽẻẹ", "êềếễểệ", "iìíĩỉị",
        "oòóõỏọ", "ôồốỗổộ", "ơờớỡởợ", "uùúũủụ", "ưừứữửự", "yỳýỹỷỵ",
    ];

    private static readonly char[] ToneMarks = ['\u0300', '\u0301', '\u0303', '\u0309', '\u0323'];

    private static readonly Dictionary<(char Vowel, char Mark), char> Modified = new()
    {
        [('a', '\u0306')] = 'ă', [('a', '\u0302')] = 'â', [('e', '\u0302')] = 'ê',
        [('o', '\u0302')] = 'ô', [('o', '\u031B')] = 'ơ', [('u', '\u031B')] = 'ư',
    };

    private static readonly Dictionary<char, (char Vowel, int Tone)> Split = [];
    private static readonly Dictionary<(char Vowel, int Tone), char> Join = [];

    static VietnameseComposer()
    {
        foreach (var row in Rows)
            foreach (var upper in new[] { false, true })
                for (var tone = 0; tone < row.Length; tone++)
                {
                    var vowel = upper ? char.ToUpperInvariant(row[0]) : row[0];
                    var letter = upper ? char.ToUpperInvariant(row[tone]) : row[tone];
                    Split[letter] = (vowel, tone);
                    Join[(vowel, tone)] = letter;
                }
    }

    public static bool IsCombiningMark(char c) => Array.IndexOf(ToneMarks, c) >= 0 || c is '\u0306' or '\u0302' or '\u031B';

    /// <summary>The letter with <paramref name="mark"/> applied, or null when the pair has no precomposed form.</summary>
    public static char? Apply(char letter, char mark)
    {
        if (!Split.TryGetValue(letter, out var parts)) return null;
        var tone = Array.IndexOf(ToneMarks, mark);
        if (tone >= 0) return Join.TryGetValue((parts.Vowel, tone + 1), out var toned) ? toned : null;
        var upper = char.IsUpper(parts.Vowel);
        if (!Modified.TryGetValue((char.ToLowerInvariant(parts.Vowel), mark), out var changed)) return null;
        var vowel = upper ? char.ToUpperInvariant(changed) : changed;
        return Join.TryGetValue((vowel, parts.Tone), out var result) ? result : null;
    }

    /// <summary>Composes every letter-plus-marks sequence of a text that has a precomposed Vietnamese form.</summary>
    public static string Compose(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (sb.Length > 0 && IsCombiningMark(c) && Apply(sb[^1], c) is { } joined) sb[^1] = joined;
            else sb.Append(c);
        }
        return sb.ToString();
    }
}
