namespace Talvira.Engine;

/// <summary>A loaded scene: a name and its root objects, in creation order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = [];

    internal Scene(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<GameObject> RootObjects => Roots;
    public override string ToString() => Name;
}
