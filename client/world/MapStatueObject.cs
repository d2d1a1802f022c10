using Talvira.Content.World;

namespace Talvira.Client.World;

/// <summary>A statue standing on a map (the creature statue, the guardian-beast keeper); the confirm button runs its action.</summary>
public sealed class MapStatueObject : Component
{
    public StatueKind Kind;

    // Each kind of statue's action, set by the service it offers; a statue without one only stands there.
    [ThreadStatic]
    private static Dictionary<StatueKind, Action>? actions;

    /// <summary>What OK at a statue of this kind does.</summary>
    public static void Serve(StatueKind kind, Action action) => (actions ??= [])[kind] = action;

    public void LoadBtn()
    {
        if (actions?.GetValueOrDefault(Kind) is { } action) action();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(WorldTags.Player)) UIBtnMove.Instance?.AddInReach(GameObject);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(WorldTags.Player)) UIBtnMove.Instance?.RemoveFromReach(GameObject);
    }
}
