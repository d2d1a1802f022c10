/*
 * Shows the details of the creatures whose status is StatusChinh or StatusPhu, one creature and
 * one section at a time. Build creates every widget and hands the references to the panel's
 * fields, which Start needs. Start copies the matching creatures into listpoke, picks the first
 * one to show and opens section 0. Tabs and pad both go through ClickPoke and ClickThongTin, which
 * keep shown and section current. Choosing a creature fills the texts of all pages at once, so
 * changing section only switches which page is visible.
 */
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.UI.Cursors;
using Talvira.Client.UI.Panels;
using Talvira.Content;

namespace Talvira.Client.Creatures;

/// <summary>
/// The details of the carried creatures: a tab per creature and a page per section (attributes, inherited
/// values, aptitudes, skills, resistances, equipment). Left and right change the creature, up and down the
/// section; Back closes.
/// </summary>
public sealed class InfoPokePanel : SinglePanel<InfoPokePanel>
{
    public const string Template = "UIPanel/InfoPokePanel";

    /// <summary>
    /// The order is tied to Build, which fills pages[0] to pages[5] by position; moving or adding a
    /// name here means changing the page indexes there too.
    /// </summary>
    public static readonly string[] Sections = ["Thuộc tính", "Kế thừa", "Tư chất", "Kỹ năng", "Kháng", "Trang bị"];

    /// <summary>
    /// Captions are matched by index with the values of CreatureLines.Attributes, so both must keep
    /// the same order. The same holds for the aptitude and resistance names.
    /// </summary>
    private static readonly string[] AttributeNames = ["Sức mạnh", "Sức bền", "Tốc độ", "Trí tuệ", "Tinh thần", "Tấn công", "Nhanh nhẹn", "Phòng ngự"];
    /// <summary>
    /// The six rows repeated inside each block of BlockNames; the value for stat i of block b is
    /// Blocks[b][i].
    /// </summary>
    private static readonly string[] StatNames = ["Lực", "Kiên nhẫn", "Tốc độ", "Trí", "Mana", "Thủ"];
    private static readonly string[] BlockNames = ["Cơ sở", "Phụ trợ", "Kế thừa", "Ban đầu"];
    private static readonly string[] AptitudeNames = ["Trưởng thành", "Sức mạnh", "Chịu đựng", "Nhanh nhẹn", "Trí tuệ", "Tinh thần", "Phòng ngự"];
    private static readonly string[] ResistanceNames = ["Địa", "Thủy", "Hỏa", "Phong", "Quang", "Ám", "Vận xui", "Lặng im", "Hỗn loạn", "Ngủ say", "Trói buộc", "Làm mù", "Hóa đá"];

    public Text? NamePoke, LevelPoke, HePoke, HPText, MPText, EXPText, GioiThieu;
    public GameObject[] SaoPoke = [];
    public List<Image> pokeBtn = [];
    public List<Image> listBtnThongTin = [];
    public GameObject[] ListThongTin = [];
    /// <summary>
    /// Taken once in Start, so later roster changes do not add or remove entries here. Entry i
    /// belongs to tab pokeBtn[i].
    /// </summary>
    public List<PokeInfo> listpoke = [];
    public Text[] ThuocTinh = [];
    public Slider? HP, MP, EXP;
    public Text[][] Blocks = [];
    public Text[] TuChat = [];
    public Text[] Khang = [];
    public Transform? contentSkill;
    public List<GameObject> listSkill = [];
    /// <summary>
    /// Indexes into listpoke and ListThongTin. The pad computes its next step from them, so they
    /// change only after ClickPoke or ClickThongTin has accepted the new index.
    /// </summary>
    public int shown, section;

    public static void Register(GameHost host) => host.Resources.RegisterTemplate(Template, Build);

