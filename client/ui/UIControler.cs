using Talvira.Client.Social;
using Talvira.Client.State;
using Talvira.Client.UI.Hud;

namespace Talvira.Client.UI;

/// <summary>
/// The game screen's interface, as far as entering the game needs it: a plate with the character's name,
/// level and purse, made visible when the character has entered.
/// </summary>
public sealed class UIControler : Component
{
    [ThreadStatic]
    private static UIControler? instance;

    public static UIControler? Instance => instance;

    public List<GameObject> listUI = [];
    public Text? plate;

    /// <summary>The name of the shown map, under the mini-map.</summary>
    public Text? NameMap;

    public HudThresholds? thresholds;
    public BoostCountdown? boosts;

    /// <summary>The automatic potions' thresholds, in percent of the maximum.</summary>
    public float HP => thresholds?.HP ?? HudThresholds.Default;

    public float MP => thresholds?.MP ?? HudThresholds.Default;

    /// <summary>Opens the settings panel of the thresholds.</summary>
    public void Setting() => thresholds?.Setting();

    /// <summary>Reads the timed boosts of the character's record again.</summary>
    public void LoadExp() => boosts?.LoadExp();

    /// <summary>A boost used: its countdown runs from the extended expiry (the stored record confirms it).</summary>
    public void UseBcs(string id) => boosts?.UseBcs(id);

    protected override void Awake()
    {
        instance = this;
        GameObject.Transform.Root.GameObject.DontDestroyOnLoad();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        ShowLog.Instance?.PlaceLoadingForGame(false);
    }

    public void LoadUI()
    {
        foreach (var part in listUI) part.SetActive(true);
        ShowLog.Instance?.PlaceLoadingForGame(true);
        Refresh();
        LoadExp();
        Talvira.Client.Battle.Ava.Instance?.SetAvata();
        Talvira.Client.Battle.Ava.Instance?.SetPoke();
    }

    /// <summary>Shows the name of the map the character stands on.</summary>
    public void SetNameMap(string name)
    {
        if (NameMap is null) return;
        NameMap.Content = name;
        NameMap.Transform.Parent?.GameObject.SetActive(name.Length > 0);
    }

    protected override void Update()
    {
        if (plate is { } && plate.IsActiveAndEnabled) Refresh();
    }

    private void Refresh()
    {
        if (plate is null || DataManager.Instance?.character is not { } c) return;
        plate.Content = $"<b>{RichText.Escape(c.CharacterName)}</b>  Lv {c.Level}\n<color=#F4C04C>Vàng {c.Gold}</color>   <color=#8FD3FF>Kim cương {c.Diamond}</color>";
    }

    /// <summary>Makes the interface on its own canvas, hidden until <see cref="LoadUI"/>.</summary>
    public static UIControler Create(GameHost host)
    {
        var canvas = Ui.Canvas(host, "HUD", sortingOrder: 10);
        var hud = canvas.AddComponent<UIControler>();
        var frame = Ui.Image(canvas.Transform, "Plate", "name_plate", UiSkin.Shade, new Vector2(0, 0), new Vector2(170, 50), new Vector2(320, 80));
        frame.RaycastTarget = false;
        hud.plate = Ui.Label(frame.Transform, "Text", "", Ui.SmallSize + 1, TextAlignment.Left, UiSkin.Light, new Vector2(0.5f, 0.5f), new Vector2(8, 0), new Vector2(280, 64));
        frame.GameObject.SetActive(false);
        hud.listUI.Add(frame.GameObject);
        var mapName = Ui.Image(canvas.Transform, "NameMap", "nameplate", UiSkin.Shade, new Vector2(1, 0), new Vector2(-126, 182), new Vector2(220, 44));
        mapName.RaycastTarget = false;
        hud.NameMap = Ui.Label(mapName.Transform, "Text", "", Ui.SmallSize + 1, TextAlignment.Center, UiSkin.Light);
        hud.NameMap.Bold = true;
        hud.NameMap.RaycastTarget = false;
        mapName.GameObject.SetActive(false);
        var ava = Talvira.Client.Battle.Ava.Build(canvas.Transform);
        ava.GameObject.SetActive(false);
        hud.listUI.Add(ava.GameObject);
        hud.boosts = BoostCountdown.Build(canvas.Transform);
        hud.thresholds = HudThresholds.Build(canvas.Transform);
        var settings = Ui.Button(canvas.Transform, "Setting", "", hud.Setting, new Vector2(1, 0), new Vector2(-272, 182), new Vector2(52, 52), "button_round");
        Ui.Image(settings.Transform, "Icon", "icon_settings", UiSkin.Gold, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34, 34)).RaycastTarget = false;
        settings.GameObject.SetActive(false);
        hud.listUI.Add(settings.GameObject);
        Party.TeamView.Build(canvas.Transform);
        canvas.AddComponent<ChatController>();
        ChatPanel.Register(host);
        // The banner runs under the avatar strip at the top centre, clear of the plate and the mini-map.
        // (below the menu strip when it is open, left of the boost plates).
        Ui.RectOf(Noti.Create(canvas.Transform).imgBgNoti!).Place(new Vector2(0.5f, 0), new Vector2(0, 236), new Vector2(800, 44), new Vector2(0.5f, 0.5f));
        hud.listUI.Add(ChatWindow.Build(canvas.Transform).hudPart!);
        return hud;
    }
}
