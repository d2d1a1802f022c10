using Talvira.Client.UI.Cursors;

namespace Talvira.Client.UI.Panels;

/// <summary>
/// A panel's small action menu: named entries in a column, moved over with its own list cursor. The panel
/// shows it on OK, acts on <see cref="Chosen"/>, and resets it (highlight back on the first entry) when it closes.
/// </summary>
public sealed class PanelMenu : Component
{
    public const float EntryHeight = 52;

    public MenuButtonController? cursor;
    public Transform? entries;

    /// <summary>The object name of the highlighted entry.</summary>
    public string? Chosen => cursor?.select is { } select && select.Transform.Parent is { } row && row != entries ? row.GameObject.Name : null;

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    /// <summary>The highlight goes back under the first entry, index 0.</summary>
    public void Reset()
    {
        if (cursor is null || entries is null || entries.ChildCount < 2) return;
        cursor.InitData(0, entries.ChildCount - 2, entries.GetChild(1));
    }

    public void Up() => cursor?.onPressUp();

    public void Down() => cursor?.onPressDown();

    /// <summary>Gives an entry a new object name and caption (the farm's deposit entry turns into withdraw).</summary>
    public void Rename(int entry, string name, string caption)
    {
        if (entries is null || entry + 1 >= entries.ChildCount) return;
        var row = entries.GetChild(entry + 1).GameObject;
        row.Name = name;
        if (row.Transform.Find("Text")?.GameObject.GetComponent<Text>() is { } text) text.Content = caption;
    }

    /// <summary>Makes a hidden menu of (object name, caption) entries at <paramref name="position"/> of <paramref name="parent"/>.</summary>
    public static PanelMenu Build(Transform parent, Vector2 position, params (string Name, string Caption)[] items)
    {
        var height = (items.Length * EntryHeight) + 24;
        var frame = Ui.Image(parent, "Menu", "panel_dialog", UiSkin.Paper, new Vector2(0.5f, 0.5f), position, new Vector2(230, height));
        frame.RaycastTarget = true;
        var menu = frame.GameObject.AddComponent<PanelMenu>();
        var list = Ui.Node(frame.Transform, "Entries", new Vector2(0.5f, 0), new Vector2(0, height / 2), new Vector2(210, height - 24));
        menu.entries = list.Transform;
        Ui.Node(list.Transform, "Rest", new Vector2(0.5f, 0), Vector2.Zero, Vector2.Zero);
        for (var i = 0; i < items.Length; i++)
        {
            var entry = Ui.Image(list.Transform, items[i].Name, null, new Color(0, 0, 0, 0), new Vector2(0.5f, 0), new Vector2(0, 12 + (EntryHeight / 2) + (i * EntryHeight)), new Vector2(200, EntryHeight - 6));
            entry.RaycastTarget = false;
            Ui.Label(entry.Transform, "Text", items[i].Caption, Ui.BodySize - 2, TextAlignment.Center, UiSkin.Ink).Bold = true;
        }
        var highlight = Ui.Image(frame.Transform, "select", "slot_selected", UiSkin.Gold, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, EntryHeight - 6));
        highlight.RaycastTarget = false;
        menu.cursor = list.GameObject.AddComponent<MenuButtonController>();
        menu.cursor.size = 0;
        menu.cursor.select = highlight.GameObject;
        menu.cursor.InitData(0, items.Length - 1, list.Transform.GetChild(1));
        frame.GameObject.SetActive(false);
        return menu;
    }
}
