/*
 * Drives keys, gamepad and typed text through a headless game and checks where they end up: in the
 * pad's bound buttons or in the focused InputField. Buttons made by the fixture write press,
 * release and click into the shared journal, so an empty journal proves that a field kept the
 * input to itself. Field and BindPad set up the two sides and run a frame before a test acts. The
 * second class checks VietnameseComposer alone, on strings.
 */
using System.Numerics;
using Talvira.Engine;
using Talvira.Engine.UI;

namespace Talvira.Engine.Tests;

public class KeyboardTests
{
    private readonly UiFixture ui = new();
    private readonly List<string> journal = [];

    /// <summary>
    /// A limit of 0 means no limit. The field covers 0, 200 to 300, 250, which is where a tap has
    /// to land to focus it.
    /// </summary>
    private InputField Field(ContentType type = ContentType.Standard, int limit = 0)
    {
        var field = ui.Element("Name", new Vector2(0, 200), new Vector2(300, 50)).AddComponent<InputField>();
        field.ContentType = type;
        field.CharacterLimit = limit;
        ui.Game.RunFrames(1);
        return field;
    }

    /// <summary>
    /// Each button is named after its PadButton, which lets a test turn the expected name back into
    /// the enum with Enum.Parse. They stand 60 pixels apart and are 50 wide, starting at 700, clear
    /// of the fields.
    /// </summary>
    private void BindPad()
    {
        var i = 0;
        foreach (var pad in Enum.GetValues<PadButton>())
            ui.Host.Pad.Bind(pad, ui.Button(pad.ToString(), new Vector2(700 + 60 * i++, 600), new Vector2(50, 50), journal));
        ui.Game.RunFrames(1);
    }

    [Theory]
    [InlineData(Key.W, "Up")]
    [InlineData(Key.Up, "Up")]
    [InlineData(Key.A, "Left")]
    [InlineData(Key.S, "Down")]
    [InlineData(Key.Right, "Right")]
    [InlineData(Key.Enter, "Ok")]
    [InlineData(Key.Space, "Ok")]
    [InlineData(Key.Escape, "Back")]
    [InlineData(Key.Backspace, "Back")]
    [InlineData(Key.T, "Chat")]
    public void Pad_keys_reach_the_same_handlers_as_touching_the_button(Key key, string button)
    {
        BindPad();
        ui.Game.PressKey(key);
        // Three frames with the key down still give one press, so holding does not repeat; release
        // and click come only when the key goes up.
        ui.Game.RunFrames(3);
        Assert.Equal([button + ".press"], journal);
        Assert.True(ui.Host.Pad.GetButton(Enum.Parse<PadButton>(button))!.IsPressed);
        ui.Game.ReleaseKey(key);
        ui.Game.RunFrames(1);
        Assert.Equal([button + ".press", button + ".release", button + ".click"], journal);
    }

    [Fact]
    public void A_gamepad_drives_the_pad_too_and_rebinding_moves_the_handlers()
    {
        BindPad();
        ui.Game.SetGamepad(PadButton.Left, true);
        ui.Game.SetGamepad(PadButton.Left, false);
        ui.Game.RunFrames(2);
        var other = ui.Button("PanelLeft", new Vector2(0, 0), new Vector2(10, 10), journal);
        // Binding again replaces the old button: A, a key for Left, now reaches PanelLeft and adds
        // no second Left entry.
        ui.Host.Pad.Bind(PadButton.Left, other);
        ui.Game.TapKey(Key.A);
        Assert.Equal(["Left.press", "Left.release", "Left.click", "PanelLeft.press", "PanelLeft.release", "PanelLeft.click"], journal);
    }

    [Fact]
    public void Typing_into_a_focused_field_does_not_walk_and_the_enter_that_ends_editing_is_not_an_ok()
    {
        BindPad();
        var field = Field();
        var submitted = new List<string>();
        field.OnSubmit.AddListener(submitted.Add);
        ui.Game.Tap(new Vector2(10, 210));
        Assert.True(field.IsFocused);

        // W is also Up on the pad, so this catches a held key leaking through while its letter
        // goes into the field.
        ui.Game.PressKey(Key.W);
        ui.Game.Type("wasd");
        ui.Game.ReleaseKey(Key.W);
        ui.Game.PressKey(Key.Enter);
        // Enter stays down for frames after it has ended the edit, and none of them may count as
        // Ok although the focus is gone.
        ui.Game.RunFrames(6);
        ui.Game.ReleaseKey(Key.Enter);
        ui.Game.RunFrames(2);

        Assert.Equal("wasd", field.Text);
        Assert.Equal(["wasd"], submitted);
        Assert.False(field.IsFocused);
        Assert.Empty(journal);

        ui.Game.TapKey(Key.D); // focus gone: the pad has the keyboard again
        Assert.Equal(["Right.press", "Right.release", "Right.click"], journal);
    }

