namespace Talvira.Client.Battle;

/// <summary>
/// A floating number over a combatant: it rises and goes. It removes itself by its own timer too, so a rise that
/// is cut short (its object paused or parked) never leaves a number behind.
/// </summary>
public sealed class DamText : Component
{
    public const float RiseSeconds = 0.8f;
    public const float LifeSeconds = 1.2f;

    public WorldText? text;

    /// <summary>Shows <paramref name="content"/> at <paramref name="at"/> under <paramref name="parent"/>; a heal rises in green.</summary>
    public static DamText Spawn(Transform parent, Vector3 at, string content, bool buff)
    {
        var go = new GameObject(parent.GameObject.Host, buff ? "Buff" : "Damage", parent);
        go.Transform.Position = at;
        var number = go.AddComponent<DamText>();
        number.text = go.AddComponent<WorldText>();
        number.text.Content = content;
        number.text.FontSize = buff ? 28 : 32;
        number.text.Bold = true;
        // A dark edge all round reads over the sky, the sea and the sand of every backdrop.
        number.text.Outline = new Color(36, 22, 46);
        number.text.SortingOrder = 70;
        // On the labels' layer, so the mini-map leaves it out as it leaves out names.
        number.text.Layer = World.WorldLayers.Labels;
        return number;
    }

    protected override void Start()
    {
        Transform.MoveTo(Transform.Position + new Vector3(0, 0.8f, 0), RiseSeconds).OnComplete(OnDis);
        After(LifeSeconds, OnDis);
    }

    /// <summary>The end of the rise: the number goes.</summary>
    public void OnDis()
    {
        if (!GameObject.IsDestroyed) Destroy(GameObject);
    }
}
