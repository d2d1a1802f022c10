using Talvira.Client.Battle;
using Talvira.Client.Creatures;
using Talvira.Client.Platform;
using Talvira.Client.UI;
using Talvira.Engine;
using Talvira.Engine.UI;
using TalviraCommon;

namespace Talvira.Client.Party;

/// <summary>
/// The party strip on the HUD, down the left edge under the name plate (clear of the chat's bottom centre): two
/// member slots (picture by gender, "Lv." and the level, the name), the leave button ("Huy" for the leader,
/// "Thoat" for a member) and the follow button. It draws itself from <see cref="TeamController"/> whenever the
/// party changes, so a member who left never stays in a slot.
/// </summary>
public sealed class TeamView : Component
{
    [ThreadStatic]
    private static bool following;

    [ThreadStatic]
    private static TeamView? threadInstance;

    public static TeamView? Instance { get => threadInstance; private set => threadInstance = value; }

    /// <summary>True while this member follows its leader.</summary>
    public static bool theo
    {
        get => following;
        set => following = value;
    }

    /// <summary>The two slot frames.</summary>
    public GameObject[] T = [];

    /// <summary>Each slot's two pictures: index 0 for gender 1, index 1 otherwise.</summary>
    public GameObject[] T1 = [], T2 = [];

    public Text? LvT1, LvT2, NameT1, NameT2;

    public string? idT1, idT2;

    public Button? btnHuy, btnTheo;

    public Text? huy, txttheo;

    private TeamController? bound;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (bound is not null) bound.Changed -= Draw;
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        // The controller is made with the lasting systems; the strip finds it once it is there.
        if (bound is null && TeamController.Instance is { } team)
        {
            bound = team;
            team.Changed += Draw;
            Draw();
        }
        // The follow button has no say during a battle.
        if (btnTheo is not null && bound is { teamStatus: TeamStatus.YES }) btnTheo.GameObject.SetActive(!BattleController.IsBattleRunning);
    }

    /// <summary>Shows the party as the controller holds it: slot 1 and 2 in joining order, the buttons by role.</summary>
    public void Draw()
    {
        var team = TeamController.Instance;
        var shown = team is { isTeam: true } ? team.listIDTeam.Select(id => team.members.GetValueOrDefault(id)).OfType<Character>().ToList() : [];
        Slot(0, shown.ElementAtOrDefault(0), T1, LvT1, NameT1, id => idT1 = id);
        Slot(1, shown.ElementAtOrDefault(1), T2, LvT2, NameT2, id => idT2 = id);
        var inParty = team is { isTeam: true };
        btnHuy?.GameObject.SetActive(inParty);
        if (huy is not null) huy.Content = team?.IsLeader == true ? TeamTexts.Leave : TeamTexts.Quit;
        btnTheo?.GameObject.SetActive(team is { isTeam: true, teamStatus: TeamStatus.YES } && !BattleController.IsBattleRunning);
        if (txttheo is not null) txttheo.Content = theo ? TeamTexts.StopFollowing : TeamTexts.Follow;
    }

    /// <summary>Hides both slots and both buttons.</summary>
    public void UpdateTeamOut()
    {
        foreach (var frame in T) frame.SetActive(false);
        btnHuy?.GameObject.SetActive(false);
        btnTheo?.GameObject.SetActive(false);
    }

    private void Slot(int index, Character? member, GameObject[] pictures, Text? level, Text? name, Action<string?> id)
    {
        id(member?.Id);
        if (index < T.Length) T[index].SetActive(member is not null);
        if (member is null) return;
        if (pictures.Length == 2)
        {
            pictures[0].SetActive(member.Gender == 1);
            pictures[1].SetActive(member.Gender != 1);
        }
        if (level is not null) level.Content = "Lv." + member.Level;
        if (name is not null) name.Content = RichText.Escape(member.CharacterName ?? "");
    }

    /// <summary>Makes the strip on the HUD canvas, hidden until a party exists.</summary>
    public static TeamView Build(Transform canvas)
    {
        var holder = new GameObject(canvas.GameObject.Host, "TeamView");
        holder.Transform.SetParent(canvas, false);
        var view = holder.AddComponent<TeamView>();
        var host = canvas.GameObject.Host;
        var frames = new List<GameObject>();
        (GameObject[] Pictures, Text Level, Text Name) MakeSlot(int i)
        {
            var frame = Ui.Image(holder.Transform, "T" + (i + 1), "panel_tooltip", UiSkin.Shade, new Vector2(0, 0), new Vector2(100, 260 + (i * 74)), new Vector2(180, 68));
            frame.RaycastTarget = false;
            frames.Add(frame.GameObject);
            var pictures = new[] { Picture(frame.Transform, "boy", CreaturePictures.Body(host, boy: true)), Picture(frame.Transform, "girl", CreaturePictures.Body(host, boy: false)) };
            var level = Ui.Label(frame.Transform, "Lv", "", Ui.SmallSize - 2, TextAlignment.Left, UiSkin.Light, new Vector2(0, 0), new Vector2(112, 46), new Vector2(110, 20));
            var name = Ui.Label(frame.Transform, "Name", "", Ui.SmallSize - 2, TextAlignment.Left, UiSkin.Light, new Vector2(0, 0), new Vector2(112, 22), new Vector2(110, 22));
            frame.GameObject.SetActive(false);
            return (pictures, level, name);
        }
        (view.T1, view.LvT1, view.NameT1) = MakeSlot(0);
        (view.T2, view.LvT2, view.NameT2) = MakeSlot(1);
        view.T = [.. frames];
        view.btnHuy = Ui.Button(holder.Transform, "btnHuy", TeamTexts.Leave, () => TeamController.Instance?.Leave(), new Vector2(0, 0), new Vector2(52, 404), new Vector2(84, 44), Ui.Secondary);
        view.huy = view.btnHuy.GameObject.GetComponentInChildren<Text>();
        view.btnTheo = Ui.Button(holder.Transform, "btnTheo", TeamTexts.Follow, () => TeamController.Instance?.DiTheo(), new Vector2(0, 0), new Vector2(146, 404), new Vector2(100, 44), Ui.Secondary);
        view.txttheo = view.btnTheo.GameObject.GetComponentInChildren<Text>();
        view.UpdateTeamOut();
        return view;
    }

    private static GameObject Picture(Transform frame, string name, Sprite? sprite)
    {
        var image = Ui.Image(frame, name, null, UiSkin.Gold, new Vector2(0, 0), new Vector2(32, 34), new Vector2(52, 52));
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image.GameObject;
    }
}