    [Fact]
    public void Vietnamese_text_is_typed_whole_and_combining_marks_join_their_letter()
    {
        var field = Field();
        field.Focus();
        ui.Game.Type("Đăng nhập thành công");
        ui.Game.RunFrames(1);
        Assert.Equal("Đăng nhập thành công", field.Text);

        field.Text = "";
        ui.Game.Type("Vie\u0323\u0302t"); // e + dot below + circumflex, as some input methods send it
        ui.Game.RunFrames(1);
        Assert.Equal("Việt", field.Text);
        Assert.Equal(4, field.Text.Length);

        // The caret goes from 4 to 3, then backspace takes the character before it and leaves the
        // caret at 2.
        ui.Game.TapKey(Key.Left);
        ui.Game.TapKey(Key.Backspace); // removes "ệ" whole
        Assert.Equal("Vit", field.Text);
        Assert.Equal(2, field.CaretPosition);
    }

    /// <summary>
    /// Rejected characters do not use up the limit: Pin drops the a of 12a345 and still keeps four
    /// digits. IntegerNumber keeps the leading minus but not the later one, DecimalNumber only the
    /// first point, and Alphanumeric keeps accented letters but drops the space and the exclamation
    /// mark.
    /// </summary>
    [Theory]
    [InlineData(ContentType.Password, 0, "mật khẩu", "mật khẩu", "********")]
    [InlineData(ContentType.Standard, 5, "Nguyễn Văn", "Nguyễ", "Nguyễ")]
    [InlineData(ContentType.IntegerNumber, 0, "-12a3-4", "-1234", "-1234")]
    [InlineData(ContentType.Pin, 4, "12a345", "1234", "****")]
    [InlineData(ContentType.Alphanumeric, 0, "Hà Nội!", "HàNội", "HàNội")]
    [InlineData(ContentType.DecimalNumber, 0, "1.5.2", "1.52", "1.52")]
    public void Content_type_and_limit_decide_what_is_kept_and_shown(ContentType type, int limit, string typed, string kept, string shown)
    {
        var field = Field(type, limit);
        field.Focus();
        ui.Game.Type(typed);
        ui.Game.RunFrames(1);
        Assert.Equal(kept, field.Text);
        Assert.Equal(shown, field.DisplayText);
    }

    [Fact]
    public void Tab_moves_between_the_fields_of_a_form_and_shift_tab_goes_back()
    {
        var account = Field();
        var password = ui.Element("Password", new Vector2(0, 300), new Vector2(300, 50)).AddComponent<InputField>();
        password.ContentType = ContentType.Password;
        ui.Game.RunFrames(1);
        var ended = new List<string>();
        account.OnEndEdit.AddListener(ended.Add);
        account.Focus();
        ui.Game.Type("an");
        ui.Game.RunFrames(1);

        ui.Game.TapKey(Key.Tab);
        ui.Game.Type("bí mật");
        ui.Game.RunFrames(1);
        Assert.Equal(("an", "bí mật"), (account.Text, password.Text));
        Assert.Equal(["an"], ended);

        ui.Game.PressKey(Key.LeftShift);
        ui.Game.TapKey(Key.Tab);
        Assert.True(account.IsFocused);
        ui.Game.TapKey(Key.Tab); // Shift is still held: back again, wrapping from the first field to the last
        Assert.True(password.IsFocused);
    }

    [Fact]
    public void Paste_inserts_at_the_caret_on_one_line_and_respects_the_limit()
    {
        // The limit is filled exactly: 4 typed characters, chào, a space in place of the line
        // break, and bạn make 12, and the rest of the clipboard is cut.
        var field = Field(limit: 12);
        field.Focus();
        ui.Game.Type("Xin ");
        ui.Game.RunFrames(1);
        ui.Game.SetClipboard("chào\nbạn nhé, rất vui");
        ui.Game.PressKey(Key.LeftControl);
        ui.Game.PressKey(Key.V);
        ui.Game.RunFrames(2);
        Assert.Equal("Xin chào bạn", field.Text);
    }

    [Fact]
    public void Typed_text_is_drawn_and_a_masked_field_never_draws_the_secret()
    {
        var field = Field(ContentType.Password);
        field.Focus();
        ui.Game.Type("bí mật");
        ui.Game.RunFrames(2);
        Assert.Contains("******", ui.Game.VisibleTexts);
        Assert.DoesNotContain(ui.Game.VisibleTexts, t => t.Contains("bí", StringComparison.Ordinal));
    }
}

/// <summary>
/// Composition here is narrower than Unicode normalization to form C, which would join i and the
/// circumflex into one character; that row must come back as two. A tone mark may come before or
/// after the mark that shapes the vowel.
/// </summary>
public class VietnameseComposerTests
{
    [Theory]
    [InlineData("a\u0301", "á")]
    [InlineData("A\u0323\u0306", "Ặ")]   // tone first, then breve
    [InlineData("o\u031B\u0300", "ờ")]
    [InlineData("u\u031B\u0303", "ữ")]
    [InlineData("E\u0302\u0309", "Ể")]
    [InlineData("y\u0323", "ỵ")]
    [InlineData("i\u0302", "i\u0302")]  // no such letter: kept as typed
    [InlineData("Đ", "Đ")]
    public void Letters_and_marks_become_the_precomposed_letter(string typed, string expected) =>
        Assert.Equal(expected, VietnameseComposer.Compose(typed));
}
