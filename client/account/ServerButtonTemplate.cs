using Talvira.Client.UI;

namespace Talvira.Client.Account;

/// <summary>The server button: a world's name on a plate, its first child the highlight of the chosen world.</summary>
public static class ServerButtonTemplate
{
    public const string Path = "UI/ServerButton";

    public static void Register(GameHost host)
    {
        if (!host.Resources.HasTemplate(Path)) host.Resources.RegisterTemplate(Path, Build);
    }

    /// <summary>The highlight that marks the chosen world, also used as the scene's own marker.</summary>
    public static GameObject Highlight(Transform parent)
    {
        var glow = Ui.Image(parent, "Highlight", "server_button_selected", UiSkin.Gold, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(372, 72));
        glow.RaycastTarget = false;
        return glow.GameObject;
    }

    private static void Build(GameObject root)
    {
        root.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360, 60), new Vector2(0.5f, 0.5f));
        var plate = root.AddComponent<Image>();
        plate.Sprite = UiSkin.Of(root.Host).Get("server_button");
        plate.Color = plate.Sprite is null ? UiSkin.Wood : Color.White;
        Highlight(root.Transform);
        Ui.Image(root.Transform, "Status", "icon_server_online", UiSkin.Leaf, new Vector2(0, 0.5f), new Vector2(34, 0), new Vector2(18, 18)).RaycastTarget = false;
        root.AddComponent<Button>();
        var server = root.AddComponent<Server>();
        server.text = Ui.Label(root.Transform, "Text", "", Ui.BodySize, TextAlignment.Center, UiSkin.Light);
        server.text.Bold = true;
        root.SetActive(false);
    }
}