    protected override void Start()
    {
        BindPad();
        listpoke = DataManager.Instance?.ListPokeChar.Where(v => v.Status is DataManager.StatusChinh or DataManager.StatusPhu).ToList() ?? [];
        // Tabs with no creature behind them are hidden: with two creatures, the third tab goes.
        for (var i = 0; i < pokeBtn.Count; i++) pokeBtn[i].GameObject.SetActive(i < listpoke.Count);
        // The list panel's oder is a row number in its own list, so it points at the same creature
        // only while both panels filter and order the roster alike. The inner Max keeps the upper
        // bound at 0 for an empty list, as Clamp throws when max is below min; ClickPoke(0) then
        // returns without doing anything.
        ClickPoke(Math.Clamp(ListPokePanel.Instance?.oder ?? 0, 0, Math.Max(0, listpoke.Count - 1)));
        ClickThongTin(0);
    }

    public override void OnResume() => BindPad();

    public void ClickPoke(int index)
    {
        // Also covers the empty list, where the pad's wrapped index comes out as 0 and 0 >= 0
        // stops here.
        if (index < 0 || index >= listpoke.Count) return;
        shown = index;
        PanelLayout.ChooseTab(pokeBtn, index);
        SetInfoPoke(listpoke[index]);
    }

    public void ClickThongTin(int index)
    {
        if (index < 0 || index >= ListThongTin.Length) return;
        section = index;
        PanelLayout.ChooseTab(listBtnThongTin, index);
        for (var i = 0; i < ListThongTin.Length; i++) ListThongTin[i].SetActive(i == index);
    }

    public void SetInfoPoke(PokeInfo poke)
    {
        // Every tab's picture is set again on each selection, not just the chosen one's. The loop
        // stops at the shorter of the two lists.
        for (var i = 0; i < pokeBtn.Count && i < listpoke.Count; i++)
        {
            if (pokeBtn[i].Transform.Find("Avatar")?.GameObject.GetComponent<Image>() is { } avatar && listpoke[i].IdPoke is { } species)
            {
                avatar.Sprite = CreaturePictures.Idle(Host, species);
                // With no sprite the image becomes a plain leaf-coloured square; white leaves a
                // found sprite in its own colours.
                avatar.Color = avatar.Sprite is null ? UiSkin.Leaf : Color.White;
            }
        }
        Set(NamePoke, CreatureLines.Name(poke));
        Set(LevelPoke, CreatureLines.Level(poke));
        Set(HePoke, CreatureLines.Element(poke));
        // A creature of 4 stars shows marks 0 to 3 and hides the rest, so a switch from a higher
        // rank leaves none behind.
        for (var i = 0; i < SaoPoke.Length; i++) SaoPoke[i].SetActive(i < CreatureLines.Stars(poke));
        Fill(ThuocTinh, CreatureLines.Attributes(poke));
        Set(HPText, CreatureLines.Hp(poke));
        Set(MPText, CreatureLines.Mp(poke));
        Set(EXPText, CreatureLines.Exp(poke));
        HP?.SetValueWithoutNotify(CreatureLines.Fill(poke.CurrentHP, CreatureLines.MaxHp(poke)));
        MP?.SetValueWithoutNotify(CreatureLines.Fill(poke.CurrentMP, CreatureLines.MaxMp(poke)));
        EXP?.SetValueWithoutNotify(CreatureLines.Fill(poke.Exp, poke.MaxExp));
        var inherited = CreatureLines.Inherited(poke);
        // One inner array per block, in the order of BlockNames.
        for (var b = 0; b < Blocks.Length && b < inherited.Length; b++) Fill(Blocks[b], inherited[b]);
        Fill(TuChat, CreatureLines.Aptitudes(poke));
        Fill(Khang, CreatureLines.Resistances(poke));
        Skills(poke);
        Set(GioiThieu, poke.GioiThieu ?? "");
    }

    private void Skills(PokeInfo poke)
    {
        // Skill counts differ between creatures, so the rows are rebuilt each time. The old ones
        // go before the null check, and the cleared list restarts the row positions at the top.
        foreach (var row in listSkill) row.Destroy();
        listSkill.Clear();
        if (contentSkill is null) return;
        // Skills at level 0 are left out and take up no row.
        foreach (var skill in poke.ListSkill.Where(s => s.Level > 0))
        {
            // The label falls back from the catalogue name to the skill's id, then to an empty
            // string. HasInstance is checked first so that the name is looked up only when the
            // catalogue exists.
            var name = AssetData.HasInstance ? AssetData.Instance.DataSkill.GetSkillWithID(skill.IDSkill)?.NameSkill : null;
            // The number of rows already added gives the position: the first is at 20, the second
            // at 54, the third at 88.
            var row = Ui.Label(contentSkill, "Skill " + skill.IDSkill, (name ?? skill.IDSkill ?? "") + "  Lv." + skill.Level, Ui.SmallSize + 1, TextAlignment.Left, UiSkin.Ink,
                new Vector2(0, 0), new Vector2(190, 20 + (listSkill.Count * 34)), new Vector2(360, 32));
            listSkill.Add(row.GameObject);
        }
    }

