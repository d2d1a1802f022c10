using Talvira.Client.State;
namespace Talvira.Client.World;

/// <summary>
/// Small pools of interface objects (quest markers, creature icons, bag slots). A getter returns the first
/// inactive object of its pool, or makes a new, inactive one; the caller activates it, and deactivating it
/// gives it back.
/// </summary>
public sealed class Pooling : Component
{
    public string? poolingObjQuest;
    public string? poolingObjPoke;
    public int poolingAmount;
    public List<GameObject> poolingObjListNpcQuest = [];
    public List<GameObject> poolingObjListPlayerQuest = [];
    public List<GameObject> poolingObjListPokePlayer = [];
    public List<GameObject> poolingObjSizeInventory = [];

    public static Pooling? Instance => Live<Pooling>.Instance;

    protected override void Awake() => Live<Pooling>.Enter(this);

    protected override void OnDestroy() => Live<Pooling>.Leave(this);

    protected override void Start()
    {
        poolingObjListNpcQuest = [];
        poolingObjListPlayerQuest = [];
        poolingObjListPokePlayer = [];
        poolingObjSizeInventory = [];
    }

    public GameObject GetPoolingObjNpc(Transform parent) => Get(poolingObjListNpcQuest, Require(poolingObjQuest), parent);

    public GameObject GetPoolingObjPlayer(Transform parent) => Get(poolingObjListPlayerQuest, Require(poolingObjQuest), parent);

    public GameObject GetPoolingObjPokePlayer(Transform parent) => Get(poolingObjListPokePlayer, Require(poolingObjPoke), parent);

    public GameObject GetPoolingObjSizeInventory(string template, Transform parent) => Get(poolingObjSizeInventory, template, parent);

    private GameObject Get(List<GameObject> pool, string template, Transform parent)
    {
        pool.RemoveAll(o => o.IsDestroyed);
        return Reuse(pool, _ => Host.Resources.Instantiate(template, parent));
    }

    /// <summary>
    /// The first object of <paramref name="pool"/> that is not active in the scene; when every one is, a new one from
    /// <paramref name="make"/> (given its place in the pool), deactivated and appended. The caller activates it.
    /// </summary>
    public static GameObject Reuse(List<GameObject> pool, Func<int, GameObject> make)
    {
        var free = pool.FirstOrDefault(o => !o.ActiveInHierarchy);
        if (free is not null) return free;
        var made = make(pool.Count);
        made.SetActive(false);
        pool.Add(made);
        return made;
    }

    /// <summary>
    /// Runs before the pool is searched, so a missing template throws even when a free object
    /// exists.
    /// </summary>
    private static string Require(string? template) => template ?? throw new InvalidOperationException("the pool has no template");
}
