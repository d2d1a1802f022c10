using Talvira.Client.UI;
using Talvira.Content;

namespace Talvira.Client.Battle;

/// <summary>
/// The battle stage: a persistent object carrying the turn engine, three slots a side (the player's creatures on
/// the right, the opponents on the left), the holders of parked combatants and the backdrop of the scene's kind
/// of place, with the battle canvas holding the bars and the command menu. Made on the first battle; shown in front
/// of the camera for each one.
/// </summary>
public sealed class BattleStage
{
    public const int Slots = 3;
    public const string PokeTag = "Poke";

    /// <summary>Sorting of the backdrop, the shadows and the combatants: over everything of the map, under the labels.</summary>
    public const int BackdropOrder = 25, ShadowOrder = 26, FigureOrder = 30;

    /// <summary>
    /// Slot places relative to the stage's centre (the camera's), in tiles: one in front, two behind, on the backdrop's
    /// ground and clear of the pad, the confirm buttons and the chat along the screen's edges.
    /// </summary>
    public static readonly Vector3[] PokePlaces = [new(3.0f, -1.9f, 0), new(4.2f, -0.9f, 0), new(4.2f, -2.8f, 0)];
    public static readonly Vector3[] EnemyPlaces = [new(-3.0f, -1.9f, 0), new(-4.2f, -0.9f, 0), new(-4.2f, -2.8f, 0)];

    private readonly SpriteRenderer backdrop;
    private readonly GameHost host;

    private BattleStage(GameHost host, GameObject root, GameObject canvas)
    {
        this.host = host;
        Root = root;
        Canvas = canvas;
        PokeSlots = [.. PokePlaces.Select((p, i) => Slot(root, "Poke" + i, p))];
        EnemySlots = [.. EnemyPlaces.Select((p, i) => Slot(root, "Enemy" + i, p))];
        PokeDead = new GameObject(host, "pokeDead", root.Transform).Transform;
        EnemyDead = new GameObject(host, "enemyDead", root.Transform).Transform;
        PokeDead.GameObject.SetActive(false);
        EnemyDead.GameObject.SetActive(false);
        var back = new GameObject(host, "Backdrop", root.Transform);
        backdrop = back.AddComponent<SpriteRenderer>();
        backdrop.SortingOrder = BackdropOrder;
        PokeBars = [.. Enumerable.Range(0, Slots).Select(i => SliderHpMp.Make(canvas.Transform, "sliderPoke" + i))];
        EnemyBars = [.. Enumerable.Range(0, Slots).Select(i => SliderHpMp.Make(canvas.Transform, "sliderEnemy" + i))];
        Menu = BattleMenu.Build(canvas.Transform);
    }

    public GameObject Root { get; }
    public GameObject Canvas { get; }
    public Transform[] PokeSlots { get; }
    public Transform[] EnemySlots { get; }
    public Transform PokeDead { get; }
    public Transform EnemyDead { get; }
    public SliderHpMp[] PokeBars { get; }
    public SliderHpMp[] EnemyBars { get; }
    public BattleMenu Menu { get; }

    public static BattleStage Build(GameHost host)
    {
        var root = host.CreateObject("BattleStage");
        root.DontDestroyOnLoad();
        root.AddComponent<TurnBase>();
        root.AddComponent<BattleItems>();
        var canvas = Ui.Canvas(host, "BattleCanvas", sortingOrder: 4);
        canvas.DontDestroyOnLoad();
        var stage = new BattleStage(host, root, canvas);
        stage.Hide();
        return stage;
    }

    /// <summary>Puts the stage in front of the camera with the backdrop of <paramref name="scene"/>'s kind of place.</summary>
    public void Show(Vector3 at, string scene)
    {
        Root.Transform.Position = at;
        if (UiSkin.Of(host).Picture(BattleBackdrops.Of(scene)) is { } picture) backdrop.Sprite = picture with { PixelsPerUnit = 32 };
        Root.SetActive(true);
        Canvas.SetActive(true);
    }

    public void Hide()
    {
        foreach (var bars in PokeBars.Concat(EnemyBars)) bars.GameObject.SetActive(false);
        Root.SetActive(false);
        Menu.HideStrip();
    }

    /// <summary>A pooled figure draws over the backdrop, with the soft shadow at its feet.</summary>
    public static void DrawOnStage(GameObject figure)
    {
        foreach (var renderer in figure.GetComponentsInChildren<SpriteRenderer>()) renderer.SortingOrder = FigureOrder;
        if (UiSkin.Of(figure.Host).Picture(BattleBackdrops.ShadowPath) is { } shadow)
        {
            var under = new GameObject(figure.Host, "Shadow", figure.Transform);
            under.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
            var renderer = under.AddComponent<SpriteRenderer>();
            renderer.Sprite = shadow with { PixelsPerUnit = 32 };
            renderer.SortingOrder = ShadowOrder;
        }
    }

    private Transform Slot(GameObject root, string name, Vector3 place)
    {
        var slot = new GameObject(host, name, root.Transform);
        slot.Transform.LocalPosition = place;
        return slot.Transform;
    }
}
