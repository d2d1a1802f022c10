namespace Talvira.Client.UI;

/// <summary>Builders for the game's UI elements in its skin; every screen is made from these.</summary>
public static class Ui
{
    public const float TitleSize = 34;
    public const float BodySize = 24;
    public const float SmallSize = 19;

    /// <summary>A full-screen canvas root for a scene's interface.</summary>
    public static GameObject Canvas(GameHost host, string name, int sortingOrder = 0)
    {
        var root = host.CreateObject(name);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return root;
    }

    /// <summary>An empty layout element.</summary>
    public static RectTransform Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new GameObject(parent.GameObject.Host, name, parent);
        return obj.AddComponent<RectTransform>().Place(anchor, position, size, new Vector2(0.5f, 0.5f));
    }

    /// <summary>A stretched element filling its parent.</summary>
    public static RectTransform Fill(Transform parent, string name, float inset = 0)
    {
        var obj = new GameObject(parent.GameObject.Host, name, parent);
        return obj.AddComponent<RectTransform>().Stretch(inset, inset, inset, inset);
    }

    /// <summary>A picture of the skin, or a plain colour when the skin lacks it.</summary>
    public static Image Image(Transform parent, string name, string? skinName, Color fallback, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Node(parent, name, anchor, position, size);
        var image = rect.GameObject.AddComponent<Image>();
        ApplySkin(image, skinName, fallback);
        return image;
    }

    public static Image Backdrop(Transform parent, string name, string? skinName, Color fallback)
    {
        var rect = Fill(parent, name);
        var image = rect.GameObject.AddComponent<Image>();
        ApplySkin(image, skinName, fallback);
        return image;
    }

    /// <summary>A framed window: the skin's panel frame with a title band when a title is given.</summary>
    public static RectTransform Window(Transform parent, string name, Vector2 position, Vector2 size, string? title = null, string skinName = "panel_window")
    {
        var frame = Image(parent, name, skinName, UiSkin.Paper, new Vector2(0.5f, 0.5f), position, size);
        if (title is not null)
        {
            var band = Image(frame.Transform, "Title", "title_plate", UiSkin.Wood, new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(Math.Min(size.X - 60, 420), 56));
            var caption = Label(band.Transform, "Text", title, TitleSize - 6, TextAlignment.Center, UiSkin.Light);
            caption.Bold = true;
        }
        return RectOf(frame);
    }

    public static Text Label(Transform parent, string name, string content, float size, TextAlignment alignment, Color color)
    {
        var rect = Fill(parent, name);
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = color;
        return text;
    }

    public static Text Label(Transform parent, string name, string content, float size, TextAlignment alignment, Color color, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var rect = Node(parent, name, anchor, position, box);
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = color;
        return text;
    }

    /// <summary>The style of the quieter actions (back, refuse, delete).</summary>
    public const string Secondary = "button_wide_red";

    /// <summary>A skinned button with a centred caption; <paramref name="style"/> picks the skin's button family.</summary>
    public static Button Button(Transform parent, string name, string caption, Action onClick, Vector2 anchor, Vector2 position, Vector2 size, string style = "button_wide")
    {
        var family = style;
        var image = Image(parent, name, family, style == Secondary ? new Color(178, 92, 70) : UiSkin.Wood, anchor, position, size);
        var button = image.GameObject.AddComponent<Button>();
        var skin = UiSkin.Of(parent.GameObject.Host);
        button.HoverSprite = skin.Get(family + "_hover");
        button.PressedSprite = skin.Get(family + "_pressed");
        button.DisabledSprite = skin.Get(family + "_disabled");
        if (caption.Length > 0)
        {
            var label = Label(image.Transform, "Text", caption, BodySize, TextAlignment.Center, image.Sprite is null ? UiSkin.Light : UiSkin.Ink);
            label.Bold = true;
        }
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>An input box with a placeholder; a password box masks what is typed.</summary>
    public static InputField Input(Transform parent, string name, string placeholder, Vector2 position, Vector2 size, bool password = false)
    {
        var image = Image(parent, name, "input_box", UiSkin.Light, new Vector2(0.5f, 0.5f), position, size);
        var field = image.GameObject.AddComponent<InputField>();
        field.Placeholder = placeholder;
        field.TextColor = UiSkin.Ink;
        field.FontSize = BodySize;
        field.CharacterLimit = 32;
        if (password) field.ContentType = ContentType.Password;
        return field;
    }

    /// <summary>A check box with its caption on the right.</summary>
    public static Toggle Toggle(Transform parent, string name, string caption, Vector2 position)
    {
        var box = Image(parent, name, "checkbox", UiSkin.Light, new Vector2(0.5f, 0.5f), position, new Vector2(34, 34));
        var toggle = box.GameObject.AddComponent<Toggle>();
        var mark = Image(box.Transform, "Checkmark", "checkbox_mark", UiSkin.Leaf, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22, 22));
        toggle.Checkmark = mark.GameObject;
        toggle.SetIsOnWithoutNotify(false);
        Label(box.Transform, "Text", caption, SmallSize + 1, TextAlignment.Left, UiSkin.Ink, new Vector2(1, 0.5f), new Vector2(160, 0), new Vector2(280, 34));
        return toggle;
    }

    /// <summary>A progress bar: frame and fill of the skin; the slider takes no pointer input.</summary>
    public static Slider Bar(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var frame = Image(parent, name, "bar_frame", UiSkin.Wood, new Vector2(0.5f, 0.5f), position, size);
        var slider = frame.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.DisabledColor = Color.White;
        var fill = Image(frame.Transform, "Fill", "bar_fill_exp", UiSkin.Gold, new Vector2(0, 0.5f), Vector2.Zero, size);
        fill.RaycastTarget = false;
        slider.Fill = RectOf(fill);
        return slider;
    }

    /// <summary>The layout of an element, valid even before the element has woken (inside a hidden parent).</summary>
    public static RectTransform RectOf(Component element) => element.GameObject.GetComponent<RectTransform>()!;

    private static void ApplySkin(Image image, string? skinName, Color fallback)
    {
        var sprite = skinName is null ? null : UiSkin.Of(image.Host).Get(skinName);
        image.Sprite = sprite;
        image.Color = sprite is null ? fallback : Color.White;
    }
}
