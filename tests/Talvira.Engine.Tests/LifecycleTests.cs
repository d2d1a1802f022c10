/*
 * Checks the life of objects, components and scenes in the engine host: callback order,
 * activation, parenting, lookup, scene changes, templates and contained errors. Probes write each
 * callback to a journal, and most tests build a few objects, step frames and read the journal
 * back. Some effects are due at once, such as the callbacks of SetActive, while Start and the
 * update callbacks need a frame, so where RunFrames stands matters. Most tests share the fixture's
 * host; the last builds its own, with errors contained.
 */
using System.Numerics;
using Talvira.Engine;

namespace Talvira.Engine.Tests;

public class LifecycleTests
{
    private readonly HeadlessGame game = new();
    private GameHost Host => game.Host;

    /// <summary>
    /// Under an active parent, or none, Awake and OnEnable run inside AddComponent, before the
    /// journal is set, and miss it. Under an inactive parent they wait, and so do reach it.
    /// </summary>
    private Probe Make(string name, List<string> journal, Transform? parent = null)
    {
        var obj = new GameObject(Host, name, parent);
        var probe = obj.AddComponent<Probe>();
        probe.Journal = journal;
        return probe;
    }

    [Fact]
    public void Callbacks_run_in_the_fixed_order_from_creation_to_destruction()
    {
        var journal = new List<string>();
        var obj = new GameObject(Host, "A");
        // The journal is set after AddComponent, so Awake and OnEnable go to the component's own list.
        var probe = obj.AddComponent<Probe>();
        var early = probe.Journal;
        probe.Journal = journal;

        game.RunFrames(3);
        obj.Destroy();
        game.RunFrames(1);

        Assert.Equal(["A.Awake", "A.OnEnable"], early);
        // Awake and OnEnable went to the early list, so Start is the first entry here.
        Assert.Equal("A.Start", journal[0]);
        Assert.Equal(["A.OnDisable", "A.OnDestroy"], journal[^2..]);
        // Skips Start and reads up to the first LateUpdate. Other step callbacks may come earlier
        // in the frame, but Update must be the last before it.
        var firstFrame = journal.Skip(1).TakeWhile(e => e != "A.LateUpdate").ToList();
        Assert.Equal("A.Update", firstFrame[^1]);
        Assert.DoesNotContain("A.Start", journal.Skip(1));
        // After Destroy the object received no further step callback.
        var destroyAt = journal.IndexOf("A.OnDisable");
        // The search for "Update" matches every callback name that contains it, LateUpdate too.
        Assert.All(journal.Skip(destroyAt), e => Assert.DoesNotContain("Update", e));
    }

    [Fact]
    public void Destroying_objects_while_the_host_iterates_is_safe_and_takes_effect_at_once_for_callbacks()
    {
        var journal = new List<string>();
        var first = Make("First", journal);
        var second = Make("Second", journal);
        var spawned = new List<Probe>();
        first.OnUpdate = p =>
        {
            // Acts once, in the second frame, so that the first shows both objects running
            // normally.
            if (Host.Clock.FrameCount != 2) return;
            // Second comes later in the same pass, so the loop meets an object that was destroyed
            // after the pass began. First then destroys itself and adds a new object, which
            // changes the set from inside its own callback.
            second.GameObject.Destroy();
            p.GameObject.Destroy();
            spawned.Add(Make("Spawned", journal));
        };
        // The third frame gives the spawned object time for its Update, whether or not it joins
        // the frame in which it was made.
        game.RunFrames(3);

        // Cuts the journal after the second "First.Update", so that entries of the first frame
        // cannot spoil the checks below.
        var frame2 = journal.SkipWhile(e => e != "First.Update").Skip(1).SkipWhile(e => e != "First.Update").ToList();
        Assert.DoesNotContain("Second.Update", frame2);
        Assert.DoesNotContain("First.LateUpdate", frame2);
        Assert.Contains("Second.OnDestroy", journal);
        Assert.Contains("Spawned.Update", journal);
        Assert.Null(Host.Find("Second"));
        Assert.True(second.GameObject.IsDestroyed);
        Assert.DoesNotContain(Host.Scenes.ActiveScene.RootObjects, o => o.Name is "First" or "Second");
    }

