/*
 * Builds and runs the list from which the player picks a skill for the commanded creature.
 * Register hands Build to the resources as a template; Build lays out the window and sets content
 * and menu, without which Fill does nothing. Start then has Fill make one row per usable skill,
 * keeping entries in the menu's order, so that Choose can look up the highlighted skill by the
 * menu's index and pass it to BattleMenu.
 */
using Talvira.Client.UI;
using Talvira.Client.UI.Cursors;
using Talvira.Client.UI.Panels;

namespace Talvira.Client.Battle;

/// <summary>
/// The battle's skill chooser: the active skills (level 1 or more) of the creature being commanded. OK takes the
/// highlighted one when the creature has more MP than it costs (a skill that costs nothing is always allowed),
/// otherwise says so; Back returns to the strip.
/// </summary>
public sealed class SkillPanel : SinglePanel<SkillPanel>
{
    public const string Template = "UIPanel/SkillPanel";
    public const float RowHeight = 56;

    public Transform? content;
    public MenuButtonController? menu;
    public List<SkillPoke> entries = [];

    /// <summary>
    /// The check lets this be called repeatedly: a template already registered under this name
    /// stays as it is.
    /// </summary>
    public static void Register(GameHost host)
    {
        if (!host.Resources.HasTemplate(Template)) host.Resources.RegisterTemplate(Template, Build);
    }

    protected override void Start()
    {
        Fill();
        BindPad();
    }

    public override void OnResume() => BindPad();

    /// <summary>The creature now commanded: the one standing at the menu's index, so a fallen creature never shifts the list.</summary>
    public static Poke? Commanded() =>
        BattleController.Instance?.PokesIsBattle.ElementAtOrDefault(BattleMenu.Instance?.pokeIndex ?? 0)?.GetComponent<Poke>();

    public void Fill()
    {
        if (content is null || menu is null) return;
        entries.Clear();
        foreach (var skill in Commanded()?.ListSkill.Where(s => s.Level > 0) ?? [])
        {
            // The offset comes from the entries accepted so far, giving 34, 90, 146 and so on, so
            // a refused skill leaves no gap.
            var row = Ui.Image(content, "Skill " + skill.IDSkill, "slot", UiSkin.PaperDark, new Vector2(0.5f, 0), new Vector2(0, 34 + (entries.Count * RowHeight)), new Vector2(460, 50));
            var entry = row.GameObject.AddComponent<SkillPoke>();
            // A passive or unknown skill is refused only after its row exists, because the entry
            // is a component of that row; the row must then go too.
            if (!entry.InitDataSkill(skill))
            {
                row.GameObject.Destroy();
                continue;
            }
            Ui.Label(row.Transform, "Name", entry.NameSkill, Ui.BodySize - 2, TextAlignment.Left, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(280, 44));
            Ui.Label(row.Transform, "Level", "Lv." + entry.Level, Ui.SmallSize, TextAlignment.Center, UiSkin.Ink, new Vector2(0.5f, 0.5f), new Vector2(90, 0), new Vector2(70, 44));
            Ui.Label(row.Transform, "Mana", entry.Mana, Ui.SmallSize, TextAlignment.Right, UiSkin.Ink, new Vector2(1, 0.5f), new Vector2(-50, 0), new Vector2(90, 44));
            entries.Add(entry);
        }
        menu.select?.SetActive(entries.Count > 0);
        // Child 0 is the empty Rest node from Build, so the rows start at child 1. Three entries
        // give the menu indexes 0 to 2.
        if (entries.Count > 0) menu.InitData(0, entries.Count - 1, content.GetChild(1));
    }

    /// <summary>OK: the highlighted skill, when the creature can pay for it.</summary>
    public void Choose()
    {
        if (menu is null || entries.Count == 0) return;
        var entry = entries.ElementAtOrDefault(menu.index);
        if (entry is null) return;
        var mp = Commanded()?.currentMP ?? 0;
        // The comparison is strict: a skill costing 10 is refused at 10 MP and allowed at 11. With
        // no creature commanded mp is 0, so only free skills pass.
        if (entry.MP == 0 || mp > entry.MP) BattleMenu.Instance?.MagicChoose(entry);
        else ShowLog.Instance?.LoadTipLog(BattleTexts.NotEnoughMp);
    }

    private void BindPad() => PadBinding.Bind(
        up: () => menu?.onPressUp(),
        down: () => menu?.onPressDown(),
        ok: Choose,
        back: () => UI.Panels.UI.Instance.ClosePanel(true, false));

    private static void Build(GameObject root)
    {
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<CanvasGroup>();
        var panel = root.AddComponent<SkillPanel>();
        var window = Ui.Window(root.Transform, "Window", new Vector2(0, 40), new Vector2(540, 420), "Kỹ năng");
        var list = Ui.Node(window.Transform, "List", new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(480, 300));
        list.GameObject.AddComponent<RectMask>();
        var rows = Ui.Node(list.Transform, "Content", new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(480, 300));
        Ui.Node(rows.Transform, "Rest", new Vector2(0.5f, 0), Vector2.Zero, Vector2.Zero);
        var highlight = Ui.Image(list.Transform, "select", "focus_glow", UiSkin.Gold, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(470, 54));
        highlight.RaycastTarget = false;
        panel.content = rows.Transform;
        panel.menu = rows.GameObject.AddComponent<MenuButtonController>();
        // Taken from RowHeight, the spacing Fill uses, so that the menu and the rows change
        // together.
        panel.menu.size = (int)RowHeight;
        panel.menu.tru = 4;
        panel.menu.select = highlight.GameObject;
    }
}
