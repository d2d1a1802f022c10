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
    public MapEnemy(EnemyModel model, WorldPoint spawnPoint)
    {
        Model = model;
        SpawnPoint = spawnPoint;
    }

    public EnemyModel Model { get; }
    public WorldPoint SpawnPoint { get; }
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
