namespace Talvira.Client.World;

/// <summary>A walking route on a map: the spawn point's own position first, then the route's points.</summary>
public sealed class CreatPosi : Component
{
    public List<Vector3> wayPoint = [];

    /// <summary>Builds the route from the object's position followed by <paramref name="path"/>.</summary>
    public void Save(IEnumerable<Vector3> path)
    {
        wayPoint = [Transform.Position, .. path];
    }
}
