using Talvira.Client.UI.Cursors;

namespace Talvira.Client.UI;

/// <summary>
/// What the player sees while a dropped connection is got back: the world stays behind a dim veil that takes
/// every click and key, with a box saying so, which try it is, how long the server still keeps the character, and
/// a bar of the wait so far.
/// </summary>
public sealed class ReconnectNotice : Component
{
    public const string Template = "UI/Reconnect";

    public Text? text;
    public Slider? bar;

    public string Shown => text?.Content ?? "";

    public void Show(string line, float progress)
    {
        if (text is not null && text.Content != line) text.Content = line;
        bar?.SetValueWithoutNotify(progress);
    }

    public static void Register(GameHost host)
    {
        if (!host.Resources.HasTemplate(Template)) host.Resources.RegisterTemplate(Template, Build);
    }

    private static void Build(GameObject root)
    {
        root.AddComponent<RectTransform>().Stretch();
        var notice = root.AddComponent<ReconnectNotice>();
        var dim = Ui.Backdrop(root.Transform, "Dim", null, UiSkin.Shade);
        dim.RaycastTarget = true;
        var window = Ui.Window(root.Transform, "Box", new Vector2(0, -10), new Vector2(560, 230), skinName: "panel_dialog");
        notice.text = Ui.Label(window.Transform, "Text", "", Ui.BodySize + 2, TextAlignment.Center, UiSkin.Ink, new Vector2(0.5f, 0.5f), new Vector2(0, -24), new Vector2(500, 100));
        notice.bar = Ui.Bar(window.Transform, "Bar", new Vector2(0, 62), new Vector2(420, 18));
        // The keys belong to the notice while it is up: nothing walks or opens behind it.
        root.AddComponent<PadClaim>();
    }
}
