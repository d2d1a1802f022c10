using Talvira.Client.UI;

namespace Talvira.Client.World;

/// <summary>
/// The game screen over a map: the movement pad (four directions bottom left, confirm and back bottom
/// right), the menu strip that opens the main panels, and the map's name under the mini-map.
/// </summary>
public static class GameScreen
{
    public const string CanvasName = "UI";
    public const float PadButton = 96;

    /// <summary>Where the menu strip's entries stand, from the strip's left edge.</summary>
    public const float FirstEntry = 222, EntryStep = 74;

    public static UIBtnMove Build(GameHost host)
    {
        var canvas = Ui.Canvas(host, CanvasName, sortingOrder: 5);
        var pad = canvas.AddComponent<UIBtnMove>();
        var cross = Ui.Node(canvas.Transform, "Pad", new Vector2(0, 1), new Vector2(170, -170), new Vector2(300, 300)).Transform;
        var up = PadKey(cross, "Up", "pad_up", new Vector2(0, -PadButton));
        var down = PadKey(cross, "Down", "pad_down", new Vector2(0, PadButton));
        var left = PadKey(cross, "Left", "pad_left", new Vector2(-PadButton, 0));
        var right = PadKey(cross, "Right", "pad_right", new Vector2(PadButton, 0));
        var actions = Ui.Node(canvas.Transform, "Actions", new Vector2(1, 1), new Vector2(-170, -150), new Vector2(300, 240)).Transform;
        var ok = PadKey(actions, "Ok", "pad_ok", new Vector2(60, -30), 120);
        var back = PadKey(actions, "Back", "pad_back", new Vector2(-80, 60), 88);
        pad.okLabel = Ui.Label(ok.Transform, "Caption", "", Ui.SmallSize, TextAlignment.Center, UiSkin.Light, new Vector2(0.5f, 1), new Vector2(0, 22), new Vector2(140, 30));
        pad.okLabel.RaycastTarget = false;
        pad.Bind(up, down, left, right, ok, back);
        pad.pieces = [cross.GameObject.GetComponent<RectTransform>()!, actions.GameObject.GetComponent<RectTransform>()!];
        Menu(canvas.Transform, host);
        return pad;
    }

    private static Button PadKey(Transform parent, string name, string skin, Vector2 at, float size = PadButton)
    {
        var button = Ui.Button(parent, name, "", () => { }, new Vector2(0.5f, 0.5f), at, new Vector2(size, size), skin);
        // Drops the empty handler passed above, so the key has no listener until Build hands it to
        // Bind.
        button.OnClick.RemoveAllListeners();
        return button;
    }

    // The diamond shop's button shows a gift box from the item pictures; the skin has no shop icon.
    private const string ShopIcon = "shop";

    // The menu strip: a button that opens and closes it, and one button per main panel.
    private static void Menu(Transform canvas, GameHost host)
    {
        var holder = new GameObject(host, "ListMenu", canvas);
        holder.AddComponent<RectTransform>().Stretch();
        var menu = holder.AddComponent<ListMenu>();
        // The strip slides in from the left edge under the HUD plate.
        var strip = Ui.Image(holder.Transform, "btnList", "panel_tooltip", UiSkin.Shade, new Vector2(0, 0), new Vector2(ListMenu.Hidden, 150), new Vector2(-ListMenu.Hidden - 6, 100));
        menu.btnList = Ui.RectOf(strip);
        menu.btnList.Pivot = new Vector2(0, 0.5f);
        menu.btnList.AnchoredPosition = new Vector2(ListMenu.Hidden, 150);
        (string Name, string Icon, string Caption, Action Click)[] entries =
        [
            ("Quest", "icon_quests", "Nhiệm vụ", menu.OnClickQuest),
            ("Poke", "icon_creatures", "Poke", menu.OnClickPoke),
            ("Bag", "icon_bag", "Hành trang", menu.Inventory),
            ("Guild", "icon_guild", "Bang hội", menu.Guild),
            ("Shop", ShopIcon, "Cửa hàng", menu.Shop),
        ];
        for (var i = 0; i < entries.Length; i++)
        {
            var (name, icon, caption, click) = entries[i];
            // The first entry starts clear of the toggle button that opens the strip.
            var button = Ui.Button(strip.Transform, name, "", click, new Vector2(0, 0.5f), new Vector2(FirstEntry + (i * EntryStep), -8), new Vector2(64, 64), "button_round");
            var picture = Ui.Image(button.Transform, "Icon", icon, UiSkin.Gold, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(42, 42));
            picture.RaycastTarget = false;
            if (icon == ShopIcon && UiSkin.Of(host).Picture(Talvira.Content.ArtPaths.Item("HopQuaTanThu")) is { } box)
            {
                picture.Sprite = box;
                picture.Color = Color.White;
            }
            Ui.Label(button.Transform, "Caption", caption, 15, TextAlignment.Center, UiSkin.Light, new Vector2(0.5f, 1), new Vector2(0, 14), new Vector2(76, 22)).RaycastTarget = false;
        }
        var toggle = Ui.Button(holder.Transform, "Menu", "", menu.OnClickMenu, new Vector2(0, 0), new Vector2(56, 150), new Vector2(76, 76), "button_round");
        Ui.Image(toggle.Transform, "Icon", "icon_settings", UiSkin.Gold, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(46, 46)).RaycastTarget = false;
    }
}
