namespace Talvira.Engine;

/// <summary>A scene being loaded in the background: its progress (0 to 1) and a completion event.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>Raised once the new scene is built and active.</summary>
    public event Action<Scene>? Completed;

    internal void Complete(Scene scene)
    {
        Progress = 1;
        IsDone = true;
        Completed?.Invoke(scene);
    }
}