    /// <summary>
    /// Both directions wrap. The length is added before subtracting 1 because % keeps the sign in
    /// C#: from section 0 of 6, up gives (0 + 6 - 1) % 6 = 5. Max(1, ...) avoids dividing by zero
    /// on an empty list. The lists are read at each press, so binding before Start fills listpoke
    /// is fine.
    /// </summary>
    private void BindPad() => PadBinding.Bind(
        up: () => ClickThongTin((section + ListThongTin.Length - 1) % Math.Max(1, ListThongTin.Length)),
        down: () => ClickThongTin((section + 1) % Math.Max(1, ListThongTin.Length)),
        ok: null,
        back: () => UI.Panels.UI.Instance.ClosePanel(true, false),
        left: () => ClickPoke((shown + listpoke.Count - 1) % Math.Max(1, listpoke.Count)),
        right: () => ClickPoke((shown + 1) % Math.Max(1, listpoke.Count)));

    private static void Set(Text? text, string value)
    {
        if (text is not null) text.Content = value;
    }

    /// <summary>
    /// Pairs by index up to the shorter array. Texts beyond the last value keep what they showed
    /// before, so the values should cover every text.
    /// </summary>
    private static void Fill(Text[] texts, string[] values)
    {
        for (var i = 0; i < texts.Length && i < values.Length; i++) texts[i].Content = values[i];
    }

