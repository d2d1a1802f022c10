/*
 * Builds the creature editor's screen and wires it to NewPoke, which holds the boxes and talks to
 * the server, and to EditorPad, which walks them. Register only hands the scene host a builder;
 * Build then makes the columns, buttons and pad bindings in one pass. Box and Action append each
 * control to the pad's entries as they create it, so the order of calls in Build is the order Up
 * and Down follow. Stepping handlers change only the text of a box, and Redraw refreshes the two
 * skill labels when NewPoke or the skill box reports a change.
 */
using System.Globalization;
using Talvira.Client.Account;
using Talvira.Client.UI;
using Talvira.Client.UI.Cursors;
using Talvira.Content;
using Talvira.Content.Rules;

namespace Talvira.Client.Creatures.Editor;

/// <summary>
/// The editing scene of the creature editor, for operators: the client started with <c>--editor</c> comes here
/// after signing in instead of to the character list. The form in three columns (information and skills,
/// resistances, bounds), the actions under it, and the pad on every box and button; Back goes on into the game.
/// The server serves only the accounts it lists as editors, so anybody else meets its refusal here.
/// </summary>
public static class PokeEditorScene
{
    public const string Name = "BienTapPoke";
    /// <summary>
    /// RowTop multiplies by this: row 2 lies at 56 + 2 × 37 = 130. Boxes are 34 high, which leaves
    /// 3 between neighbouring rows.
    /// </summary>
    public const float RowHeight = 37;

    public static void Register(GameHost host) => host.Scenes.Register(Name, _ => Build(host));

