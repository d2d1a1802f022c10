/*
 * Records the engine's callbacks as "name.callback" strings, so a test can compare the order of
 * calls across objects.
 */
using Talvira.Engine;

namespace Talvira.Engine.Tests;

/// <summary>A component that writes each callback it receives into a shared journal.</summary>
public sealed class Probe : Component
{
    /// <summary>
    /// Starts as a list of its own; assign the same list to several probes to see their calls
    /// interleaved.
    /// </summary>
    public List<string> Journal { get; set; } = [];
    public Action<Probe>? OnUpdate { get; set; }

    private void Note(string what) => Journal.Add($"{Name}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");

    protected override void Update()
    {
        // Noted before the hook runs, so anything the hook triggers appears after this entry.
        Note("Update");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnTriggerEnter(Collider other) => Note("Enter:" + other.Name);
    protected override void OnTriggerExit(Collider other) => Note("Exit:" + other.Name);
}
