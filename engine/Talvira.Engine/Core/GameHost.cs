using Talvira.Engine.UI;

namespace Talvira.Engine;

/// <summary>
/// One running game: its scenes and objects, the clock, timed routines, tweens, physics, UI, pad input,
/// resources and log, stepped one frame at a time by a backend. Several hosts may run in one process
/// (headless clients side by side); nothing here is static.
/// </summary>
public sealed class GameHost
{
    private const int MaxFixedStepsPerFrame = 5;
    private readonly IBackend backend;
    private double fixedAccumulator;
    private long nextObjectId;
    private string? screenshotPath;
    private Action? afterScreenshot;

    public GameHost(IBackend backend, GameHostOptions? options = null)
    {
        options ??= new GameHostOptions();
        this.backend = backend;
        Options = options;
        Clock = new GameClock(options.WallClock ?? TimeProvider.System);
        Log = options.Log ?? new GameLog(Clock.WallClock);
        Random = new Random(options.Seed);
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(Clock, this);
        Tweens = new TweenRunner(Clock, this);
        Physics = new Physics2D(this);
        Rendering = new RenderPipeline();
        UI = new UISystem(this);
        Pad = new Pad();
        Input = new InputState();
        Resources = new Resources(this, options.ContentRoot ?? Resources.FindContentRoot(), backend.ReadTextureSize);
    }

    public GameHostOptions Options { get; }
    public GameClock Clock { get; }
    public IGameLog Log { get; }

    /// <summary>The seeded generator for game logic.</summary>
    public Random Random { get; }

    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; }
    public TweenRunner Tweens { get; }
    public Physics2D Physics { get; }
    public RenderPipeline Rendering { get; }
    public UISystem UI { get; }
    public Pad Pad { get; }
    public InputState Input { get; }
    public Resources Resources { get; }
    public ITextMeasurer TextMeasurer => backend.TextMeasurer;
    public (int Width, int Height) WindowSize => backend.WindowSize;

    /// <summary>True while a frame is being stepped.</summary>
    public bool InFrame { get; private set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Frame-rate target the window backend keeps to.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Whether the window asks the system not to blank the screen (where the backend can).</summary>
    public bool KeepScreenAwake { get; set; } = true;

    internal Lifecycle Lifecycle { get; }

    /// <summary>Raised when a contained error is logged (see <see cref="GameHostOptions.ContainErrors"/>).</summary>
    public event Action<Exception>? Error;

    internal long NextObjectId() => ++nextObjectId;

    public GameObject CreateObject(string name, Transform? parent = null) => new(this, name, parent);

    /// <summary>Finds an active object by name, or by a path such as "UI/Panel/Ok", in the loaded scenes.</summary>
    public GameObject? Find(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/');
        var first = slash < 0 ? nameOrPath : nameOrPath[..slash];
        foreach (var root in Scenes.AllRoots())
        {
            if (slash < 0)
            {
                var found = FindByName(root, first);
                if (found is not null) return found;
            }
            else if (root.Name == first && root.ActiveInHierarchy && !root.IsDestroyed &&
                     root.Transform.Find(nameOrPath[(slash + 1)..]) is { GameObject: { ActiveInHierarchy: true, IsDestroyed: false } obj })
                return obj;
        }
        return null;
    }

    private static GameObject? FindByName(GameObject obj, string name)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return null;
        if (obj.Name == name) return obj;
        foreach (var child in obj.Transform.Children)
            if (FindByName(child.GameObject, name) is { } found) return found;
        return null;
    }

    /// <summary>The first active object with this tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var root in Scenes.AllRoots())
            if (FindTagged(root, tag, null) is { } found) return found;
        return null;
    }

    /// <summary>Every active object with this tag.</summary>
    public List<GameObject> FindAllWithTag(string tag)
    {
        var result = new List<GameObject>();
        foreach (var root in Scenes.AllRoots()) FindTagged(root, tag, result);
        return result;
    }

    private static GameObject? FindTagged(GameObject obj, string tag, List<GameObject>? all)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return null;
        if (obj.CompareTag(tag))
        {
            if (all is null) return obj;
            all.Add(obj);
        }
        foreach (var child in obj.Transform.Children)
            if (FindTagged(child.GameObject, tag, all) is { } found) return found;
        return null;
    }

    /// <summary>Every active component of a type in the loaded scenes.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var result = new List<T>();
        foreach (var root in Scenes.AllRoots()) result.AddRange(root.GetComponentsInChildren<T>());
        return result;
    }

    /// <summary>Saves the next drawn frame as a PNG, then runs <paramref name="then"/> (for example <see cref="Quit"/>).</summary>
    public void RequestScreenshot(string path, Action? then = null)
    {
        screenshotPath = Path.GetFullPath(path);
        afterScreenshot = then;
    }

    public void Quit() => QuitRequested = true;

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/>.</summary>
    public void Step(float deltaSeconds)
    {
        if (InFrame) throw new InvalidOperationException("A frame is already running.");
        InFrame = true;
        try
        {
            Clock.BeginFrame(deltaSeconds);
            Input.BeginFrame();
            backend.PollInput(Input);
            HandleInput();

            Lifecycle.FlushStarts();
            RunFixedSteps(deltaSeconds);
            Lifecycle.FlushStarts();
            Lifecycle.RunUpdate();
            Routines.Tick();
            Tweens.Tick();
            Lifecycle.RunLateUpdate();
            Draw();
            Lifecycle.FlushDestroyed();
            EndOfFrame();
        }
        finally
        {
            InFrame = false;
        }
    }

    private void EndOfFrame()
    {
        try
        {
            Scenes.EndOfFrame();
        }
        catch (Exception e) when (Options.ContainErrors)
        {
            ReportError("a scene load", e);
        }
    }

    /// <summary>Pointer, focused field and pad; their handlers are game code, so a contained error ends only this phase.</summary>
    private void HandleInput()
    {
        var keyboardTaken = UI.Focused is not null;
        try
        {
            UI.HandleInput(Input);
            Pad.Update(Input, keyboardTaken || UI.Focused is not null);
        }
        catch (Exception e) when (Options.ContainErrors)
        {
            ReportError("an input handler", e);
        }
    }

    private void RunFixedSteps(float delta)
    {
        fixedAccumulator += delta;
        var step = 1.0 / GameClock.PhysicsRate;
        var steps = 0;
        while (fixedAccumulator + 1e-9 >= step)
        {
            if (steps++ == MaxFixedStepsPerFrame)
            {
                // After a long stall the game skips the backlog rather than spiralling into ever longer frames.
                fixedAccumulator = 0;
                break;
            }
            fixedAccumulator -= step;
            Clock.InFixedStep = true;
            Lifecycle.RunFixedUpdate();
            Physics.Step(Clock.FixedDeltaTime);
            Clock.InFixedStep = false;
            Clock.CountFixedStep();
        }
    }

    private void Draw()
    {
        backend.BeginDraw();
        Rendering.Draw(backend.Renderer, UI);
        var shot = screenshotPath;
        var then = afterScreenshot;
        screenshotPath = null;
        afterScreenshot = null;
        backend.EndDraw(shot);
        if (shot is not null)
        {
            Log.Info($"Screenshot saved to {shot}");
            then?.Invoke();
        }
    }

    internal void FlushDestroyedObjects() => Lifecycle.FlushDestroyed();

    /// <summary>Logs an error contained during the frame and tells <see cref="Error"/> listeners.</summary>
    internal void ReportError(object where, Exception e)
    {
        Log.Warning($"Error in {where}: {e}");
        Error?.Invoke(e);
    }
}