    private static void Build(GameHost host)
    {
        MapBackdrop.Build(host, LoginScene.Name);
        var canvas = Ui.Canvas(host, "EditorCanvas").Transform;
        var editor = host.CreateObject("EditorSystem").AddComponent<NewPoke>();
        // Read once per build; the race box's handler keeps this array for its steps.
        var races = Races(host);
        var window = Ui.Window(canvas, "Editor", new Vector2(0, 0), new Vector2(1260, 704), EditorTexts.Title);
        var pad = window.GameObject.AddComponent<EditorPad>();
        var body = window.Transform;

        var info = Column(body, "Info", -415, "Thông tin");
        // SpeciesStep gets a function rather than the box, because editor.Id is still null while
        // this argument is evaluated; the box is looked up when a step happens.
        editor.Id = Box(pad, info, 0, "Id", ContentType.Standard, SpeciesStep(() => editor.Id));
        editor.Id.CharacterLimit = 64;
        editor.Race = Box(pad, info, 1, "Race", ContentType.Standard, by => Cycle(editor.Race, races, by));
        // The limits here bind stepping only. A typed number is checked by NewPoke.TryBuild for
        // being a number, not for lying in this range.
        editor.LevelMax = Box(pad, info, 2, "LevelMax", ContentType.IntegerNumber, by => Add(editor.LevelMax, by, 1, 1, 1000));
        editor.Sao = Box(pad, info, 3, "Sao", ContentType.IntegerNumber, by => Add(editor.Sao, by, 1, 1, 5));
        editor.CongKich = Box(pad, info, 4, "CongKich", ContentType.DecimalNumber, by => Add(editor.CongKich, by, 0.1f, 0, 100));
        Heading(info, 5.5f, "Kỹ năng");
        // The catalogue is read at each step, since NewPoke fills it in its own Start.
        editor.idSkill = Box(pad, info, 6.5f, "idSkill", ContentType.IntegerNumber, by => SkillStep(editor, by));
        var skillName = Ui.Label(info, "SkillName", "", Ui.SmallSize, TextAlignment.Left, UiSkin.Wood, new Vector2(0.5f, 0), new Vector2(0, RowTop(7.5f)), new Vector2(380, 30));
        var skills = Ui.Label(info, "Skills", EditorTexts.NoSkills, Ui.SmallSize - 1, TextAlignment.Left, UiSkin.Ink, new Vector2(0.5f, 0), new Vector2(0, RowTop(9)), new Vector2(380, 74));
        skills.Wrap = true;
        Action(pad, info, "Skill", "Thêm kỹ năng", editor.Skill, new Vector2(-98, RowTop(11.5f)), new Vector2(186, 48), "button_wide");
        Action(pad, info, "deleteSkill", "Xóa kỹ năng", editor.deleteSkill, new Vector2(98, RowTop(11.5f)), new Vector2(186, 48), Ui.Secondary);

        var resistances = Column(body, "Khang", 0, "Kháng");
        for (var i = 0; i < NewPoke.KhangNames.Length; i++)
        {
            // A for loop has one variable shared by its lambdas. Without this copy, each handler
            // would read i after the loop, when it is 13 and past the end of Khang.
            var at = i;
            editor.Khang[i] = Box(pad, resistances, i, NewPoke.KhangNames[i], ContentType.IntegerNumber, by => Add(editor.Khang[at], by, 10, -1000, 1000));
        }

        var bounds = Column(body, "Bounds", 415, "Giới hạn chỉ số");
        for (var i = 0; i < NewPoke.StatNames.Length; i++)
        {
            // Copied for the same reason as in the resistance loop; i would end at 6, past the
            // last bound.
            var at = i;
            editor.Mx[i] = Box(pad, bounds, i, "Mx" + NewPoke.StatNames[i], ContentType.DecimalNumber, by => Add(editor.Mx[at], by, 1, 0, 100000));
        }
        // A second loop, not a merged one, so that the pad visits the six upper bounds before the
        // six lower ones. The lower rows run from 6.5 to 11.5, leaving a gap after row 5.
        for (var i = 0; i < NewPoke.StatNames.Length; i++)
        {
            var at = i;
            editor.Mi[i] = Box(pad, bounds, i + 6.5f, "Mi" + NewPoke.StatNames[i], ContentType.DecimalNumber, by => Add(editor.Mi[at], by, 1, 0, 100000));
        }

        (string Name, string Caption, Action Click, string Style)[] actions =
        [
            ("FindPoke", "Tìm", editor.FindPoke, "button_wide"),
            ("AddNewPoke", "Thêm mới", editor.AddNewPoke, "button_wide"),
            ("EditPoke", "Lưu", editor.EditPoke, "button_wide"),
            ("Leave", "Vào game", () => host.Scenes.Load(CharacterScene.Name), Ui.Secondary),
        ];
        for (var i = 0; i < actions.Length; i++)
        {
            var (name, caption, click, style) = actions[i];
            // Centres fall at -330, -110, 110 and 330, so buttons 200 wide stand 20 apart. These
            // are added last and end the pad's walk.
            Action(pad, body, name, caption, click, new Vector2(-330 + (i * 220), -84), new Vector2(200, 56), style, bottom: true);
        }
        Ui.Label(body, "Help", EditorTexts.Help, Ui.SmallSize - 2, TextAlignment.Center, UiSkin.Wood, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(1180, 24));

        pad.marker = LoginScene.SelectMarker(body, 1);
        // Move wraps round: with 37 entries, Up from the id box gives (0 - 1 + 37) % 37 = 36, the
        // button that leaves for the game.
        window.GameObject.AddComponent<PadClaim>()
            .On(PadButton.Up, () => pad.Move(-1))
            .On(PadButton.Down, () => pad.Move(1))
            .On(PadButton.Left, () => pad.Step(-1))
            .On(PadButton.Right, () => pad.Step(1))
            .On(PadButton.Ok, pad.Ok)
            .On(PadButton.Back, () => host.Scenes.Load(CharacterScene.Name));

        // Rebuilds both skill labels from the editor's present state. It is not called during the
        // build, so they keep their starting texts until the first change.
        void Redraw()
        {
            // Names are escaped because labels read rich text, and markup characters in a name
            // would otherwise be taken as formatting.
            skills.Content = editor.listSkill.Count == 0
                ? EditorTexts.NoSkills
                : string.Join(", ", editor.listSkill.Select(s => RichText.Escape(SkillName(editor, s.IDSkill)) + " (" + s.Level + ")"));
            // Applies the same parse and range test as NewPoke.Skill, so a name appears just when
            // the number picks a catalogue entry; otherwise the preview is blank.
            skillName.Content = int.TryParse(editor.idSkill!.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0 && n < editor.skillModelDatas.Count
                ? "→ " + RichText.Escape(editor.skillModelDatas[n].NameSkill)
                : "";
        }
        // FormChanged covers a filled record and added or cleared skills; the listener below
        // covers edits to the skill number, which do not raise FormChanged.
        editor.FormChanged += Redraw;
        editor.idSkill.OnValueChanged.AddListener(_ => Redraw());
    }

    /// <summary>The race words the content's species information uses, which Left and Right step through in the race box.</summary>
    private static string[] Races(GameHost host)
    {
        try
        {
            var species = ContentJson.ReadFile<SpeciesRules>(Path.Combine(host.Resources.ContentRoot, "rules", "species.json"));
            // Blank races are dropped and duplicates merged, and the ordinal sort keeps the
            // stepping order independent of the machine's culture.
            return [.. species.Species.Select(s => s.Race).Where(r => r.Length > 0).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal)];
        }
        catch (ContentLoadException error)
        {
            // The race is still typed; only the stepping has nothing to step through. The log says why.
            host.Log.Warning("The species information could not be read: " + error.Message);
            // Cycle returns at once on an empty array, so Left and Right leave the typed race as
            // it is.
            return [];
        }
    }

    /// <summary>
    /// A skill the catalogue lacks is shown by its id, and one with no id as empty text, so a
    /// record with unknown skills can still be displayed.
    /// </summary>
    private static string SkillName(NewPoke editor, string? id) => editor.skillModelDatas.Find(s => s.ID == id)?.NameSkill ?? id ?? "";

