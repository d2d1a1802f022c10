using System.Numerics;

namespace Talvira.Engine.UI;

/// <summary>
/// Lays out every canvas on the virtual screen, draws it, routes the pointer to the top-most control under it
/// and keeps the keyboard focus. The layout of the frame last drawn is the one the pointer is tested against,
/// so a touch lands on what the player saw.
/// </summary>
public sealed class UISystem
{
    private readonly GameHost host;
    private readonly List<Canvas> canvases = [];
    private readonly List<DrawItem> drawList = [];
    private readonly Stack<RectF> clips = new();
    private long canvasSequence;
    private Selectable? pressed;
    private Selectable? hovered;
    private ScrollView? dragView;
    private Vector2 pressPoint;
    private Vector2 lastPoint;
    private bool dragging;

    /// <summary>How far (virtual pixels) a touch must move inside a scroll view before it scrolls instead of pressing.</summary>
    public const float DragThreshold = 12;

    internal UISystem(GameHost host) => this.host = host;

    /// <summary>The input field that has the keyboard, if any.</summary>
    public InputField? Focused { get; private set; }

    /// <summary>The number of UI objects laid out in the last frame.</summary>
    public int LaidOut { get; private set; }

    internal void AddCanvas(Canvas canvas)
    {
        canvas.Sequence = canvasSequence++;
        canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    public void SetFocus(InputField? field)
    {
        if (Focused == field) return;
        var previous = Focused;
        Focused = field;
        previous?.EndEdit();
    }

    /// <summary>The control that a pointer at <paramref name="point"/> would reach, or null (nothing, or something that blocks).</summary>
    public Selectable? HitTest(Vector2 point)
    {
        for (var i = drawList.Count - 1; i >= 0; i--)
        {
            var item = drawList[i];
            if (!item.Clip.Contains(point) || !item.Rect.Contains(point)) continue;
            if (item.Object.IsDestroyed || !item.Object.ActiveInHierarchy) continue;
            return item.Object.GetComponentInParent<Selectable>();
        }
        return null;
    }

    internal ScrollView? ScrollViewAt(Vector2 point)
    {
        for (var i = drawList.Count - 1; i >= 0; i--)
        {
            var item = drawList[i];
            if (item.Clip.Contains(point) && item.Rect.Contains(point) && !item.Object.IsDestroyed)
                return item.Object.GetComponentInParent<ScrollView>();
        }
        return null;
    }

    /// <summary>Pointer and keyboard for this frame, before the components update.</summary>
    internal void HandleInput(InputState input)
    {
        if (Focused is { } f && (f.GameObject.IsDestroyed || !f.IsInteractable())) SetFocus(null);

        var point = input.PointerPosition;
        var target = HitTest(point);
        var over = target is not null && target.IsInteractable() ? target : null;
        if (hovered != over)
        {
            if (hovered is not null) hovered.IsHovered = false;
            hovered = over;
            if (over is not null) over.IsHovered = true;
        }

        if (input.PointerPressed)
        {
            if (over is not InputField) SetFocus(null);
            pressed = over;
            over?.Press();
            over?.OnDrag(point);
            dragView = over is Slider ? null : ScrollViewAt(point);
            pressPoint = lastPoint = point;
            dragging = false;
        }
        else if (input.PointerHeld)
        {
            DragScroll(point);
            if (pressed is not null && !pressed.GameObject.IsDestroyed) pressed.OnDrag(point);
        }

        if (input.PointerReleased)
        {
            dragView = null;
            dragging = false;
            if (pressed is not null)
            {
                var was = pressed;
                pressed = null;
                was.Release(click: over == was && !was.GameObject.IsDestroyed);
            }
        }

        if (input.ScrollDelta != 0 && ScrollViewAt(point) is { } view && view.IsActiveAndEnabled)
            view.ScrollBy(new Vector2(0, -input.ScrollDelta * view.WheelStep));

        if (Focused is not null && input.WasPressed(Key.Tab)) MoveFocus(backwards: input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift));
        else Focused?.HandleKeyboard(input);
    }

    /// <summary>Tab goes to the next input field on screen (in drawing order), Shift+Tab to the previous one.</summary>
    private void MoveFocus(bool backwards)
    {
        var fields = new List<InputField>();
        foreach (var item in drawList)
            if (item.Object.GetComponent<InputField>() is { } f && f.IsInteractable() && !fields.Contains(f)) fields.Add(f);
        var at = Focused is null ? -1 : fields.IndexOf(Focused);
        if (fields.Count == 0 || at < 0) return;
        SetFocus(fields[(at + (backwards ? fields.Count - 1 : 1)) % fields.Count]);
    }

    /// <summary>A touch that moves far enough inside a scroll view scrolls it and lets go of the control it pressed.</summary>
    private void DragScroll(Vector2 point)
    {
        if (dragView is null || dragView.GameObject.IsDestroyed) return;
        if (!dragging && Vector2.Distance(point, pressPoint) >= DragThreshold)
        {
            dragging = true;
            var was = pressed;
            pressed = null;
            was?.Release(click: false);
        }
        if (!dragging) return;
        // The content follows the finger from where it first touched.
        dragView.ScrollBy(lastPoint - point);
        lastPoint = point;
    }

