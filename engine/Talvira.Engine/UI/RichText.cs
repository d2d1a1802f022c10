using System.Text;

namespace Talvira.Engine.UI;

/// <summary>A run of text with one style.</summary>
public readonly record struct TextRun(string Text, Color? Color, bool Bold);

/// <summary>
/// Reads the rich-text tags <c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c> (also #RRGGBBAA and a few colour names) and
/// <c>&lt;b&gt;…&lt;/b&gt;</c>; tags nest. Anything else that looks like a tag, a malformed colour or a stray
/// closing tag stays in the text as written, so no player text is ever lost. The entities <c>&amp;lt;</c>,
/// <c>&amp;gt;</c> and <c>&amp;amp;</c> stand for their letters; <see cref="Escape"/> uses them so a text a player
/// chose shows exactly as typed, tags included.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new(255, 0, 0), ["green"] = new(0, 128, 0), ["blue"] = new(0, 0, 255), ["yellow"] = new(255, 255, 0),
        ["white"] = Color.White, ["black"] = Color.Black, ["orange"] = new(255, 165, 0), ["cyan"] = new(0, 255, 255),
        ["magenta"] = new(255, 0, 255), ["grey"] = Color.Gray, ["gray"] = Color.Gray,
    };

    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Color>();
        var bold = 0;
        var buffer = new StringBuilder();

        void Flush()
        {
            if (buffer.Length == 0) return;
            runs.Add(new TextRun(buffer.ToString(), colors.Count > 0 ? colors.Peek() : null, bold > 0));
            buffer.Clear();
        }

        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var end = text.IndexOf('>', i + 1);
                if (end > i)
                {
                    var tag = text.AsSpan(i + 1, end - i - 1);
                    if (TryApply(tag, colors, ref bold, Flush))
                    {
                        i = end + 1;
                        continue;
                    }
                }
            }
            else if (text[i] == '&' && Entity(text.AsSpan(i)) is { } entity)
            {
                buffer.Append(entity.Letter);
                i += entity.Length;
                continue;
            }
            buffer.Append(text[i]);
            i++;
        }
        Flush();
        return runs;
    }

    /// <summary>
    /// The text made safe to put inside rich text: every tag and entity in it shows literally. Apply it once,
    /// where a text a player chose (a chat line, a name) is joined into a rich-text line.
    /// </summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (text.AsSpan().IndexOfAny('<', '&') < 0) return text;
        return text.Replace("&", "&amp;", StringComparison.Ordinal).Replace("<", "&lt;", StringComparison.Ordinal);
    }

    private static (char Letter, int Length)? Entity(ReadOnlySpan<char> at)
    {
        if (at.StartsWith("&lt;")) return ('<', 4);
        if (at.StartsWith("&gt;")) return ('>', 4);
        if (at.StartsWith("&amp;")) return ('&', 5);
        return null;
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var run in Parse(text)) sb.Append(run.Text);
        return sb.ToString();
    }

    /// <summary>
    /// Returns true only when the style changed. Every check comes before the flush, so a rejected
    /// tag neither splits the run nor alters the style. Bold and colour are tracked apart, so they
    /// may close in either order.
    /// </summary>
    private static bool TryApply(ReadOnlySpan<char> tag, Stack<Color> colors, ref int bold, Action flush)
    {
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { flush(); bold++; return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            if (bold == 0) return false;
            flush();
            bold--;
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colors.Count == 0) return false;
            flush();
            colors.Pop();
            return true;
        }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            // Spaces are trimmed first, then double quotes, so color="red" is looked up as red.
            var value = tag["color=".Length..].Trim().Trim('"');
            Color color;
            if (value.StartsWith("#")) { if (!Color.TryParseHex(value, out color)) return false; }
            else if (!Names.TryGetValue(value.ToString(), out color)) return false;
            flush();
            colors.Push(color);
            return true;
        }
        return false;
    }
}
