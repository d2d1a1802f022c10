/*
 * Builds the objects through which ShowLog shows messages, invitations and waiting screens.
 * CreateLayer makes the lasting canvas with the scene-change screen and the screenshot note
 * already on it; the message box and the loading indicator are only registered as builders under a
 * key, and ShowLog instantiates them when it first needs them. ShowLog.Awake calls Register, so
 * the layer's own component makes the templates available. ShowLog reaches the parts by component,
 * tag and child position, so those must stay as built here.
 */
using Talvira.Client.UI.Cursors;

namespace Talvira.Client.UI;

/// <summary>The templates of the message layer: the message box, the loading indicator and the scene-change screen.</summary>
public static class MessageTemplates
{
    public const string TipLog = "UI/TipLog";
    public const string Loading = "UI/Loading";

    public const string OkCaption = "OK";
    public const string AcceptCaption = "Đồng ý";
    public const string RefuseCaption = "Từ chối";
    public const string LoadingCaption = "Đang tải...";
    public const string SceneChangeCaption = "Đang đến vùng đất mới...";
    public const string FusionCaption = "Đang kết hợp...";

    /// <summary>
    /// A key that already has a template keeps it, so a repeated call changes nothing and a
    /// template registered earlier under the same key wins.
    /// </summary>
    public static void Register(GameHost host)
    {
        if (!host.Resources.HasTemplate(TipLog)) host.Resources.RegisterTemplate(TipLog, BuildTipLog);
        if (!host.Resources.HasTemplate(Loading)) host.Resources.RegisterTemplate(Loading, BuildLoading);
    }

    /// <summary>
    /// Makes the message layer: a canvas above every scene holding the interface root (tagged "UIManager"),
    /// the scene-change screen and the <see cref="ShowLog"/> that drives them.
    /// </summary>
    public static ShowLog CreateLayer(GameHost host)
    {
        var layer = Ui.Canvas(host, "MessageLayer", sortingOrder: 100);
        layer.DontDestroyOnLoad();
        var uiManager = Ui.Fill(layer.Transform, "UIManager").GameObject;
        // ShowLog.Start looks the root up again by this tag and puts its boxes under the root's
        // parent, which is this canvas, so they become siblings of the root.
        uiManager.Tag = ShowLog.UIManagerTag;
        var log = layer.AddComponent<ShowLog>();
        log.go = uiManager;
        // ShowLog never searches for this screen; while the field is null, its scene-change and
        // fusion calls show nothing.
        log.loadScene = BuildSceneChange(layer.Transform);
        var shots = layer.AddComponent<ScreenshotKey>();
        var plate = Ui.Image(layer.Transform, "ScreenshotNote", "panel_tooltip", UiSkin.Shade, new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(760, 40));
        plate.RaycastTarget = false;
        shots.note = Ui.Label(plate.Transform, "Text", "", Ui.SmallSize, TextAlignment.Center, UiSkin.Light);
        shots.note.Wrap = false;
        // ScreenshotKey shows and hides the note through the label's parent, so the label must
        // stay a direct child of this plate.
        plate.GameObject.SetActive(false);
        return log;
    }

    /// <summary>
    /// Both button sets are built at the same spot, and ShowLog.OpenBox turns on just one of them:
    /// the single button for a message, the pair for an invitation.
    /// </summary>
    private static void BuildTipLog(GameObject root)
    {
        root.AddComponent<RectTransform>().Stretch();
        var box = root.AddComponent<TipLog>();
        var dim = Ui.Backdrop(root.Transform, "Dim", null, UiSkin.Shade);
        // The dim covers the whole parent and takes the clicks, so nothing behind the open box can
        // be pressed.
        dim.RaycastTarget = true;
        var window = Ui.Window(root.Transform, "Box", new Vector2(0, -10), new Vector2(540, 230), skinName: "panel_dialog");
        box.textLog = Ui.Label(window.Transform, "TextLog", "", Ui.BodySize + 2, TextAlignment.Center, UiSkin.Ink, new Vector2(0.5f, 0.5f), new Vector2(0, -28), new Vector2(480, 110));
        var ok = Ui.Button(window.Transform, "btn", OkCaption, box.OnClose, new Vector2(0.5f, 1), new Vector2(0, -46), new Vector2(180, 58));
        box.btn = ok.GameObject;
        var pair = Ui.Node(window.Transform, "btnAll", new Vector2(0.5f, 1), new Vector2(0, -46), new Vector2(420, 58));
        // The pair is 420 wide: this button sits at 95 and the other at 420 - 95 = 325, so two
        // widths of 180 leave a gap of 50.
        Ui.Button(pair.Transform, "Ok", AcceptCaption, box.Ok, new Vector2(0, 0.5f), new Vector2(95, 0), new Vector2(180, 58));
        Ui.Button(pair.Transform, "Cancel", RefuseCaption, box.OnClose, new Vector2(1, 0.5f), new Vector2(-95, 0), new Vector2(180, 58), Ui.Secondary);
        box.btnAll = pair.GameObject;
        // OK or Enter closes a message and accepts an invitation; Back or Escape closes or refuses.
        root.AddComponent<PadClaim>()
            .On(PadButton.Ok, () =>
            {
                // Read at the moment of the press, because the same box is reused for messages and
                // invitations and the visible set changes between openings.
                if (box.btnAll.ActiveSelf) box.Ok();
                else box.OnClose();
            })
            .On(PadButton.Back, box.OnClose);
    }

