using Talvira.Client.UI;

namespace Talvira.Client.Creatures.Editor;

/// <summary>One place of the editor form the pad walks to: a box or a button, and what Left and Right do there.</summary>
public sealed record EditorEntry(Selectable Target, Action<int>? Step = null);

/// <summary>
/// The editor form on the keyboard and the gamepad: Up and Down walk the boxes and buttons in reading order, Left
/// and Right change the value of the box (a number by its step, a species or skill to the next of the catalogue),
/// OK starts typing into a box (Enter or Escape ends it) or presses a button. A box given the keyboard by the
/// pointer or Tab takes the marker along.
/// </summary>
public sealed class EditorPad : Component
{
    public List<EditorEntry> entries = [];
    public int at;
    public GameObject? marker;

    public Selectable? Current => at < entries.Count ? entries[at].Target : null;

    protected override void Start() => Mark();

    protected override void Update()
    {
        if (Host.UI.Focused is not InputField focused) return;
        var index = entries.FindIndex(e => e.Target == focused);
        if (index >= 0 && index != at)
        {
            at = index;
            Mark();
        }
    }

    public void Move(int by)
    {
        if (entries.Count == 0) return;
        at = (at + by + entries.Count) % entries.Count;
        Mark();
    }

    public void Step(int by)
    {
        if (at < entries.Count) entries[at].Step?.Invoke(by);
    }

    public void Ok()
    {
        switch (Current)
        {
            case InputField box:
                box.Focus();
                break;
            case Button { } button when button.IsInteractable():
                button.OnClick.Invoke();
                break;
        }
    }

    private void Mark()
    {
        if (Current is { } target) Marker.MoveUnder(marker, target.Transform);
    }
}
