namespace Talvira.Client.Encounters;

/// <summary>The spawn points of a map, in order: the i-th enemy of a received list belongs to spawn point i.</summary>
public sealed class EnemyTransform : Component
{
    [ThreadStatic]
    private static EnemyTransform? instance;

    public List<Transform> transformEnemy = [];

    public static EnemyTransform? Instancce => instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
