using System.Numerics;

namespace Talvira.Engine;

/// <summary>
/// Position and scale of an object relative to its parent. World y grows upwards; a negative x scale mirrors
/// the picture. For objects under a <see cref="UI.Canvas"/> the local position is the anchored offset in virtual
/// pixels (see <see cref="UI.RectTransform"/>).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localScale = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public Transform Root => Parent is null ? this : Parent.Root;
    public string Name => GameObject.Name;

    public Vector3 LocalPosition { get; set; }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    /// <summary>Scale in the world: the product of this and every ancestor's local scale.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Position
    {
        get => Parent is null ? LocalPosition : Parent.Position + Parent.LossyScale * LocalPosition;
        set => LocalPosition = Parent is null ? value : Divide(value - Parent.Position, Parent.LossyScale);
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: back to the root of its scene). With
    /// <paramref name="worldPositionStays"/> the world position and scale are kept, otherwise the local values.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");

        var worldPosition = Position;
        var worldScale = LossyScale;
        var host = GameObject.Host;
        var oldScene = GameObject.Scene;

        if (Parent is null) host.Scenes.ReleaseRoot(GameObject);
        else Parent.children.Remove(this);

        Parent = parent;
        if (parent is null) host.Scenes.AdoptRoot(GameObject, oldScene);
        else parent.children.Add(this);

        if (worldPositionStays)
        {
            localScale = parent is null ? worldScale : Divide(worldScale, parent.LossyScale);
            Position = worldPosition;
        }
        host.Lifecycle.RefreshActive(GameObject);
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? GameObject.Host.Scenes.RootIndex(GameObject);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by name or by a path of names such as "Panel/Ok".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
                if (child.Name == part) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    internal void DetachChild(Transform child) => children.Remove(child);

    public bool IsChildOf(Transform ancestor)
    {
        for (var p = this; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    private static Vector3 Divide(Vector3 value, Vector3 by) => new(
        by.X == 0 ? 0 : value.X / by.X,
        by.Y == 0 ? 0 : value.Y / by.Y,
        by.Z == 0 ? 0 : value.Z / by.Z);

    public override string ToString() => Name;
}
