/*
 * Talks to the server about a map's wild enemies and turns the received lists into EnemySpawn
 * components. CreateEnemy brings fresh records, as an answer or as an event, and SpawnCreated
 * places each at its spawn point. A GetListEnemy event names a player who needs the enemies; Share
 * answers with snapshots of the live ones, which arrive as an UpListEnemy event and go through
 * SpawnCopied. Both paths use SpawnPoint and Spawn, and Spawn fills the map's listEnemy, from
 * which Share reads.
 */
using Talvira.Client.Net;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Client.World;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Client.Encounters;

/// <summary>
/// The enemy channel of a map scene: the first player on a map asks the server to create its enemies; a
/// later arrival gets them from a player already there, positions and walking state included.
/// </summary>
public sealed class EnemyController : SingleController<EnemyController>
{
    public List<EnemyModel> enemyModel = [];
    public List<EnemyModelSendChar> EnemyModelSend = [];
    public List<EnemyModelSendChar> ListEnemySend = [];

    public override OperationCode OpCode => OperationCode.Enemy;

    public void SendCreateEnemy() => Send(SubCode.CreateEnemy, []);

    /// <summary>
    /// Without a NetworkEngine or a DataManager the server id and the map go out as 0.
    /// </summary>
    public void GetLisEnemy() => Send(SubCode.GetListEnemy, new Dictionary<byte, object?>
    {
        [(byte)ParameterCode.ServerId] = NetworkEngine.Instance?.serverId ?? 0,
        [(byte)ParameterCode.Map] = DataManager.Instance?.character.Map ?? 0,
    });

    /// <summary>
    /// The id is that of the player who asked, taken from the GetListEnemy event, not the sender's
    /// own.
    /// </summary>
    public void UpLisEnemy(List<EnemyModelSendChar> list, string id) => Send(SubCode.UpListEnemy, new Dictionary<byte, object?>
    {
        [(byte)ParameterCode.listEnemy] = Json.Serialize(list),
        [(byte)ParameterCode.CharacterId] = id,
        [(byte)ParameterCode.Map] = DataManager.Instance?.character.Map ?? 0,
    });

    public override void OnOperationResponse(OperationResponse response)
    {
        // The answer carries its list under listEnemy, while the CreateEnemy event below carries
        // it under Object.
        if (ParameterTool.GetSubcode(response.Parameters) != SubCode.CreateEnemy || response.ReturnCode != 0) return;
        enemyModel = ParameterTool.GetParameter<List<EnemyModel>>(response.Parameters, ParameterCode.listEnemy, true);
        SpawnCreated(enemyModel);
    }

    public override void OnEvent(EventData eventData)
    {
        var table = eventData.Parameters;
        switch (ParameterTool.GetSubcode(table))
        {
            case SubCode.CreateEnemy:
                enemyModel = ParameterTool.GetParameter<List<EnemyModel>>(table, ParameterCode.Object, true);
                SpawnCreated(enemyModel);
                break;
            case SubCode.GetListEnemy:
                Share(ParameterTool.GetParameter<string>(table, ParameterCode.CharacterId, false));
                break;
            case SubCode.UpListEnemy:
                EnemyModelSend = ParameterTool.GetParameter<List<EnemyModelSendChar>>(table, ParameterCode.Object, true);
                SpawnCopied(EnemyModelSend);
                break;
        }
    }

    private void SpawnCreated(List<EnemyModel> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (SpawnPoint(i) is not { } point) break;
            var enemy = Spawn(list[i].EnemyId, point.Position);
            // The record must be set before the init call, which throws without one.
            enemy.Enemy = list[i];
            enemy.InitDataEnemyModel(point, 0);
        }
    }

    private void SpawnCopied(List<EnemyModelSendChar> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (SpawnPoint(i) is not { } point) break;
            // The controller's own position is only a placeholder: InitDataEnemySendChar moves the
            // enemy to the shared position before its walk starts.
            var enemy = Spawn(list[i].EnemyId, Transform.Position);
            enemy.EnemySendChar = list[i];
            enemy.InitDataEnemySendChar(point);
        }
    }

    private void Share(string? askerId)
    {
        if (askerId is null || SizeMap.Instance is not { } map) return;
        // Destroyed enemies can still stand in the map's list, so they are filtered out; if none
        // is left, nothing is sent.
        ListEnemySend = [.. map.listEnemy.Where(e => !e.GameObject.IsDestroyed).Select(e => e.AddListEnemySend())];
        if (ListEnemySend.Count > 0) UpLisEnemy(ListEnemySend, askerId);
    }

    // The i-th enemy needs spawn point i; a list longer than the map's spawn points stops there, with a log line.
    private Transform? SpawnPoint(int i)
    {
        var points = SizeMap.Instance?.enemyTransform?.transformEnemy;
        if (points is not null && i < points.Count) return points[i];
        Host.Log.Warning($"Enemy {i} has no spawn point on this map; the rest of the list is not shown.");
        return null;
    }

    private EnemySpawn Spawn(string? species, Vector3 at)
    {
        // Both callers get a point from SpawnPoint first, which yields one only when the map
        // exists, so the null-forgiving access holds.
        var map = SizeMap.Instance!;
        var obj = Host.Resources.Instantiate(WorldTemplates.EnsurePoke(Host, species), map.enemyContent);
        obj.Tag = WorldTags.Enemy;
        obj.Transform.Position = at with { Z = 0 };
        // A PokeMoving on the template would move the object too; the enemy must be moved by its
        // route alone.
        if (obj.GetComponent<PokeMoving>() is { } follow) Destroy(follow);
        var enemy = obj.AddComponent<EnemySpawn>();
        map.listEnemy.Add(enemy);
        return enemy;
    }

    /// <summary>
    /// With no NetworkEngine the request is dropped silently.
    /// </summary>
    private void Send(SubCode sub, Dictionary<byte, object?> table) => NetworkEngine.Instance?.SendRequest(OperationCode.Enemy, sub, table);
}