    // Rows are counted from the column's top under its heading; a half row leaves a gap.
    private static float RowTop(float row) => 56 + (row * RowHeight);

    private static Transform Column(Transform body, string name, float x, string heading)
    {
        // Columns are 400 wide with centres 415 apart, which leaves 15 between them.
        var column = Ui.Node(body, name, new Vector2(0.5f, 0), new Vector2(x, 336), new Vector2(400, 560)).Transform;
        Heading(column, -1, heading);
        return column;
    }

    private static void Heading(Transform column, float row, string text) =>
        Ui.Label(column, "Heading " + text, text, Ui.SmallSize + 2, TextAlignment.Center, UiSkin.Wood, new Vector2(0.5f, 0), new Vector2(0, RowTop(row) + 4), new Vector2(380, 32)).Bold = true;

    /// <summary>
    /// Makes the caption and input of one field and registers the input with the pad. The field
    /// name serves both as the object's name and as the key of its caption.
    /// </summary>
    private static InputField Box(EditorPad pad, Transform column, float row, string field, ContentType kind, Action<int> step)
    {
        Ui.Label(column, field + " caption", NewPoke.Caption(field), Ui.SmallSize, TextAlignment.Left, UiSkin.Ink, new Vector2(0.5f, 0), new Vector2(-92, RowTop(row)), new Vector2(210, 34));
        var box = Ui.Input(column, field, "", Vector2.Zero, new Vector2(170, 34));
        Ui.RectOf(box).Place(new Vector2(0.5f, 0), new Vector2(110, RowTop(row)), new Vector2(170, 34), new Vector2(0.5f, 0.5f));
        box.FontSize = Ui.SmallSize;
        box.ContentType = kind;
        box.Padding = 6;
        pad.entries.Add(new EditorEntry(box, step));
        return box;
    }

    /// <summary>
    /// The entry carries no step, so Left and Right do nothing on a button; OK invokes its click.
    /// </summary>
    private static void Action(EditorPad pad, Transform parent, string name, string caption, Action click, Vector2 position, Vector2 size, string style, bool bottom = false)
    {
        var button = Ui.Button(parent, name, caption, click, new Vector2(0.5f, bottom ? 1 : 0), position, size, style);
        pad.entries.Add(new EditorEntry(button));
    }

    /// <summary>Left and Right in the id box: the previous or next species of the catalogue.</summary>
    private static Action<int> SpeciesStep(Func<InputField?> box) => by =>
    {
        // Reads the catalogue at each step, and yields an empty list while AssetData has no
        // instance. Stepping changes only the id; the species' record is not shown until a search
        // is answered.
        var ids = AssetData.HasInstance ? AssetData.Instance.DataPoke.listPokeModel.Select(p => p.ID).ToArray() : [];
        Cycle(box(), ids, by);
    };

    private static void SkillStep(NewPoke editor, int by)
    {
        var count = editor.skillModelDatas.Count;
        if (count == 0 || editor.idSkill is null) return;
        // Text that is no valid index starts just outside the range, so the first step lands on an
        // end: with 12 skills, Right gives -1 + 1 = 0 and Left gives 12 - 1 = 11.
        var now = int.TryParse(editor.idSkill.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0 && n < count ? n : by > 0 ? -1 : count;
        // The remainder in C# keeps the sign of the dividend, so count is added before the second
        // one: from 0, Left gives -1 % 12 = -1, then 11.
        editor.idSkill.Text = (((now + by) % count + count) % count).ToString(CultureInfo.InvariantCulture);
        // Raised here so that the skill name beside the number is redrawn after a step.
        editor.idSkill.OnValueChanged.Invoke(editor.idSkill.Text);
    }

    private static void Cycle(InputField? box, string[] values, int by)
    {
        if (box is null || values.Length == 0) return;
        var now = Array.IndexOf(values, box.Text);
        // Text not in the list goes to the first value on Right and the last on Left; a listed one
        // moves along and wraps at both ends. The match is exact, including case.
        var next = now < 0 ? (by > 0 ? 0 : values.Length - 1) : ((now + by) % values.Length + values.Length) % values.Length;
        box.Text = values[next];
    }

    // A number box steps by its step within its range; a box that holds no number takes the range's floor.
    private static void Add(InputField? box, int by, float step, float low, float high)
    {
        if (box is null) return;
        // Rounding to hundredths stops float error from piling up over repeated 0.1 steps, and
        // also shortens finer typed values: 1.234 + 0.1 becomes 1.33. Clamping comes last, so a
        // typed level of 2000 drops to 1000 on a step either way.
        var next = float.TryParse(box.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var now) && float.IsFinite(now)
            ? Math.Clamp(MathF.Round((now + (by * step)) * 100) / 100, low, high)
            : low;
        // Invariant text, so the decimal point is read back correctly by the next step and by
        // NewPoke.TryBuild.
        box.Text = next.ToString(CultureInfo.InvariantCulture);
    }
}