    [Fact]
    public void Active_flag_is_inherited_and_drives_enable_disable_and_awake()
    {
        var journal = new List<string>();
        var parent = new GameObject(Host, "Parent");
        parent.SetActive(false);
        // Created under an inactive parent, so the journal is in place before Awake and records
        // it.
        var child = Make("Child", journal, parent.Transform);

        Assert.False(child.GameObject.ActiveInHierarchy);
        Assert.Empty(journal); // Awake waits until the object is first active.

        parent.SetActive(true);
        Assert.Equal(["Child.Awake", "Child.OnEnable"], journal);
        game.RunFrames(1);
        parent.SetActive(false);
        Assert.Equal("Child.OnDisable", journal[^1]);
        game.RunFrames(2);
        // An inactive object gets no step callbacks, so the last entry does not change over two
        // frames.
        Assert.Equal("Child.OnDisable", journal[^1]);

        // Disabled while already inactive: no second OnDisable is sent. Activating the parent then
        // sends nothing either, since OnEnable needs both the active hierarchy and the component's
        // own flag.
        child.Enabled = false;
        parent.SetActive(true);
        Assert.Equal("Child.OnDisable", journal[^1]);
        child.Enabled = true;
        Assert.Equal("Child.OnEnable", journal[^1]);
    }

    [Fact]
    public void Reparenting_keeps_either_the_world_position_or_the_local_layout()
    {
        var a = new GameObject(Host, "A");
        a.Transform.Position = new Vector3(10, 5, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 1);
        var b = new GameObject(Host, "B");
        b.Transform.Position = new Vector3(1, 1, 0);
        var c = new GameObject(Host, "C");
        c.Transform.Position = new Vector3(1, 1, 0);

        b.Transform.SetParent(a.Transform, worldPositionStays: true);
        c.Transform.SetParent(a.Transform, worldPositionStays: false);

        Assert.Equal(new Vector3(1, 1, 0), b.Transform.Position);
        // The world position stays, so the local one is worked back through the parent: (1 - 10) /
        // 2 = -4.5 and (1 - 5) / 2 = -2. The scale is halved to cancel the parent's 2.
        Assert.Equal(new Vector3(-4.5f, -2, 0), b.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), b.Transform.LocalScale);
        Assert.Equal(new Vector3(1, 1, 0), c.Transform.LocalPosition);
        // Here the local position stays and the world one moves: 10 + 2 x 1 = 12 and 5 + 2 x 1 =
        // 7.
        Assert.Equal(new Vector3(12, 7, 0), c.Transform.Position);
        Assert.DoesNotContain(b, Host.Scenes.ActiveScene.RootObjects);

