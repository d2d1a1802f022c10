using Talvira.Client.State;

namespace Talvira.Client.UI.Cursors;

/// <summary>
/// What the list and grid cursors share: the highlighted index, the pending up/down presses, the scroll
/// offset and the highlight object, which always sits as the first child of the highlighted row.
/// <typeparamref name="TSelf"/> gives each kind of cursor its own "last one made".
/// </summary>
public abstract class PadCursor<TSelf> : Component where TSelf : PadCursor<TSelf>
{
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

    /// <summary>The last cursor of this kind made on this client.</summary>
    public static TSelf? Instance => Live<TSelf>.Instance;

    /// <summary>The scroll offset of the list (y grows as the list scrolls up).</summary>
    public Vector2 Offset
    {
        get => scroll.Value;
        set => scroll.Set(rectTransform, value);
    }

    protected override void Awake()
    {
        Live<TSelf>.Enter((TSelf)this);
        rectTransform ??= GetComponent<RectTransform>();
    }

    protected override void OnDestroy() => Live<TSelf>.Leave((TSelf)this);

    public void onPressUp() => isPressUp = true;

    public void onPressDown() => isPressDown = true;

    public void onReleaseUp() => isPressUp = false;

    public void onReleaseDown() => isPressDown = false;

    /// <summary>Starts at <paramref name="first"/> with rows up to <paramref name="last"/>, highlighting <paramref name="row"/>.</summary>
    public void InitData(int first, int last, Transform row)
    {
        index = first;
        maxIndex = last;
        Highlight(row);
        Offset = Vector2.Zero;
    }

    protected override void Update() => Step();

    /// <summary>One frame of the cursor: applies a pending press once.</summary>
    public abstract void Step();

    /// <summary>Moves the highlight under the row of the current index (row k is child k + 1).</summary>
    protected void HighlightCurrent()
    {
        if (index + 1 < Transform.ChildCount) Highlight(Transform.GetChild(index + 1));
    }

    private void Highlight(Transform row)
    {
        if (select is null || select.IsDestroyed) return;
        select.Transform.SetParent(row, worldPositionStays: false);
        select.Transform.SetAsFirstSibling();
        select.Transform.LocalPosition = Vector3.Zero;
    }
}