    /// <summary>
    /// The component must sit on the root, where ShowLog looks for it after instantiating.
    /// </summary>
    private static void BuildLoading(GameObject root)
    {
        // Only the size and pivot last: ShowLog.Place sets the anchor and position anew, at the
        // top in the game and at the bottom elsewhere.
        root.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(340, 84), new Vector2(0.5f, 0.5f));
        var card = root.AddComponent<Image>();
        card.Sprite = UiSkin.Of(root.Host).Get("panel_tooltip");
        // With the skin picture present, white leaves its colours unchanged; without it, the plain
        // card is tinted dark enough to carry the light text.
        card.Color = card.Sprite is null ? UiSkin.Shade : Color.White;
        card.RaycastTarget = false;
        var spinner = Ui.Image(root.Transform, "Spinner", "loading_spinner", UiSkin.Gold, new Vector2(0, 0.5f), new Vector2(46, 0), new Vector2(64, 64));
        spinner.RaycastTarget = false;
        // ImageFrames leaves the picture still when the strip has fewer than two frames.
        spinner.GameObject.AddComponent<ImageFrames>().frames = UiSkin.Of(root.Host).Frames("loading_spinner");
        Ui.Label(root.Transform, "Text", LoadingCaption, Ui.SmallSize + 1, TextAlignment.Left, UiSkin.Light, new Vector2(0, 0.5f), new Vector2(190, -14), new Vector2(220, 30));
        var indicator = root.AddComponent<LoadingController>();
        indicator.loading = Ui.Bar(root.Transform, "Bar", new Vector2(30, 16), new Vector2(220, 16));
    }

    // Child 0 the backdrop, child 1 the scene-change picture with its bar and creature stage, child 2 the fusion picture.
    private static GameObject BuildSceneChange(Transform layer)
    {
        // ShowLog.SetChild switches children 1 and 2 by index, so a new child must go after them
        // or those indexes must change too.
        var screen = Ui.Fill(layer, "LoadScene").GameObject;
        var backdrop = Ui.Backdrop(screen.Transform, "Backdrop", "scene_change", new Color(32, 44, 64));
        backdrop.RaycastTarget = true;

        var change = Ui.Fill(screen.Transform, "SceneChange").GameObject;
        var stage = Ui.Node(change.Transform, "Stage", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(360, 10));
        var plate = Ui.Image(change.Transform, "Plate", "nameplate", UiSkin.Shade, new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(460, 56));
        plate.RaycastTarget = false;
        Ui.Label(plate.Transform, "Text", SceneChangeCaption, Ui.TitleSize - 6, TextAlignment.Center, UiSkin.Light).Bold = true;
        var bar = change.AddComponent<LoadScene>();
        // LoadScene.OnEnable places the creature only once this is set; an earlier enable does
        // nothing, and the next time the picture comes up it tries again.
        bar.content = stage;
        bar.loading = Ui.Bar(change.Transform, "Bar", new Vector2(0, 170), new Vector2(640, 26));

        var fusion = Ui.Fill(screen.Transform, "KetHop").GameObject;
        Ui.Image(fusion.Transform, "Glow", "fusion", UiSkin.Gold, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(240, 240));
        Ui.Label(fusion.Transform, "Text", FusionCaption, Ui.TitleSize - 4, TextAlignment.Center, UiSkin.Light, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(800, 50)).Bold = true;
        Creatures.Workshop.KetHopView.Build(fusion.Transform);

        // The fusion picture starts off so that the first scene change shows only child 1. The
        // screen itself must start off too, since ShowLoading(true) shows no indicator while it is
        // active.
        fusion.SetActive(false);
        screen.SetActive(false);
        return screen;
    }
}
