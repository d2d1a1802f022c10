using Talvira.Client.State;

namespace Talvira.Client.Encounters;

/// <summary>The spawn points of a map, in order: the i-th enemy of a received list belongs to spawn point i.</summary>
public sealed class EnemyTransform : Component
{
    public List<Transform> transformEnemy = [];

    public static EnemyTransform? Instancce => Live<EnemyTransform>.Instance;

    protected override void Awake() => Live<EnemyTransform>.Enter(this);

    protected override void OnDestroy() => Live<EnemyTransform>.Leave(this);
}
