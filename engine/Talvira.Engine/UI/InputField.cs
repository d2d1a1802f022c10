using System.Globalization;
using System.Numerics;
using System.Text;

namespace Talvira.Engine.UI;

/// <summary>What an input field accepts.</summary>
public enum ContentType
{
    /// <summary>Any letter, mark, digit, punctuation or space.</summary>
    Standard,
    /// <summary>Letters (Vietnamese included) and digits.</summary>
    Alphanumeric,
    /// <summary>Digits with an optional leading minus.</summary>
    IntegerNumber,
    /// <summary>Digits, one decimal point, optional leading minus.</summary>
    DecimalNumber,
    /// <summary>Anything, shown masked.</summary>
    Password,
    /// <summary>Digits only, shown masked.</summary>
    Pin,
}

/// <summary>
/// A one-line text field. A click gives it keyboard focus (and takes the keyboard from the pad). It accepts
/// Unicode typing, composes a base letter with following combining marks (so every Vietnamese letter ends up
/// as one precomposed character, see <see cref="VietnameseComposer"/>), edits at a caret (Left, Right, Home, End, Backspace, Delete), pastes with
/// Ctrl+V, masks passwords, and keeps to <see cref="CharacterLimit"/> letters. Enter submits and ends editing;
/// Escape ends editing; Tab and Shift+Tab move to the next and previous field on screen.
/// </summary>
public sealed class InputField : Selectable
{
    private string text = "";

    public UIEvent<string> OnValueChanged { get; } = new();
    public UIEvent<string> OnEndEdit { get; } = new();
    public UIEvent<string> OnSubmit { get; } = new();

    public ContentType ContentType { get; set; } = ContentType.Standard;

    /// <summary>The most letters (text elements) the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public string Placeholder { get; set; } = "";
    public float FontSize { get; set; } = 24;
    public Color TextColor { get; set; } = Color.Black;
    public Color PlaceholderColor { get; set; } = new(128, 128, 128);
    public char MaskCharacter { get; set; } = '*';
    public float Padding { get; set; } = 10;

    /// <summary>Caret position as a UTF-16 index into <see cref="Text"/>, always on a letter boundary.</summary>
    public int CaretPosition { get; private set; }

    public bool IsFocused => Host.UI.Focused == this;
    public bool IsMasked => ContentType is ContentType.Password or ContentType.Pin;

    public string Text
    {
        get => text;
        set
        {
            var next = Filter(value ?? "");
            SetTextWithoutNotify(next);
        }
    }

    /// <summary>What the field shows: the text, or one mask character per letter.</summary>
    public string DisplayText => IsMasked ? new string(MaskCharacter, new StringInfo(text).LengthInTextElements) : text;

    public void SetTextWithoutNotify(string value)
    {
        text = Limit(VietnameseComposer.Compose(value));
        CaretPosition = text.Length;
    }

    public void Focus() => Host.UI.SetFocus(this);

    public void Blur()
    {
        if (IsFocused) Host.UI.SetFocus(null);
    }

    protected override void OnPressed() => Focus();

    internal void EndEdit() => OnEndEdit.Invoke(text);

    /// <summary>Applies this frame's keys and typed text while focused.</summary>
    internal void HandleKeyboard(InputState input)
    {
        var before = text;
        if (input.TypedText.Length > 0) Insert(input.TypedText);
        if (input.IsControlHeld && input.WasPressed(Key.V) && input.Clipboard() is { } pasted) Insert(pasted.Replace("\r", "", StringComparison.Ordinal).Replace('\n', ' '));
        if (input.WasPressed(Key.Backspace)) DeleteBefore();
        if (input.WasPressed(Key.Delete)) DeleteAfter();
        if (input.WasPressed(Key.Left)) CaretPosition = PreviousBoundary(CaretPosition);
        if (input.WasPressed(Key.Right)) CaretPosition = NextBoundary(CaretPosition);
        if (input.WasPressed(Key.Home)) CaretPosition = 0;
        if (input.WasPressed(Key.End)) CaretPosition = text.Length;
        if (text != before) OnValueChanged.Invoke(text);
        if (input.WasPressed(Key.Enter) || input.WasPressed(Key.KeypadEnter))
        {
            OnSubmit.Invoke(text);
            Blur();
        }
        else if (input.WasPressed(Key.Escape)) Blur();
    }

