/*
 * Exercises EventDispatcher, a game-wide bus that maps an EventID to the callbacks registered for
 * it. The bus is a component on a game object, so each test first gets its own headless game and
 * makes it the current host; the first use of Instance then creates the bus there. Because the
 * instance is static, Dispose destroys it before the next test, and the shared collection keeps
 * these tests from running in parallel with others that use the same statics.
 */
using Talvira.Client.Platform;
using Talvira.Client.State;

namespace Talvira.Client.Tests.State;

[Collection(GameSingletons.Name)]
public sealed class EventDispatcherTests : IDisposable
{
    private readonly HeadlessGame game = new();

    public EventDispatcherTests() => ClientHost.Current = game.Host;

    public void Dispose()
    {
        // HasInstance is asked first because reading Instance would create a bus just to destroy
        // it.
        if (EventDispatcher.HasInstance()) Component.Destroy(EventDispatcher.Instance.GameObject);
        // The destruction is completed by running a frame; only then is the static instance let
        // go.
        game.RunFrames(1);
    }

    [Fact]
    public void Subscribers_are_called_in_order_and_an_emptied_entry_goes_on_the_next_post()
    {
        var bus = EventDispatcher.Instance;
        var calls = new List<string>();
        Action<object?> first = p => calls.Add("first:" + p);
        Action<object?> second = p => calls.Add("second:" + p);
        bus.RegisterListener(EventID.INTOBATTLE, first);
        bus.RegisterListener(EventID.INTOBATTLE, second);

        bus.PostEvent(EventID.INTOBATTLE, 7);
        bus.PostEvent(EventID.DESTROY, null); // nobody listens: nothing happens
        Assert.Equal(["first:7", "second:7"], calls);

        bus.RemoveListener(EventID.INTOBATTLE, first);
        bus.RemoveListener(EventID.INTOBATTLE, second);
        // Removing the last callback leaves the key with an empty list; the next post of that
        // event drops the key.
        Assert.Contains(EventID.INTOBATTLE, bus.Entries);
        bus.PostEvent(EventID.INTOBATTLE, null);
        Assert.DoesNotContain(EventID.INTOBATTLE, bus.Entries);
    }

    [Fact]
    public void Removing_takes_only_the_last_subscription_of_a_callback()
    {
        var bus = EventDispatcher.Instance;
        var count = 0;
        Action<object?> hit = _ => count++;
        bus.RegisterListener(EventID.ESCAPEBATTLE, hit);
        // The same delegate is registered twice and so would be called twice per post; one removal
        // takes away one registration, leaving a count of 1.
        bus.RegisterListener(EventID.ESCAPEBATTLE, hit);

        bus.RemoveListener(EventID.ESCAPEBATTLE, hit);
        bus.PostEvent(EventID.ESCAPEBATTLE, null);

        Assert.Equal(1, count);
    }

    [Fact]
    public void A_post_calls_the_set_taken_when_it_started()
    {
        var bus = EventDispatcher.Instance;
        var calls = new List<string>();
        Action<object?>? late = null;
        Action<object?> second = _ => calls.Add("second");
        // Changes the subscriptions while the post is running: second is removed before its turn
        // and late is added. Both changes take effect only from the next post, so second still
        // runs and late does not.
        Action<object?> first = _ =>
        {
            calls.Add("first");
            bus.RemoveListener(EventID.DESTROY, second);
            late = _ => calls.Add("late");
            bus.RegisterListener(EventID.DESTROY, late);
        };
        bus.RegisterListener(EventID.DESTROY, first);
        bus.RegisterListener(EventID.DESTROY, second);

        bus.PostEvent(EventID.DESTROY, null);
        Assert.Equal(["first", "second"], calls);

        calls.Clear();
        // With first gone as well, late is the only callback left, which proves that the removal
        // and the registration made during the post were kept.
        bus.RemoveListener(EventID.DESTROY, first);
        bus.PostEvent(EventID.DESTROY, null);
        Assert.Equal(["late"], calls);
    }

    [Fact]
    public void The_bus_is_made_on_first_use_and_a_second_one_destroys_itself()
    {
        Assert.False(EventDispatcher.HasInstance());
        var bus = EventDispatcher.Instance;
        Assert.Equal(EventDispatcher.ObjectName, bus.GameObject.Name);

        var second = game.Host.CreateObject("Later scene bus").AddComponent<EventDispatcher>();
        game.RunFrames(1);

        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(bus, EventDispatcher.Instance);
    }

    [Fact]
    public void Destroying_the_bus_forgets_it_and_its_listeners()
    {
        var bus = EventDispatcher.Instance;
        var called = false;
        bus.RegisterListener(EventID.INTOBATTLE, _ => called = true);

        Component.Destroy(bus.GameObject);
        game.RunFrames(1);

        Assert.False(EventDispatcher.HasInstance());
        // Reading Instance creates a new bus here, and it starts without the listener registered
        // on the destroyed one.
        EventDispatcher.Instance.PostEvent(EventID.INTOBATTLE, null);
        Assert.False(called);
    }
}
