using Talvira.Content.World;
using Talvira.Protocol;

namespace Talvira.Server.Worlds;

/// <summary>The enemy status words.</summary>
public static class EnemyStatus
{
    public const string None = "None";
    public const string ComBat = "ComBat";
}

/// <summary>One wild creature of a map instance; the server keeps its record and its status.</summary>
public sealed class MapEnemy
{
    public MapEnemy(EnemyModel model, WorldPoint spawnPoint, IReadOnlyList<WorldPoint>? route = null)
    {
        Model = model;
        SpawnPoint = spawnPoint;
        Route = route is { Count: > 0 } ? route : [spawnPoint];
    }

    public EnemyModel Model { get; }
    public WorldPoint SpawnPoint { get; }

    /// <summary>The points it walks between, its spawn point first.</summary>
    public IReadOnlyList<WorldPoint> Route { get; }

    /// <summary>How far <paramref name="point"/> lies from the nearest place of the route, in tiles.</summary>
    public double DistanceFromRoute(WorldPoint point)
    {
        var best = double.MaxValue;
        for (var i = 0; i < Route.Count; i++)
        {
            var a = Route[i];
            var b = Route[Math.Min(i + 1, Route.Count - 1)];
            best = Math.Min(best, DistanceToSegment(point, a, b));
        }

        return best;
    }

    private static double DistanceToSegment(WorldPoint p, WorldPoint a, WorldPoint b)
    {
        double dx = b.X - a.X, dy = b.Y - a.Y;
        var length = (dx * dx) + (dy * dy);
        var t = length == 0 ? 0 : Math.Clamp((((p.X - a.X) * dx) + ((p.Y - a.Y) * dy)) / length, 0, 1);
        double cx = a.X + (t * dx) - p.X, cy = a.Y + (t * dy) - p.Y;
        return Math.Sqrt((cx * cx) + (cy * cy));
    }
    public string Id => Model.ID!;

    public string Status
    {
        get => Model.Status ?? EnemyStatus.None;
        set => Model.Status = value;
    }

    /// <summary>The record as the server shares it itself: standing on its spawn point, at the start of its route.</summary>
    public EnemyModelSendChar AtSpawn() => new()
    {
        ID = Model.ID, EnemyId = Model.EnemyId, Status = Model.Status, Stt = Model.Stt, Level = Model.Level,
        Exp = Model.Exp, Gold = Model.Gold, Amount = Model.Amount, Min = Model.Min, Max = Model.Max,
        Scene = Model.Scene, Map = Model.Map, Reward = Model.Reward,
        Position = WireJson.Serialize(new Vector3Obj { x = SpawnPoint.X, y = SpawnPoint.Y, z = 0 }),
        Current = 0, Line = 0, Khang = Model.Khang,
    };
}
