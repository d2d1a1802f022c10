namespace Talvira.Engine;

/// <summary>A loaded scene: a name and its root objects, in creation order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = [];

    internal Scene(string name, bool live = true)
    {
        Name = name;
        Live = live;
    }

    /// <summary>False while the scene is being built: its objects wait (no Awake) until it becomes active.</summary>
    internal bool Live { get; set; }

    public string Name { get; }
    public IReadOnlyList<GameObject> RootObjects => Roots;
    public override string ToString() => Name;
}
