/*
 * Checks that Pooling reuses an inactive object before it builds another, with the template
 * counting how many were built.
 */
using Talvira.Client.World;

namespace Talvira.Client.Tests.World;

public sealed class PoolingTests
{
    [Fact]
    public void A_pool_hands_out_its_first_inactive_object_and_makes_one_only_when_all_are_in_use()
    {
        var game = new HeadlessGame();
        var made = 0;
        game.Host.Resources.RegisterTemplate("Test/Marker", _ => made++);
        var pool = game.Host.CreateObject("Pooling").AddComponent<Pooling>();
        pool.poolingObjQuest = "Test/Marker";
        var parent = game.Host.CreateObject("Parent").Transform;

        var first = pool.GetPoolingObjNpc(parent);
        Assert.False(first.ActiveSelf);
        // Fetching does not reserve an object: until the caller activates it, the next call
        // returns the same one.
        Assert.Same(first, pool.GetPoolingObjNpc(parent));

        first.SetActive(true);
        var second = pool.GetPoolingObjNpc(parent);
        Assert.NotSame(first, second);
        Assert.Same(parent, second.Transform.Parent);

        first.SetActive(false);
        Assert.Same(first, pool.GetPoolingObjNpc(parent));
        // Four fetches so far, but only two objects built.
        Assert.Equal(2, made);
        // Only poolingObjQuest was given a template path, so this other pool has nothing to build
        // from.
        Assert.Throws<InvalidOperationException>(() => pool.GetPoolingObjPokePlayer(parent));
    }
}
