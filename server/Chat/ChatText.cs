using System.Globalization;
using System.Text;

namespace Talvira.Server.Chat;

/// <summary>What the server makes of a line a player typed before anyone else sees it.</summary>
public static class ChatText
{
    /// <summary>
    /// The line with line breaks and tabs as spaces, without other control or format characters (zero-width and
    /// direction marks, which could reshape other players' chat) or halves of broken letter pairs, and without
    /// spaces at either end.
    /// </summary>
    public static string Clean(string text)
    {
        StringBuilder? kept = null;
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsWhiteSpace(text[i]) && text[i] != ' ')
            {
                // Line breaks and tabs keep the words apart but cannot break the line.
                (kept ??= new StringBuilder(text, 0, i, text.Length)).Append(' ');
                continue;
            }

            var drop = char.GetUnicodeCategory(text, i) switch
            {
                UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator => true,
                UnicodeCategory.Surrogate => !IsPairedSurrogate(text, i),
                _ => false,
            };
            if (drop)
            {
                kept ??= new StringBuilder(text, 0, i, text.Length);
                continue;
            }

            kept?.Append(text[i]);
        }

        return (kept?.ToString() ?? text).Trim();
    }

    /// <summary>
    /// More letters than <paramref name="maxLetters"/>, counted as the chat entry counts them (an emoji or a letter
    /// with its marks is one); a letter may carry a few marks, not a pile of them.
    /// </summary>
    public static bool IsTooLong(string text, int maxLetters) =>
        text.Length > maxLetters * 4 || new StringInfo(text).LengthInTextElements > maxLetters;

    private static bool IsPairedSurrogate(string text, int i) =>
        char.IsHighSurrogate(text[i]) ? i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) : i > 0 && char.IsHighSurrogate(text[i - 1]);
}