        a.Transform.LocalScale = new Vector3(-2, 2, 1);
        // A negative X scale mirrors the children about the parent: 10 - 2 x 1 = 8.
        Assert.Equal(new Vector3(8, 7, 0), c.Transform.Position);
        // C is already a child of A, so this would close a loop in the tree; it has to be refused.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(c.Transform));
    }

    [Fact]
    public void Finds_by_name_path_and_tag_see_only_active_live_objects()
    {
        var ui = new GameObject(Host, "UI") { Tag = "UIManager" };
        var panel = new GameObject(Host, "Panel", ui.Transform);
        var ok = new GameObject(Host, "Ok", panel.Transform) { Tag = "Button" };
        var hidden = new GameObject(Host, "Hidden", ui.Transform) { Tag = "Button" };
        hidden.SetActive(false);

        Assert.Same(ui, Host.FindWithTag("UIManager"));
        Assert.Same(ok, Host.Find("Ok"));
        // A bare name matches at any depth, but a path must name each level: "UI/Ok" finds nothing
        // because Ok sits under Panel.
        Assert.Same(ok, Host.Find("UI/Panel/Ok"));
        Assert.Null(Host.Find("UI/Ok"));
        Assert.Null(Host.Find("Hidden"));
        Assert.Equal([ok], Host.FindAllWithTag("Button"));
        ok.Destroy();
        // No frame has run since Destroy, so lookups must drop the object at once.
        Assert.Null(Host.Find("Ok"));
    }

    [Fact]
    public void Scene_load_replaces_the_scene_but_keeps_persistent_objects()
    {
        var journal = new List<string>();
        Host.Scenes.Register("Login", scene => Make("LoginThing", journal));
        Host.Scenes.Register("CharacterLogin", scene => Make("CharThing", journal));
        Host.Scenes.Load("Login");
        // Made after the load, so it belongs to the Login scene and would go with it but for
        // DontDestroyOnLoad.
        var keeper = Make("Keeper", journal);
        keeper.GameObject.DontDestroyOnLoad();
        game.RunFrames(1);

        string? loadedName = null;
        Host.Scenes.SceneLoaded += s => loadedName = s.Name;
        // Asks for the load from inside an update callback, while the host is stepping the very
        // scene that is to be replaced.
        keeper.OnUpdate = _ => Host.Scenes.Load("CharacterLogin");
        game.RunFrames(1);
        // Keeper survives the change, so its callback would otherwise load the scene again in each
        // later frame.
        keeper.OnUpdate = null;
        game.RunFrames(1);

        Assert.Equal("CharacterLogin", loadedName);
        Assert.Equal("CharacterLogin", Host.Scenes.ActiveScene.Name);
        Assert.Contains("LoginThing.OnDestroy", journal);
        Assert.DoesNotContain("Keeper.OnDestroy", journal);
        Assert.NotNull(Host.Find("Keeper"));
        Assert.NotNull(Host.Find("CharThing"));
        // A scene name must be registered before it is loaded.
        Assert.Throws<ArgumentException>(() => Host.Scenes.Load("Nowhere"));
    }

    /// <summary>A scene-bound singleton as game code writes it: set when it wakes, cleared when it goes.</summary>
    private sealed class Panel : Component
    {
        public static Panel? Instance;
        protected override void Awake() => Instance = this;
        /// <summary>
        /// Clears the field without asking who holds it. If a new panel woke before the old one was
        /// destroyed, this would wipe the new one's entry, which is why the order in the test below
        /// matters.
        /// </summary>
        protected override void OnDestroy() => Instance = null;
    }

    [Fact]
    public void The_old_scene_is_gone_before_the_new_one_wakes_so_singletons_survive_the_swap()
    {
        var order = new List<string>();
        Host.Scenes.Register("A", _ => Host.CreateObject("PanelA").AddComponent<Panel>());
        Host.Scenes.Register("B", _ =>
        {
            var p = Host.CreateObject("PanelB").AddComponent<Panel>();
            // Inside the builder the new panel must not have woken yet: components wake once the
            // build is over and the old scene is gone.
            order.Add(Panel.Instance == p ? "woke during build" : "waits during build");
        });
        // No frame is run in this test; a load asked for outside a step is complete when Load
        // returns.
        Host.Scenes.Load("A");
        var first = Panel.Instance;
        Host.Scenes.Load("B");

        Assert.NotNull(first);
        Assert.Equal(["waits during build"], order);
        Assert.NotNull(Panel.Instance);
        Assert.NotSame(first, Panel.Instance);
        Assert.Equal("PanelB", Panel.Instance!.Name);
    }

    [Fact]
    public void Background_load_reports_progress_then_activates()
    {
        // Each yield ends one piece of the work and gives the fraction done, so the build can be
        // spread over frames.
        static IEnumerable<float> Build(Scene scene, GameHost host)
        {
            for (var i = 1; i <= 4; i++)
            {
                _ = new GameObject(host, $"Part{i}");
                yield return i / 4f;
            }
        }
        Host.Scenes.Register("Login", _ => Host.CreateObject("Old"));
        Host.Scenes.Register("QTTP", scene => Build(scene, Host));
        Host.Scenes.Load("Login");

        var load = Host.Scenes.LoadInBackground("QTTP");
        var progress = new List<float>();
        var completed = 0;
        load.Completed += _ => completed++;
        for (var i = 0; i < 6; i++)
        {
            game.RunFrames(1);
            progress.Add(load.Progress);
        }

        // One piece is built per frame. The fourth already yields 1, but 0.99 is reported until
        // the scene is activated in the next frame, so 1 means ready to use and not merely built.
        Assert.Equal([0.25f, 0.5f, 0.75f, 0.99f, 1f, 1f], progress);
        Assert.True(load.IsDone);
        Assert.Equal(1, completed);
        Assert.Equal("QTTP", Host.Scenes.ActiveScene.Name);
        Assert.Null(Host.Find("Old"));
        // Only the four parts are roots: the old scene's object is gone and nothing was built
        // twice.
        Assert.Equal(4, Host.Scenes.ActiveScene.RootObjects.Count);
    }

    [Fact]
    public void Templates_are_instantiated_by_path_as_clones()
    {
        Host.Resources.RegisterTemplate("Poke/12", obj => obj.AddComponent<SpriteRenderer>());
        var parent = new GameObject(Host, "Stage");

        var a = Host.Resources.Instantiate("Poke/12", parent.Transform);
        var b = Host.Resources.Instantiate("Poke/12");

        // The clone takes the last part of the template path as its name, plus "(Clone)".
        Assert.Equal("12(Clone)", a.Name);
        Assert.NotSame(a, b);
        Assert.NotNull(b.GetComponent<SpriteRenderer>());
        Assert.Same(parent.Transform, a.Transform.Parent);
        Assert.Throws<KeyNotFoundException>(() => Host.Resources.Instantiate("Poke/99"));
        // A path that climbs out with ".." is refused as a bad argument, not reported as a missing
        // resource.
        Assert.Throws<ArgumentException>(() => Host.Resources.LoadText("../secrets.txt"));
    }

    [Fact]
    public void Contained_errors_are_logged_and_the_frame_goes_on()
    {
        var log = new MemoryLog();
        // Needs a host of its own, because containment and the log are set by options when it is
        // created.
        var host = new GameHost(new HeadlessBackend(), new GameHostOptions { ContainErrors = true, Log = log, WallClock = new ManualTimeProvider() });
        var journal = new List<string>();
        // Bad is created before Good, so its exception comes up while Good still has its callbacks
        // to run.
        var bad = new GameObject(host, "Bad").AddComponent<Probe>();
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        var good = new GameObject(host, "Good").AddComponent<Probe>();
        good.Journal = journal;
        var errors = 0;
        host.Error += _ => errors++;

        host.Step(1 / 60f);

        Assert.Contains("Good.Update", journal);
        Assert.Equal(1, errors);
        Assert.Contains(log.Lines, l => l.Contains("boom", StringComparison.Ordinal));

        // A click handler that throws does not take the frame down either.
        var canvas = host.CreateObject("UI").AddComponent<UI.Canvas>();
        var buttonObj = host.CreateObject("Ok", canvas.Transform);
        buttonObj.AddComponent<UI.RectTransform>().Place(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(50, 50));
        var button = buttonObj.AddComponent<UI.Button>();
        button.OnPress.AddListener(() => throw new InvalidOperationException("click"));
        // Enter reaches the button through the pad binding, so the throwing handler runs as part
        // of input handling within the step.
        host.Pad.Bind(PadButton.Ok, button);
        host.Input.SetKey(Key.Enter, true);
        host.Step(1 / 60f);
        Assert.Equal(3, errors); // the bad Update again, and the click
        Assert.Contains(log.Lines, l => l.Contains("an input handler", StringComparison.Ordinal) && l.Contains("click", StringComparison.Ordinal));
        // Good still reaches the end of the second frame, after two errors in that same step.
        Assert.Equal("Good.LateUpdate", journal[^1]);
    }
}
