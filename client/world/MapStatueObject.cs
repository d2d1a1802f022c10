using Talvira.Content.World;

namespace Talvira.Client.World;

/// <summary>A statue standing on a map (the creature statue, the guardian-beast keeper); the confirm button runs its action.</summary>
public sealed class MapStatueObject : Component
{
    public StatueKind Kind;

    /// <summary>The statue's action, set by the service it offers; without one the statue only stands there.</summary>
    [ThreadStatic]
    private static Action<StatueKind>? action;

    public static Action<StatueKind>? Action
    {
        get => action;
        set => action = value;
    }

    public void LoadBtn() => action?.Invoke(Kind);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(WorldTags.Player)) UIBtnMove.Instance?.AddInReach(GameObject);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(WorldTags.Player)) UIBtnMove.Instance?.RemoveFromReach(GameObject);
    }
}
