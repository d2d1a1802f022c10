using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.World;

namespace Talvira.Client.Creatures.Workshop;

/// <summary>
/// The fusion show on the fusion screen: the two ingredients walk in from the sides (3 s), then the three effects
/// light one after another every 0.3 s and clear 0.3 s later, cycle after cycle; once the server's answer has come
/// (<see cref="Exit"/>) the show ends after the fourth cycle and the screen goes.
/// </summary>
public sealed class KetHopView : Component
{
    public const float WalkSeconds = 3f;
    public const double Beat = 0.3;
    public const int Cycles = 4;
    public const float StartX = 560;

    public Transform? contentLeft, contentRight;
    public GameObject? pokeLeft, pokeRight;
    public GameObject[] eff = [];
    public Transform? LL, RR;
    public int a, b;
    public bool anim = true;
    public bool exit;

    public static KetHopView? Instance => Live<KetHopView>.Instance;

    protected override void Awake() => Live<KetHopView>.Enter(this);

    protected override void OnDestroy() => Live<KetHopView>.Leave(this);

    /// <summary>Shows the fusion screen and starts the show of the two creatures (as they were before they left the roster).</summary>
    public static void Play(PokeInfo? left, PokeInfo? right)
    {
        ShowLog.Instance?.ShowViewKetHop(true);
        Instance?.LoadPoke(left, right);
    }

    public void LoadPoke(PokeInfo? left, PokeInfo? right)
    {
        GameObject.SetActive(true);
        (a, b, anim, exit) = (0, 0, true, false);
        foreach (var effect in eff) effect.SetActive(false);
        pokeLeft?.Destroy();
        pokeRight?.Destroy();
        pokeLeft = Figure(contentLeft, left, mirrored: true);
        pokeRight = Figure(contentRight, right, mirrored: false);
        if (pokeRight is not null && RR is not null) pokeRight.Transform.MoveLocalTo(RR.LocalPosition, WalkSeconds);
        if (pokeLeft is not null && LL is not null) pokeLeft.Transform.MoveLocalTo(LL.LocalPosition, WalkSeconds).OnComplete(Begin);
        else Begin();
    }

    /// <summary>The answer has come: the show may end after its cycles.</summary>
    public void Exit() => exit = true;

    private void Begin()
    {
        anim = true;
        After(Beat, Step);
    }

    private void Step()
    {
        if (eff.Length > 0) eff[a % eff.Length].SetActive(true);
        a += 1;
        if (a > 2)
        {
            After(Beat, () =>
            {
                foreach (var effect in eff) effect.SetActive(false);
                a = 0;
                b += 1;
                Next();
            });
            return;
        }
        Next();
    }

    private void Next()
    {
        if (b >= Cycles && exit)
        {
            (anim, exit, a, b) = (false, false, 0, 0);
            pokeLeft?.Destroy();
            pokeRight?.Destroy();
            pokeLeft = pokeRight = null;
            GameObject.SetActive(false);
            ShowLog.Instance?.ShowViewKetHop(false);
            return;
        }
        if (anim) After(Beat, Step);
    }

    private GameObject? Figure(Transform? parent, PokeInfo? view, bool mirrored)
    {
        if (parent is null || view?.IdPoke is null) return null;
        var figure = Ui.Image(parent, view.Id ?? "Poke", null, UiSkin.Leaf, new Vector2(0.5f, 0.5f), new Vector2(mirrored ? -StartX : StartX, 0), new Vector2(160, 160));
        figure.PreserveAspect = true;
        figure.Sprite = CreaturePictures.Idle(Host, view.IdPoke);
        figure.Color = figure.Sprite is null ? UiSkin.Leaf : Color.White;
        figure.Transform.LocalScale = new Vector3(mirrored ? -1 : 1, 1, 1);
        var name = Ui.Label(figure.Transform, "NamePoke", RichText.Escape(WorldTemplates.DisplayName(view.DisplayName, view.IdPoke)), Ui.SmallSize + 2, TextAlignment.Center, UiSkin.Light,
            new Vector2(0.5f, 0), new Vector2(0, -24), new Vector2(260, 30));
        name.Bold = true;
        name.Transform.LocalScale = new Vector3(mirrored ? -1 : 1, 1, 1);
        var cong = Ui.Label(figure.Transform, "CongPoke", "+" + view.Cong, Ui.SmallSize, TextAlignment.Center, UiSkin.Gold, new Vector2(0.5f, 1), new Vector2(0, 16), new Vector2(80, 26));
        cong.Transform.LocalScale = name.Transform.LocalScale;
        return figure.GameObject;
    }

    /// <summary>Puts the show on the fusion screen: the two sides, their end places and three effects round the centre.</summary>
    public static KetHopView Build(Transform fusionScreen)
    {
        var view = fusionScreen.GameObject.AddComponent<KetHopView>();
        var stage = Ui.Node(fusionScreen, "Stage", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(1200, 300));
        view.contentLeft = Ui.Node(stage.Transform, "contentLeft", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).Transform;
        view.contentRight = Ui.Node(stage.Transform, "contentRight", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).Transform;
        view.LL = Ui.Node(view.contentLeft, "LL", new Vector2(0.5f, 0.5f), new Vector2(-150, 0), Vector2.Zero).Transform;
        view.RR = Ui.Node(view.contentRight, "RR", new Vector2(0.5f, 0.5f), new Vector2(150, 0), Vector2.Zero).Transform;
        view.eff = Enumerable.Range(0, 3).Select(i =>
        {
            // The fusion light at one, two and three times its size, fainter as it widens.
            var glow = Ui.Image(stage.Transform, "eff" + i, "fusion", UiSkin.Gold, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(120 * (i + 1), 120 * (i + 1)));
            if (glow.Sprite is not null) glow.Color = Color.White.WithAlpha(1 - (i * 0.25f));
            glow.RaycastTarget = false;
            glow.GameObject.SetActive(false);
            return glow.GameObject;
        }).ToArray();
        return view;
    }
}
