using Talvira.Client.UI.Cursors;

namespace Talvira.Client.UI.Panels;

/// <summary>The parts every game panel is made of: a dimmed full-screen root, a framed window, and pad-driven lists.</summary>
public static class PanelLayout
{
    /// <summary>Makes <paramref name="root"/> a full-screen panel root behind a dim backdrop that takes the pointer.</summary>
    public static void Root(GameObject root)
    {
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<CanvasGroup>();
        Ui.Backdrop(root.Transform, "Dim", null, UiSkin.Shade).RaycastTarget = true;
    }

    /// <summary>
    /// A clipped list whose rows are children k + 1 of the returned content (child 0 is a resting place), with
    /// its pad cursor and the highlight the cursor moves under the chosen row.
    /// </summary>
    public static (Transform Content, MenuButtonController Cursor, Image Highlight) List(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float rowHeight)
    {
        var area = Ui.Node(parent, name, anchor, position, size);
        area.GameObject.AddComponent<RectMask>();
        var content = Ui.Node(area.Transform, "Content", new Vector2(0.5f, 0), new Vector2(0, size.Y / 2), size);
        Ui.Node(content.Transform, "Rest", new Vector2(0.5f, 0), Vector2.Zero, Vector2.Zero);
        var highlight = Ui.Image(area.Transform, "select", "slot_selected", UiSkin.Wood, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size.X - 20, rowHeight - 6));
        highlight.RaycastTarget = false;
        var cursor = content.GameObject.AddComponent<MenuButtonController>();
        cursor.size = (int)rowHeight;
        cursor.tru = Math.Max(0, (int)(size.Y / rowHeight) - 1);
        cursor.select = highlight.GameObject;
        highlight.GameObject.SetActive(false);
        return (content.Transform, cursor, highlight);
    }

    /// <summary>The place of row <paramref name="index"/> of a list made by <see cref="List"/>.</summary>
    public static RectTransform Row(Transform content, string name, int index, float width, float rowHeight) =>
        Ui.Node(content, name, new Vector2(0.5f, 0), RowPlace(index, rowHeight), new Vector2(width, rowHeight - 8));

    /// <summary>Moves a row made for a list made by <see cref="List"/> to place <paramref name="index"/> (child index + 1).</summary>
    public static void Place(GameObject row, int index, float rowHeight)
    {
        row.Transform.SetSiblingIndex(1 + index);
        row.GetComponent<RectTransform>()!.AnchoredPosition = RowPlace(index, rowHeight);
    }

    private static Vector2 RowPlace(int index, float rowHeight) => new(0, (rowHeight / 2) + 4 + (index * rowHeight));

    /// <summary>The place of row <paramref name="index"/> (see <see cref="Row"/>) on the skin's slot plate.</summary>
    public static RectTransform PlatedRow(Transform content, string name, int index, float width, float rowHeight)
    {
        var place = Row(content, name, index, width, rowHeight);
        var plate = place.GameObject.AddComponent<Image>();
        plate.Sprite = UiSkin.Of(place.Host).Get("slot");
        plate.Color = plate.Sprite is null ? UiSkin.PaperDark : Color.White;
        return place;
    }

    /// <summary>A bar of the skin (HP, MP or experience fill) centred at <paramref name="position"/> from <paramref name="anchor"/>.</summary>
    public static Slider Bar(Transform parent, string name, string fill, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var bar = Ui.Bar(parent, name, Vector2.Zero, size);
        Ui.RectOf(bar).Place(anchor, position, size, new Vector2(0.5f, 0.5f));
        if (bar.Fill?.GameObject.GetComponent<Image>() is { } picture) picture.Sprite = UiSkin.Of(parent.GameObject.Host).Get(fill) ?? picture.Sprite;
        return bar;
    }

    /// <summary>A row of tab buttons along the top of a window; returns their images (for the normal and chosen looks).</summary>
    public static List<Image> Tabs(Transform parent, IReadOnlyList<string> captions, Action<int> click, Vector2 start, Vector2 size)
    {
        var tabs = new List<Image>();
        for (var i = 0; i < captions.Count; i++)
        {
            var at = i;
            var button = Ui.Button(parent, "Tab" + i, captions[i], () => click(at), new Vector2(0, 0), start + new Vector2(i * (size.X + 6), 0), size, "tab");
            tabs.Add(button.GameObject.GetComponent<Image>()!);
        }
        return tabs;
    }

    /// <summary>Gives tab <paramref name="chosen"/> the chosen look and every other tab the normal one.</summary>
    public static void ChooseTab(IReadOnlyList<Image> tabs, int chosen)
    {
        if (tabs.Count == 0) return;
        var skin = UiSkin.Of(tabs[0].Host);
        for (var i = 0; i < tabs.Count; i++) tabs[i].Sprite = skin.Get(i == chosen ? "tab_selected" : "tab");
    }
}
