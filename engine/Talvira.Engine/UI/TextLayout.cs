using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace Talvira.Engine.UI;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAlignment
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

/// <summary>One styled piece of a laid-out line, at an x offset from the line's start.</summary>
public readonly record struct TextPiece(string Text, Color? Color, bool Bold, float X);

public sealed record TextLine(IReadOnlyList<TextPiece> Pieces, float Width);

/// <summary>Breaks styled runs into lines: at newlines, and between words when a line would pass the width.</summary>
public static partial class TextLayout
{
    [GeneratedRegex(@"\S+\s*|\s+")]
    private static partial Regex Tokens();

    public static List<TextLine> Lines(IReadOnlyList<TextRun> runs, ITextMeasurer measurer, float size, float maxWidth, bool wrap)
    {
        var lines = new List<TextLine>();
        var pieces = new List<TextPiece>();
        float x = 0, inkWidth = 0;

        void Break()
        {
            lines.Add(new TextLine(pieces.ToArray(), inkWidth));
            pieces.Clear();
            x = 0;
            inkWidth = 0;
        }

        void Place(string token, TextRun run, float width)
        {
            // Words of one style on one line draw as one piece: fewer draw calls, and kerning across spaces.
            if (pieces.Count > 0 && pieces[^1] is var last && last.Color == run.Color && last.Bold == run.Bold)
                pieces[^1] = last with { Text = last.Text + token };
            else pieces.Add(new TextPiece(token, run.Color, run.Bold, x));
            var trimmed = token.TrimEnd();
            if (trimmed.Length > 0) inkWidth = x + (trimmed.Length == token.Length ? width : measurer.MeasureWidth(trimmed, size, run.Bold));
            x += width;
        }

        foreach (var run in runs)
        {
            var segments = run.Text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
            for (var s = 0; s < segments.Length; s++)
            {
                if (s > 0) Break();
                foreach (Match m in Tokens().Matches(segments[s]))
                {
                    var token = m.Value;
                    var width = measurer.MeasureWidth(token, size, run.Bold);
                    var isSpace = string.IsNullOrWhiteSpace(token);
                    if (wrap && !isSpace && x > 0 && x + measurer.MeasureWidth(token.TrimEnd(), size, run.Bold) > maxWidth) Break();
                    if (wrap && !isSpace && width > maxWidth) PlaceBroken(token, run);
                    else Place(token, run, width);
                }
            }
        }
        Break();
        return lines;

        // A word wider than the whole line is cut between letters.
        void PlaceBroken(string token, TextRun run)
        {
            var part = "";
            var e = StringInfo.GetTextElementEnumerator(token);
            while (e.MoveNext())
            {
                var next = part + e.GetTextElement();
                if (part.Length > 0 && x + measurer.MeasureWidth(next, size, run.Bold) > maxWidth)
                {
                    Place(part, run, measurer.MeasureWidth(part, size, run.Bold));
                    Break();
                    next = e.GetTextElement();
                }
                part = next;
            }
            if (part.Length > 0) Place(part, run, measurer.MeasureWidth(part, size, run.Bold));
        }
    }

    /// <summary>The top-left position of each line inside <paramref name="rect"/> for an alignment.</summary>
    public static Vector2 LineOrigin(RectF rect, TextAlignment alignment, float lineWidth, int lineIndex, int lineCount, float lineHeight)
    {
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var x = column switch
        {
            0 => rect.X,
            1 => rect.X + (rect.Width - lineWidth) / 2,
            _ => rect.Right - lineWidth,
        };
        var total = lineCount * lineHeight;
        var top = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - total) / 2,
            _ => rect.Bottom - total,
        };
        return new Vector2(x, top + lineIndex * lineHeight);
    }
}
