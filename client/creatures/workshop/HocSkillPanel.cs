using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.UI.Cursors;
using Talvira.Client.UI.Panels;
using Talvira.Client.World;
using Talvira.Content;

namespace Talvira.Client.Creatures.Workshop;

/// <summary>
/// Skill learning for the fighting creature: one row per skill not at its last level, with the next level, its
/// price and the creature level it needs (green when learnable now, red otherwise); learnable ones come first.
/// OK asks the server to raise the highlighted skill; the price is the server's to charge. Rows are pooled.
/// </summary>
public sealed class HocSkillPanel : SinglePanel<HocSkillPanel>
{
    public const string Template = "UIPanel/HocSkillPanel";
    public const float RowHeight = 70;
    public const float RowWidth = 620;
    public const string Learnable = "#00FF00";

    public Transform? content;
    public MenuButtonController? cursor;
    public GameObject? select;
    public List<GameObject> poolingObj = [];
    public bool hoc = true;

    public static void Register(GameHost host) => host.Resources.RegisterTemplate(Template, Build);

    protected override void Start()
    {
        select = cursor?.select;
        LoadBtn();
        LoadSkill();
    }

    public override void OnResume() => LoadBtn();

    public void LoadBtn() => PadBinding.Bind(up: () => cursor?.onPressUp(), down: () => cursor?.onPressDown(), ok: HocSkill, back: OnCloseButton);

    private static PokeInfo? Creature() => DataManager.Instance?.ListPokeChar.FirstOrDefault();

    public void LoadSkill()
    {
        if (content is null || Creature() is not { } creature || !AssetData.HasInstance) return;
        var shown = new List<GameObject>();
        foreach (var skill in creature.ListSkill)
        {
            if (AssetData.Instance.DataSkill.GetSkillWithID(skill.IDSkill) is not { } entry || skill.Level < 0 || skill.Level >= entry.YeuCaus.Count) continue;
            var row = GetPoolingObj(content);
            row.SetActive(true);
            var next = entry.YeuCaus[skill.Level];
            row.GetComponent<HocSkillRow>()!.Show(entry, skill.Level + 1, next, creature.Level >= next.levelHoc);
            // A skill learnable now goes to the top of the list.
            if (creature.Level >= next.levelHoc) shown.Insert(0, row);
            else shown.Add(row);
        }
        for (var i = 0; i < shown.Count; i++) PanelLayout.Place(shown[i], i, RowHeight);
        select?.SetActive(shown.Count > 0);
        if (shown.Count > 0) cursor?.InitData(0, shown.Count - 1, content.GetChild(1));
    }

    public GameObject GetPoolingObj(Transform parent) =>
        Pooling.Reuse(poolingObj, index => HocSkillRow.Make(parent, index, RowWidth, RowHeight));

    public void HocSkill()
    {
        if (!hoc || select is not { ActiveSelf: true } || select.Transform.Parent?.GameObject.GetComponent<HocSkillRow>() is not { } row || Creature() is not { } creature) return;
        if (creature.Level < row.Lv)
        {
            ShowLog.Instance?.LoadTipLog(CreatureTexts.SkillNeedsLevel(row.Lv));
            return;
        }
        hoc = !(PokeController.Instance?.HocSkill(creature.Id!, row.IdSkill!, _ => LoadNew()) ?? false);
    }

    /// <summary>The server answered (learnt or refused): the list is filled again and the panel is ready.</summary>
    public void LoadNew()
    {
        foreach (var row in poolingObj) row.SetActive(false);
        LoadSkill();
        hoc = true;
    }

    public void OnCloseButton() => UI.Panels.UI.Instance.CloseIfOnTop(UIPanelType.HocSkill);

    private static void Build(GameObject root)
    {
        PanelLayout.Root(root);
        var panel = root.AddComponent<HocSkillPanel>();
        var window = Ui.Window(root.Transform, "Window", new Vector2(0, 0), new Vector2(800, 540), "Học kĩ năng").Transform;
        var (content, cursor, _) = PanelLayout.List(window, "List", new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(RowWidth + 20, (5 * RowHeight) + 10), RowHeight);
        panel.content = content;
        panel.cursor = cursor;
        Ui.Button(window, "Close", "Đóng", panel.OnCloseButton, new Vector2(0.5f, 1), new Vector2(300, -50), new Vector2(160, 56), Ui.Secondary);
    }
}

/// <summary>A row of skill learning: name, kind, next level, price, and the level it needs, coloured by whether it is learnable now.</summary>
public sealed class HocSkillRow : Component
{
    public Text? NameSkill, Kind, Level, Price;
    public string? IdSkill;

    /// <summary>The creature level the next level of the skill needs.</summary>
    public int Lv;

    public void Show(SkillModelData skill, int nextLevel, YeuCau next, bool learnable)
    {
        IdSkill = skill.ID;
        Lv = next.levelHoc;
        var colour = learnable ? HocSkillPanel.Learnable : "#FF0000";
        if (NameSkill is not null) NameSkill.Content = $"<color={colour}>{RichText.Escape(skill.NameSkill)}</color>";
        if (Kind is not null) Kind.Content = skill.TypesSkill == TypeSkill.BiDong ? "Bị động" : "Chủ động";
        if (Level is not null) Level.Content = $"<color={colour}>Cấp {nextLevel} (Lv.{next.levelHoc})</color>";
        if (Price is not null) Price.Content = $"<color={colour}>{next.Gia} vàng</color>";
    }

    public static GameObject Make(Transform content, int index, float width, float height)
    {
        var place = PanelLayout.PlatedRow(content, "Skill " + index, index, width, height);
        var row = place.GameObject.AddComponent<HocSkillRow>();
        row.NameSkill = Ui.Label(place.Transform, "NameSkill", "", Ui.SmallSize + 1, TextAlignment.Left, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(130, 12), new Vector2(220, 28));
        row.NameSkill.Bold = true;
        row.Kind = Ui.Label(place.Transform, "Kind", "", Ui.SmallSize - 2, TextAlignment.Left, UiSkin.Wood, new Vector2(0, 0.5f), new Vector2(130, -14), new Vector2(220, 24));
        row.Level = Ui.Label(place.Transform, "Level", "", Ui.SmallSize, TextAlignment.Center, UiSkin.Ink, new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(200, 28));
        row.Price = Ui.Label(place.Transform, "Price", "", Ui.SmallSize, TextAlignment.Right, UiSkin.Ink, new Vector2(1, 0.5f), new Vector2(-90, 0), new Vector2(160, 28));
        return place.GameObject;
    }
}
