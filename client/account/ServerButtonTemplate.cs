using Talvira.Client.UI;

namespace Talvira.Client.Account;

/// <summary>The server button: a world's name on a plate, its first child the highlight of the chosen world.</summary>
public static class ServerButtonTemplate
{
    public const string Path = "UI/ServerButton";

    /// <summary>The skin's 128 × 32 plate at twice its size: the globe stays round and the pixels crisp.</summary>
    public static readonly Vector2 Size = new(256, 64);

    public static void Register(GameHost host)
    {
        if (!host.Resources.HasTemplate(Path)) host.Resources.RegisterTemplate(Path, Build);
    }

    /// <summary>
    /// The highlight that marks the chosen world, also used as the scene's own marker: the skin's glow sliced at
    /// its zoom a little larger than the button, so it rings the button instead of stretching over it.
    /// </summary>
    public static GameObject Highlight(Transform parent)
    {
        var glow = Ui.Image(parent, "Highlight", "server_button_selected", UiSkin.Gold, new Vector2(0.5f, 0.5f), Vector2.Zero, Size + new Vector2(14, 14));
        glow.RaycastTarget = false;
        return glow.GameObject;
    }

    private static void Build(GameObject root)
    {
        root.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Size, new Vector2(0.5f, 0.5f));
        var plate = root.AddComponent<Image>();
        var skin = UiSkin.Of(root.Host);
        plate.Sprite = skin.Get("server_button");
        plate.Color = plate.Sprite is null ? UiSkin.Wood : Color.White;
        plate.Sliced = false;
        Highlight(root.Transform);
        Ui.Image(root.Transform, "Status", "icon_server_online", UiSkin.Leaf, new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(16, 16)).RaycastTarget = false;
        var button = root.AddComponent<Button>();
        button.HoverSprite = skin.Get("server_button_hover");
        button.PressedSprite = skin.Get("server_button_pressed");
        var server = root.AddComponent<Server>();
        server.text = Ui.Label(root.Transform, "Text", "", Ui.BodySize, TextAlignment.Center, UiSkin.Ink, new Vector2(0.5f, 0.5f), new Vector2(20, 0), new Vector2(160, 50));
        server.text.Bold = true;
        root.SetActive(false);
    }
}