    /// <summary>Lays out every canvas and draws it in sorting order.</summary>
    internal void LayoutAndDraw(IRenderer renderer)
    {
        drawList.Clear();
        LaidOut = 0;
        canvases.Sort(static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Sequence.CompareTo(b.Sequence));
        foreach (var canvas in canvases)
        {
            // A canvas inside another is laid out and drawn as part of the outer one.
            if (!canvas.IsActiveAndEnabled || canvas.Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is { IsActiveAndEnabled: true }) continue;
            clips.Clear();
            clips.Push(VirtualScreen.Bounds);
            var frame = new Frame(VirtualScreen.Bounds, Vector2.Zero, Vector2.One, 1, true);
            Visit(canvas.GameObject, frame, renderer, isCanvas: true);
        }
    }

    private readonly record struct Frame(RectF Local, Vector2 Offset, Vector2 Scale, float Alpha, bool Blocks);

    private void Visit(GameObject obj, Frame parent, IRenderer renderer, bool isCanvas = false)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var rt = obj.GetComponent<RectTransform>();
        // A canvas always covers the whole virtual screen, whatever layout its own object carries.
        var frame = rt is null || isCanvas ? parent : Place(rt, parent, obj.Transform);
        var screen = ToScreen(frame.Local, frame);
        if (rt is not null) rt.ScreenRect = screen;

        var alpha = frame.Alpha;
        var blocks = frame.Blocks;
        if (obj.GetComponent<CanvasGroup>() is { } group)
        {
            alpha *= Math.Clamp(group.Alpha, 0, 1);
            blocks &= group.BlocksRaycasts;
        }
        frame = frame with { Alpha = alpha, Blocks = blocks };

        var mirrored = frame.Scale.X < 0;
        var clip = clips.Peek();
        var hittable = false;
        // Pictures and labels first, then a field's text and caret on top of its own background image.
        var visible = clip.Overlaps(screen);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is Graphic g)
            {
                if (visible) g.Draw(renderer, screen, alpha, mirrored);
                hittable |= g.RaycastTarget;
            }
            hittable |= c is Selectable;
        }
        if (visible && obj.GetComponent<InputField>() is { IsActiveAndEnabled: true } field) field.DrawContent(renderer, screen, alpha);
        LaidOut++;
        if (hittable && blocks) drawList.Add(new DrawItem(obj, screen, clip));

        var masks = obj.GetComponent<RectMask>() is { Enabled: true } || obj.GetComponent<ScrollView>() is { Enabled: true };
        if (masks)
        {
            var inner = clip.Intersect(screen);
            clips.Push(inner);
            renderer.PushClip(inner);
        }
        var scroll = obj.GetComponent<ScrollView>();
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            var childFrame = frame;
            if (scroll is not null && scroll.Enabled && scroll.Content?.GameObject == child)
                childFrame = frame with { Local = new RectF(frame.Local.X - scroll.ScrollOffset.X, frame.Local.Y - scroll.ScrollOffset.Y, frame.Local.Width, frame.Local.Height) };
            Visit(child, childFrame, renderer);
        }
        if (masks)
        {
            clips.Pop();
            renderer.PopClip();
        }
    }

    /// <summary>The element's rectangle in its parent's frame, and the frame its children are laid out in.</summary>
    private static Frame Place(RectTransform rt, Frame parent, Transform transform)
    {
        var p = parent.Local;
        var anchorMin = new Vector2(p.X + rt.AnchorMin.X * p.Width, p.Y + rt.AnchorMin.Y * p.Height);
        var anchorMax = new Vector2(p.X + rt.AnchorMax.X * p.Width, p.Y + rt.AnchorMax.Y * p.Height);
        var size = anchorMax - anchorMin + rt.Size;
        var local = transform.LocalPosition;
        var pivotPoint = Vector2.Lerp(anchorMin, anchorMax, rt.Pivot) + new Vector2(local.X, local.Y);
        var rect = new RectF(pivotPoint.X - rt.Pivot.X * size.X, pivotPoint.Y - rt.Pivot.Y * size.Y, size.X, size.Y);
        var s = transform.LocalScale;
        var scale = new Vector2(s.X, s.Y);
        // Scaling around the pivot: screen = offset + parentScale * (pivot + scale * (p - pivot)).
        var offset = parent.Offset + parent.Scale * pivotPoint * (Vector2.One - scale);
        return parent with { Local = rect, Offset = offset, Scale = parent.Scale * scale };
    }

    private static RectF ToScreen(RectF local, Frame frame)
    {
        var a = frame.Offset + frame.Scale * local.Position;
        var b = frame.Offset + frame.Scale * (local.Position + local.Size);
        return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private readonly record struct DrawItem(GameObject Object, RectF Rect, RectF Clip);
}
