using System.Collections;

namespace Talvira.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Override the callbacks you need; the host calls them in a
/// fixed order: Awake (once, when the object is first active) → OnEnable → Start (before the first step) →
/// FixedUpdate (50 per second) → Update (every frame) → LateUpdate (after every Update); OnDisable; OnDestroy.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;
    public GameHost Host => GameObject.Host;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    internal bool Awakened { get; set; }
    internal bool Started { get; set; }
    internal bool EnableCalled { get; set; }
    internal bool Destroyed { get; set; }
    internal ComponentCallbacks Callbacks { get; private set; }

    /// <summary>A disabled component gets no step callbacks; changing this calls OnEnable or OnDisable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Host.Lifecycle.EnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !Destroyed && GameObject.ActiveInHierarchy && !GameObject.IsDestroyed;

    internal void Attach(GameObject owner)
    {
        GameObject = owner;
        Callbacks = ComponentCallbackInspector.Of(GetType());
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Runs <paramref name="action"/> once after <paramref name="seconds"/>; stops with this object.</summary>
    public Routine After(double seconds, Action action) => Host.Routines.After(seconds, action, this);

    /// <summary>Runs <paramref name="action"/> every <paramref name="interval"/> seconds, first after <paramref name="firstDelay"/>.</summary>
    public Routine Every(double interval, Action action, double firstDelay = 0) => Host.Routines.Every(interval, action, firstDelay, this);

    /// <summary>Runs a routine that yields null (next frame), <see cref="Wait.Seconds"/> or <see cref="Wait.Until"/>.</summary>
    public Routine StartRoutine(IEnumerator routine) => Host.Routines.Start(routine, this);

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => Host.Routines.StopAll(this);

    /// <summary>Destroys an object at the end of this frame.</summary>
    public static void Destroy(GameObject? target) => target?.Destroy();

    /// <summary>Removes a single component at the end of this frame.</summary>
    public static void Destroy(Component? target) => target?.GameObject.Host.Lifecycle.DestroyComponent(target);
}