    private static void Build(GameObject root)
    {
        PanelLayout.Root(root);
        // The component is added first because the tabs below take its methods as their click
        // handlers.
        var panel = root.AddComponent<InfoPokePanel>();
        var window = Ui.Window(root.Transform, "Window", new Vector2(0, 0), new Vector2(900, 600), "Thông tin Poke").Transform;
        panel.pokeBtn = PanelLayout.Tabs(window, ["", "", ""], panel.ClickPoke, new Vector2(70, 90), new Vector2(84, 84));
        foreach (var tab in panel.pokeBtn)
        {
            // SetInfoPoke finds this image by the name "Avatar"; the two must match.
            var avatar = Ui.Image(tab.Transform, "Avatar", null, UiSkin.Leaf, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64));
            avatar.PreserveAspect = true;
            // Lets clicks on the picture reach the tab beneath it.
            avatar.RaycastTarget = false;
        }
        // The three lines write their values in white, so they sit on a dark plate.
        Ui.Image(window, "Plate", "nameplate", UiSkin.Shade, new Vector2(0, 0), new Vector2(640, 104), new Vector2(330, 116)).RaycastTarget = false;
        panel.NamePoke = Line(window, "NamePoke", 520, 70);
        panel.LevelPoke = Line(window, "LevelPoke", 520, 104);
        panel.HePoke = Line(window, "HePoke", 520, 138);
        // Seven marks, so a higher star count would still show seven.
        panel.SaoPoke = [.. Enumerable.Range(0, 7).Select(i => Ui.Image(window, "Sao" + i, null, UiSkin.Gold, new Vector2(0, 0), new Vector2(520 + 252 + (i * 24), 70), new Vector2(18, 18)).GameObject)];
        panel.HP = Bar(window, "HP", "bar_fill_hp", 180, out panel.HPText);
        panel.MP = Bar(window, "MP", "bar_fill_mp", 212, out panel.MPText);
        panel.EXP = Bar(window, "EXP", "bar_fill_exp", 244, out panel.EXPText);
        panel.listBtnThongTin = PanelLayout.Tabs(window, Sections, panel.ClickThongTin, new Vector2(100, 290), new Vector2(130, 44));
        // All pages share one position and size and would overlap; ClickThongTin keeps a single
        // one active.
        var pages = Sections.Select(s => Ui.Node(window, "Page " + s, new Vector2(0.5f, 0), new Vector2(0, 430), new Vector2(840, 220)).Transform).ToArray();
        panel.ListThongTin = [.. pages.Select(p => p.GameObject)];
        panel.ThuocTinh = Grid(pages[0], AttributeNames, 2);
        panel.Blocks = [.. BlockNames.Select((name, b) => Column(pages[1], name, StatNames, b))];
        panel.TuChat = Grid(pages[2], AptitudeNames, 2);
        // This page starts without rows; Skills adds them for the shown creature.
        panel.contentSkill = pages[3];
        panel.Khang = Grid(pages[4], ResistanceNames, 3);
        Ui.Label(pages[5], "Empty", "Chưa có trang bị", Ui.BodySize - 2, TextAlignment.Center, UiSkin.Wood);
        panel.GioiThieu = Ui.Label(window, "GioiThieu", "", Ui.SmallSize, TextAlignment.Center, UiSkin.Wood, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(820, 50));
    }

    private static Text Line(Transform parent, string name, float x, float y) =>
        Ui.Label(parent, name, "", Ui.BodySize - 2, TextAlignment.Left, UiSkin.Gold, new Vector2(0, 0), new Vector2(x + 130, y), new Vector2(300, 32));

    /// <summary>
    /// Creates the name, the bar and an empty caption in one row at height y; the caller keeps the
    /// bar and the caption, which SetInfoPoke updates.
    /// </summary>
    private static Slider Bar(Transform parent, string name, string fill, float y, out Text? caption)
    {
        Ui.Label(parent, name + "Name", name, Ui.SmallSize, TextAlignment.Left, UiSkin.Ink, new Vector2(0, 0), new Vector2(230, y), new Vector2(60, 26)).Bold = true;
        var bar = PanelLayout.Bar(parent, name, fill, new Vector2(0, 0), new Vector2(460, y), new Vector2(380, 18));
        caption = Ui.Label(parent, name + "Text", "", Ui.SmallSize, TextAlignment.Left, UiSkin.Ink, new Vector2(0, 0), new Vector2(750, y), new Vector2(150, 26));
        return bar;
    }

    // Named values in columns; each value sits right of its name.
    private static Text[] Grid(Transform page, string[] names, int columns)
    {
        var width = 820f / columns;
        // Only the value texts are returned, in the order of names, which is what Fill relies on.
        return [.. names.Select((name, i) =>
        {
            // Cells run left to right, then down. With 2 columns the width is 410, so index 3 is
            // column 1, row 1: x = 430 and y = 54.
            var x = ((i % columns) * width) + 20;
            var y = ((i / columns) * 34) + 20;
            Ui.Label(page, name, name + ":", Ui.SmallSize + 1, TextAlignment.Left, UiSkin.Wood, new Vector2(0, 0), new Vector2(x + 80, y), new Vector2(160, 30));
            return Ui.Label(page, name + " value", "", Ui.SmallSize + 1, TextAlignment.Left, UiSkin.Ink, new Vector2(0, 0), new Vector2(x + 230, y), new Vector2(120, 30));
        })];
    }

    private static Text[] Column(Transform page, string title, string[] names, int column)
    {
        // Blocks stand 205 apart: block 0 starts at 30, block 3 at 645.
        var x = 30 + (column * 205);
        Ui.Label(page, title, title, Ui.SmallSize + 1, TextAlignment.Left, UiSkin.Wood, new Vector2(0, 0), new Vector2(x + 90, 10), new Vector2(180, 28)).Bold = true;
        return [.. names.Select((name, i) =>
        {
            Ui.Label(page, title + name, name, Ui.SmallSize, TextAlignment.Left, UiSkin.Wood, new Vector2(0, 0), new Vector2(x + 55, 42 + (i * 28)), new Vector2(110, 26));
            return Ui.Label(page, title + name + " value", "", Ui.SmallSize, TextAlignment.Left, UiSkin.Ink, new Vector2(0, 0), new Vector2(x + 150, 42 + (i * 28)), new Vector2(80, 26));
        })];
    }
}
