using Talvira.Client.Social;
using Talvira.Client.State;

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

    protected override void Awake()
    {
        instance = this;
        GameObject.Transform.Root.GameObject.DontDestroyOnLoad();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void LoadUI()
    {
        foreach (var part in listUI) part.SetActive(true);
        Refresh();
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
        canvas.AddComponent<ChatController>();
        ChatPanel.Register(host);
        Noti.Create(canvas.Transform);
        hud.listUI.Add(ChatWindow.Build(canvas.Transform).hudPart!);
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
        return hud;
    }
}
