using Talvira.Server.Worlds;

namespace Talvira.Server.Tests;

/// <summary>The world loop's queue keeps posting order through its ring's wrapping and growing, and holds its capacity.</summary>
public class WorldQueueRingTests
{
    [Fact]
    public void Items_come_out_in_posting_order_across_wrap_and_growth_and_a_full_queue_refuses()
    {
        var queue = new WorldQueue(capacity: 1000);
        var taken = new List<int>();
        var next = 0;

        void Add(int count)
        {
            for (var i = 0; i < count; i++)
            {
                var n = next++;
                Assert.True(queue.TryAdd(WorldWork.Of(() => taken.Add(n))));
            }
        }

        void Take(int count)
        {
            for (var i = 0; i < count; i++)
            {
                Assert.True(queue.TryTake(out var item, TimeSpan.Zero));
                item.Action!();
            }
        }

        // The head moves round the first ring, then the ring grows while its items wrap past its end.
        Add(200);
        Take(150);
        Add(200);
        Add(600);
        Take(300);
        Add(1000 - queue.Count);
        Assert.False(queue.TryAdd(WorldWork.Of(() => { })));
        Assert.Equal(1000, queue.Count);

        queue.CompleteAdding();
        Assert.False(queue.TryAdd(WorldWork.Of(() => { })));
        Take(1000);
        Assert.False(queue.TryTake(out _, TimeSpan.FromMilliseconds(10)));
        Assert.True(queue.IsCompleted);
        Assert.Equal(Enumerable.Range(0, next), taken);
    }

    [Fact]
    public void A_walking_report_keeps_its_texts_and_one_too_long_to_hold_is_not_queued()
    {
        var queue = new WorldQueue(capacity: 4);
        // The session only travels with the report; the queue never looks at it.
        Talvira.Server.Sessions.Session session = null!;

        Assert.True(WorldWork.TryStep(session, new(1.5f, -2), "{\"x\":1.5,\"y\":-2}"u8, "{\"x\":-1,\"y\":1}"u8, out var step));
        Assert.False(WorldWork.TryStep(session, new(0, 0), new byte[PointText.Capacity + 1], "{}"u8, out _));
        Assert.True(queue.TryAdd(step));
        Assert.True(queue.TryTake(out var item, TimeSpan.Zero));

        Assert.Equal((WorkKind.Step, 1.5f, -2f), (item.Kind, item.Point.X, item.Point.Y));
        Assert.Equal("{\"x\":1.5,\"y\":-2}", System.Text.Encoding.UTF8.GetString(item.PositionText));
        Assert.Equal("{\"x\":-1,\"y\":1}", System.Text.Encoding.UTF8.GetString(item.ScaleText));
    }
}