    /// <summary>Types text at the caret, as the keyboard does.</summary>
    public void Insert(string typed)
    {
        foreach (var ch in typed.EnumerateRunes())
        {
            if (Rune.GetUnicodeCategory(ch) is UnicodeCategory.NonSpacingMark && CaretPosition > 0)
            {
                // A combining tone or vowel mark joins the letter before the caret.
                var start = PreviousBoundary(CaretPosition);
                var combined = VietnameseComposer.Compose(text[start..CaretPosition] + ch);
                text = text[..start] + combined + text[CaretPosition..];
                CaretPosition = start + combined.Length;
                continue;
            }
            var piece = Filter(ch.ToString());
            if (piece.Length == 0 || (CharacterLimit > 0 && new StringInfo(text).LengthInTextElements >= CharacterLimit)) continue;
            var candidate = text[..CaretPosition] + piece + text[CaretPosition..];
            if (!Accepts(candidate)) continue;
            text = candidate;
            CaretPosition += piece.Length;
        }
    }

    private void DeleteBefore()
    {
        if (CaretPosition == 0) return;
        var start = PreviousBoundary(CaretPosition);
        text = text[..start] + text[CaretPosition..];
        CaretPosition = start;
    }

    private void DeleteAfter()
    {
        if (CaretPosition >= text.Length) return;
        var end = NextBoundary(CaretPosition);
        text = text[..CaretPosition] + text[end..];
    }

    private int PreviousBoundary(int index)
    {
        var previous = 0;
        foreach (var b in Boundaries())
        {
            if (b >= index) break;
            previous = b;
        }
        return previous;
    }

    private int NextBoundary(int index)
    {
        foreach (var b in Boundaries())
            if (b > index) return b;
        return text.Length;
    }

    private IEnumerable<int> Boundaries()
    {
        var e = StringInfo.GetTextElementEnumerator(text);
        while (e.MoveNext()) yield return e.ElementIndex;
        yield return text.Length;
    }

    private string Limit(string value)
    {
        if (CharacterLimit <= 0) return value;
        var info = new StringInfo(value);
        return info.LengthInTextElements <= CharacterLimit ? value : info.SubstringByTextElements(0, CharacterLimit);
    }

    private string Filter(string value)
    {
        var sb = new StringBuilder();
        foreach (var rune in VietnameseComposer.Compose(value).EnumerateRunes())
            if (Allowed(rune)) sb.Append(rune.ToString());
        return sb.ToString();
    }

    private bool Allowed(Rune rune)
    {
        if (Rune.IsControl(rune)) return false;
        return ContentType switch
        {
            ContentType.Alphanumeric => Rune.IsLetterOrDigit(rune),
            ContentType.IntegerNumber or ContentType.Pin => rune.Value is >= '0' and <= '9' || (ContentType == ContentType.IntegerNumber && rune.Value == '-'),
            ContentType.DecimalNumber => rune.Value is >= '0' and <= '9' or '-' or '.',
            _ => true,
        };
    }

    /// <summary>Minus only in front, one decimal point: checked on the whole text after an insertion.</summary>
    private bool Accepts(string candidate) => ContentType switch
    {
        ContentType.IntegerNumber => candidate.LastIndexOf('-') <= 0,
        ContentType.DecimalNumber => candidate.LastIndexOf('-') <= 0 && candidate.Count(c => c == '.') <= 1,
        _ => true,
    };

    /// <summary>Draws the text (or placeholder) and, when focused, a blinking caret; scrolls to keep the caret in view.</summary>
    internal void DrawContent(IRenderer renderer, RectF rect, float alpha)
    {
        var measurer = Host.TextMeasurer;
        var inner = new RectF(rect.X + Padding, rect.Y, MathF.Max(0, rect.Width - 2 * Padding), rect.Height);
        var lineHeight = measurer.LineHeight(FontSize);
        var y = inner.Y + (inner.Height - lineHeight) / 2;
        renderer.PushClip(inner);
        if (text.Length == 0 && !IsFocused)
            renderer.DrawText(Placeholder, new Vector2(inner.X, y), FontSize, false, PlaceholderColor.WithAlpha(alpha));
        else
        {
            var shown = DisplayText;
            var caretInShown = IsMasked ? new StringInfo(text[..CaretPosition]).LengthInTextElements : CaretPosition;
            var caretX = measurer.MeasureWidth(shown[..caretInShown], FontSize, false);
            var scroll = MathF.Max(0, caretX - inner.Width + 2);
            renderer.DrawText(shown, new Vector2(inner.X - scroll, y), FontSize, false, TextColor.WithAlpha(alpha));
            if (IsFocused && (long)(Host.Clock.Time * 2) % 2 == 0)
                renderer.DrawRectangle(new RectF(inner.X - scroll + caretX, y, 2, lineHeight), TextColor.WithAlpha(alpha));
        }
        renderer.PopClip();
    }
}
