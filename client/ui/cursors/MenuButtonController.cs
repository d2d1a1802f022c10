namespace Talvira.Client.UI.Cursors;

/// <summary>
/// The highlight of a vertical list driven by the pad. Row k of the list is child k + 1 of this object
/// (child 0 is not a row); the highlighted row is the parent of <see cref="select"/>. Each press moves
/// the highlight once, wrapping at both ends, and scrolls the list by <see cref="size"/> per row.
/// </summary>
public sealed class MenuButtonController : Component
{
    [ThreadStatic]
    private static MenuButtonController? instance;

    public int size;
    public int index;
    public int maxIndex;
    public bool keyDown;
    public RectTransform? rectTransform;
    public bool isPressUp, isPressDown;
    public int VerticalMovement;
    public GameObject? select;
    public int tru;
    private readonly ScrollOffset scroll = new();

    /// <summary>The last list cursor made on this client.</summary>
    public static MenuButtonController? Instance => instance;

    /// <summary>The scroll offset of the list (y grows as the list scrolls up).</summary>
    public Vector2 Offset
    {
        get => scroll.Value;
        set => scroll.Set(rectTransform, value);
    }

    protected override void Awake()
    {
        instance = this;
        rectTransform ??= GetComponent<RectTransform>();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void onPressUp() => isPressUp = true;

    public void onPressDown() => isPressDown = true;

    public void onReleaseUp() => isPressUp = false;

    public void onReleaseDown() => isPressDown = false;

    /// <summary>Starts the list at <paramref name="first"/> with rows up to <paramref name="last"/>, highlighting <paramref name="row"/>.</summary>
    public void InitData(int first, int last, Transform row)
    {
        index = first;
        maxIndex = last;
        Highlight(row);
        Offset = Vector2.Zero;
    }

    protected override void Update() => Step();

    /// <summary>One frame of the cursor: applies a pending press once.</summary>
    public void Step()
    {
        if (isPressUp || isPressDown)
        {
            VerticalMovement = isPressDown ? -1 : 1;
        }
        else
        {
            VerticalMovement = 0;
            keyDown = false;
            return;
        }
        if (keyDown) return;
        var limit = size * (maxIndex - tru);
        if (VerticalMovement == -1)
        {
            if (index >= maxIndex)
            {
                index = 0;
                Offset = Vector2.Zero;
            }
            else
            {
                index++;
                if (index >= 2 && index < maxIndex && Offset.Y < limit) Offset += new Vector2(0, size);
            }
        }
        else if (index <= 0)
        {
            index = maxIndex;
            if (maxIndex > tru) Offset = new Vector2(0, limit);
        }
        else
        {
            index--;
            if (index < maxIndex - tru && Offset.Y != 0) Offset -= new Vector2(0, size);
        }
        isPressUp = false;
        isPressDown = false;
        if (index + 1 < Transform.ChildCount) Highlight(Transform.GetChild(index + 1));
        keyDown = true;
    }

    private void Highlight(Transform row)
    {
        if (select is null || select.IsDestroyed) return;
        select.Transform.SetParent(row, worldPositionStays: false);
        select.Transform.SetAsFirstSibling();
        select.Transform.LocalPosition = Vector3.Zero;
    }
}
