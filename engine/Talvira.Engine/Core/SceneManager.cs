namespace Talvira.Engine;

/// <summary>
/// Scenes registered by name and loaded at once or in the background. A scene is a builder the game registers:
/// a plain action, or a staged builder that yields its progress (0 to 1) between steps so a background load
/// spreads over frames. Objects a builder makes wait (no Awake yet) until the scene becomes active: then the
/// previous scene's objects are destroyed (except the persistent ones) and the new ones wake.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost host;
    private readonly Dictionary<string, Func<Scene, IEnumerable<float>>> builders = new(StringComparer.Ordinal);
    private readonly Scene persistent = new("DontDestroyOnLoad");
    private (SceneLoad Load, IEnumerator<float> Steps, Scene Scene)? background;
    private string? pendingLoad;
    private Scene? building;

    internal SceneManager(GameHost host)
    {
        this.host = host;
        ActiveScene = new Scene("Untitled");
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>The objects that survive scene loads.</summary>
    public Scene PersistentScene => persistent;

    /// <summary>Raised after a scene is built and has become the active one.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        builders[name] = scene =>
        {
            build(scene);
            return [];
        };
    }

    /// <summary>Registers a staged builder: it yields values from 0 to 1 as it goes, one step per background frame.</summary>
    public void Register(string name, Func<Scene, IEnumerable<float>> stagedBuild) => builders[name] = stagedBuild;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>
    /// Loads a scene. Called inside a frame it happens at the end of that frame (after destruction), so the
    /// caller's own frame finishes on the old scene; called between frames it happens at once.
    /// </summary>
    public void Load(string name)
    {
        EnsureKnown(name);
        if (host.InFrame) pendingLoad = name;
        else LoadNow(name);
    }

    /// <summary>Starts a background load; the scene is built one stage per frame and activates when done.</summary>
    public SceneLoad LoadInBackground(string name)
    {
        EnsureKnown(name);
        var load = new SceneLoad(name);
        var scene = new Scene(name, live: false);
        background = (load, builders[name](scene).GetEnumerator(), scene);
        return load;
    }

    private void EnsureKnown(string name)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
    }

    internal void EndOfFrame()
    {
        if (pendingLoad is not null)
        {
            var name = pendingLoad;
            pendingLoad = null;
            LoadNow(name);
        }
        StepBackground();
    }

    private void StepBackground()
    {
        if (background is not { } bg) return;
        // Objects made by a staged builder join the scene being built, not the one on screen.
        var previous = ActiveScene;
        building = bg.Scene;
        var more = bg.Steps.MoveNext();
        building = null;
        if (more)
        {
            bg.Load.Progress = Math.Clamp(bg.Steps.Current, bg.Load.Progress, 0.99f);
            return;
        }
        background = null;
        (bg.Steps as IDisposable)?.Dispose();
        Activate(bg.Scene, previous);
        bg.Load.Complete(bg.Scene);
    }

    private void LoadNow(string name)
    {
        var scene = new Scene(name, live: false);
        var previous = ActiveScene;
        building = scene;
        foreach (var _ in builders[name](scene)) { }
        building = null;
        Activate(scene, previous);
    }

    /// <summary>
    /// The old scene's objects are torn down first (their OnDisable and OnDestroy run), then the new scene's
    /// objects wake, so a singleton set in Awake is never cleared by its predecessor's OnDestroy.
    /// </summary>
    private void Activate(Scene scene, Scene previous)
    {
        foreach (var root in previous.Roots.ToArray()) root.Destroy();
        ActiveScene = scene;
        host.FlushDestroyedObjects();
        scene.Live = true;
        foreach (var root in scene.Roots.ToArray()) host.Lifecycle.RefreshActive(root);
        host.Log.Info($"Scene '{scene.Name}' loaded.");
        SceneLoaded?.Invoke(scene);
    }

    internal void AdoptRoot(GameObject obj, Scene? preferred = null)
    {
        var scene = preferred ?? building ?? ActiveScene;
        obj.RootScene = scene;
        scene.Roots.Add(obj);
    }

    internal void ReleaseRoot(GameObject obj)
    {
        obj.RootScene?.Roots.Remove(obj);
        obj.RootScene = null;
    }

    internal int RootIndex(GameObject obj) => obj.RootScene?.Roots.IndexOf(obj) ?? -1;

    internal void MakePersistent(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        ReleaseRoot(root);
        AdoptRoot(root, persistent);
        host.Lifecycle.RefreshActive(root);
    }

    /// <summary>The scenes whose objects are live: the active scene, then the persistent objects.</summary>
    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            yield return ActiveScene;
            yield return persistent;
        }
    }

    internal IEnumerable<GameObject> AllRoots()
    {
        foreach (var root in ActiveScene.Roots) yield return root;
        foreach (var root in persistent.Roots) yield return root;
    }
}
