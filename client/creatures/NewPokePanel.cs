using Talvira.Client.Account;
using Talvira.Client.Npc;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.UI.Cursors;
using Talvira.Client.UI.Panels;
using Talvira.Client.World;
using Talvira.Content;
using Talvira.Content.World;

namespace Talvira.Client.Creatures;

/// <summary>
/// The creature statue's panel: it shows the guardian the statue gives the character (of its starter's
/// family), and OK pays the statue's quest and asks the server for the creature. The panel closes on the
/// server's answer, so the creature cannot be asked for twice.
/// </summary>
public sealed class NewPokePanel : SinglePanel<NewPokePanel>
{
    public const string Template = "UIPanel/NewPokePanel";
    public const string StatueQuest = "ThanThu";

    public Image? avata;
    public Text? NamePoke, NamePoke1, GioiThieu;
    public bool sent;

    public static void Register(GameHost host)
    {
        host.Resources.RegisterTemplate(Template, Build);
        MapStatueObject.Serve(StatueKind.PokeSVG, LoadBtn);
    }

    /// <summary>OK at the statue: only while walking, it shows the character's guardian.</summary>
    public static void LoadBtn()
    {
        if (UIBtnMove.Instance is not { isRun: true } || DataManager.Instance is not { } store) return;
        store.IdPoke = GuardianOf(store.character.Race);
        store.IdQuest = StatueQuest;
        UIBtnMove.OpenOverMap(UIPanelType.NewPoke);
    }

    /// <summary>The guardian of a race: the four-star guardian of its starter's family in the catalogue.</summary>
    public static string? GuardianOf(int race)
    {
        if (race < 1 || race > CharacterScene.Starters.Length || !AssetData.HasInstance) return null;
        var creatures = AssetData.Instance.DataPoke;
        var family = creatures.GetPokeWithID(CharacterScene.Starters[race - 1])?.He;
        return creatures.listPokeModel.Find(p => p.He == family && p.Sao == SaoPoke.TT4S)?.ID;
    }

    protected override void Start()
    {
        var id = DataManager.Instance?.IdPoke;
        var species = AssetData.HasInstance ? AssetData.Instance.DataPoke.GetPokeWithID(id) : null;
        if (avata is not null && id is not null)
        {
            avata.Sprite = CreaturePictures.Idle(Host, id);
            avata.Color = avata.Sprite is null ? UiSkin.Leaf : Color.White;
        }
        foreach (var name in new[] { NamePoke, NamePoke1 })
        {
            if (name is not null) name.Content = species?.NamePoke ?? id ?? "";
        }
        if (GioiThieu is not null) GioiThieu.Content = species?.GioiThieu ?? "";
        BindPad();
    }

    public override void OnResume() => BindPad();

    /// <summary>
    /// Asks for the creature, once; the answer closes the panel. When the server gave it and the statue's
    /// quest is finished, the quest is paid too (a quest still running is paid later, by its giver).
    /// </summary>
    public void AddBtn()
    {
        if (sent || DataManager.Instance is not { IdPoke: { } id } store) return;
        var quest = store.IdQuest;
        sent = PokeController.Instance?.AddPoke(id, answer =>
        {
            OnCloseButton();
            if (answer.ReturnCode == 0 && store.listQuest.Find(q => q.IdQuest == quest)?.Status == ListQuestPanel.FinishQuest) QuestController.Instance?.PayQuest(quest);
        }) ?? false;
    }

    public void OnCloseButton() => UI.Panels.UI.Instance.CloseIfOnTop(UIPanelType.NewPoke);

    private void BindPad() => PadBinding.Bind(up: null, down: null, ok: AddBtn, back: OnCloseButton);

    private static void Build(GameObject root)
    {
        PanelLayout.Root(root);
        var panel = root.AddComponent<NewPokePanel>();
        var window = Ui.Window(root.Transform, "Window", new Vector2(0, 0), new Vector2(620, 500), "Tượng Thần Thú").Transform;
        panel.NamePoke = Ui.Label(window, "NamePoke", "", Ui.TitleSize - 6, TextAlignment.Center, UiSkin.Wood, new Vector2(0.5f, 0), new Vector2(0, 96), new Vector2(540, 44));
        panel.NamePoke.Bold = true;
        var stage = Ui.Image(window, "Stage", "slot", new Color(120, 170, 96), new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(200, 170));
        panel.avata = Ui.Image(stage.Transform, "avata", null, UiSkin.Leaf, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150));
        panel.avata.PreserveAspect = true;
        panel.NamePoke1 = Ui.Label(window, "NamePoke1", "", Ui.SmallSize, TextAlignment.Center, UiSkin.Ink, new Vector2(0.5f, 0.5f), new Vector2(0, 84), new Vector2(540, 28));
        panel.GioiThieu = Ui.Label(window, "GioiThieu", "", Ui.SmallSize, TextAlignment.Center, UiSkin.Ink, new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(540, 60));
        Ui.Button(window, "Ok", "Nhận Poke", panel.AddBtn, new Vector2(0.5f, 1), new Vector2(110, -50), new Vector2(200, 56));
        Ui.Button(window, "Back", "Quay lại", panel.OnCloseButton, new Vector2(0.5f, 1), new Vector2(-110, -50), new Vector2(180, 56), Ui.Secondary);
    }
}
