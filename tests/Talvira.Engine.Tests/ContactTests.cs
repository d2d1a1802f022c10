/*
 * Checks trigger contacts in the physics of a headless host, from first touch to the exit sent on
 * parting, disabling or destruction. Make builds tagged objects whose probes write to one shared
 * journal, so the tests can assert order across both sides of a contact. Contacts are found while
 * frames run, so each test places its objects, steps the game and then reads the journal. Only
 * entries with a colon are contacts; the others are lifecycle callbacks. xUnit creates the class
 * anew for each case, which keeps host and journal separate.
 */
using System.Numerics;
using Talvira.Engine;

namespace Talvira.Engine.Tests;

public class ContactTests
{
    private readonly HeadlessGame game = new();
    private readonly List<string> journal = [];

    /// <summary>
    /// The journal is assigned after AddComponent, so callbacks that run during the add do not
    /// reach the shared list.
    /// </summary>
    private GameObject Make(string name, string tag, Vector2 at, bool body, Func<GameObject, Collider> shape)
    {
        var obj = game.Host.CreateObject(name);
        obj.Tag = tag;
        obj.Transform.Position = new Vector3(at, 0);
        if (body) obj.AddComponent<Body>();
        shape(obj);
        obj.AddComponent<Probe>().Journal = journal;
        return obj;
    }

    private static Collider Box(GameObject o) => o.AddComponent<BoxCollider>();
    private static Collider Circle(GameObject o) => o.AddComponent<CircleCollider>();

    [Theory]
    [InlineData("box-box")]
    [InlineData("circle-box")]
    [InlineData("circle-circle")]
    public void A_moving_body_enters_then_exits_a_trigger_once_each(string shapes)
    {
        var parts = shapes.Split('-');
        Func<GameObject, Collider> Shape(string s) => s == "box" ? Box : Circle;
        var player = Make("Player", "Player", new Vector2(-3, 0), body: true, Shape(parts[0]));
        Make("Enemy", "Enemy", Vector2.Zero, body: false, Shape(parts[1]));
        // At 5 units a second for 2 seconds the player covers 10 units, from x = -3 to 7, passing
        // right through the enemy at 0.
        player.GetComponent<Body>()!.Velocity = new Vector2(5, 0);

        game.Advance(2);

        var contacts = journal.Where(e => e.Contains(':', StringComparison.Ordinal)).ToList();
        Assert.Equal(["Player.Enter:Enemy", "Enemy.Enter:Player", "Player.Exit:Enemy", "Enemy.Exit:Player"], contacts);
    }

    [Fact]
    public void Disabling_a_collider_sends_the_exit_and_enabling_it_again_the_enter()
    {
        var player = Make("Player", "Player", Vector2.Zero, body: true, Box);
        var door = Make("Door", "Door", new Vector2(0.5f, 0), body: false, Box);
        game.RunFrames(3);
        Assert.Contains("Player.Enter:Door", journal);

        journal.Clear();
        door.GetComponent<BoxCollider>()!.Enabled = false;
        // No frame runs between disabling and this check: the exit must be sent from the setter
        // itself, to both sides.
        Assert.Equal(["Player.Exit:Door", "Door.Exit:Player"], journal);
        game.RunFrames(3);
        // Still the same two entries after three frames, so the exit is not sent again and the
        // overlap is not found anew.
        Assert.Equal(2, journal.Count(e => e.Contains(':', StringComparison.Ordinal)));

        door.GetComponent<BoxCollider>()!.Enabled = true;
        game.RunFrames(3);
        Assert.Contains("Player.Enter:Door", journal);

        journal.Clear();
        player.Destroy();
        game.RunFrames(1);
        Assert.Contains("Door.Exit:Player", journal);
        Assert.Equal(0, game.Host.Physics.ContactCount);
    }

    [Fact]
    public void Two_colliders_without_a_body_never_touch_and_edges_that_only_meet_do_not_count()
    {
        // Tree and Sign overlap by half a unit, so only the missing body keeps them from touching.
        Make("Tree", "Wall", Vector2.Zero, body: false, Box);
        Make("Sign", "Wall", new Vector2(0.5f, 0), body: false, Box);
        Make("Walker", "Player", new Vector2(3, 0), body: true, Box);
        Make("Fence", "Wall", new Vector2(4, 0), body: false, Box); // boxes of size 1 meet at x = 3.5
        game.RunFrames(5);
        Assert.DoesNotContain(journal, e => e.Contains(':', StringComparison.Ordinal));
    }

    [Fact]
    public void Collider_size_follows_the_world_scale()
    {
        var player = Make("Player", "Player", new Vector2(2, 0), body: true, Circle);
        Make("Npc", "NPC", Vector2.Zero, body: false, Box);
        game.RunFrames(3);
        Assert.DoesNotContain("Player.Enter:Npc", journal);
        // The box ends at x = 0.5, so the circle at x = 2 must reach more than 1.5 units, which it
        // does only when scaled. The negative X is a mirrored object: its size has to come from
        // the scale's magnitude.
        player.Transform.LocalScale = new Vector3(-4, 4, 1);
        game.RunFrames(3);
        Assert.Contains("Player.Enter:Npc", journal);
    }
}
