namespace Talvira.Wire.Tests.Support;

/// <summary>Polls with a generous deadline; tests never assert on elapsed time.</summary>
internal static class Wait
{
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(15);

    public static async Task UntilAsync(Func<bool> condition, string what, Action? pump = null)
    {
        var deadline = DateTime.UtcNow + Deadline;
        while (true)
        {
            pump?.Invoke();
            if (condition())
                return;
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException($"Gave up waiting for {what}.");
            await Task.Delay(5);
        }
    }

    /// <summary>Services the peer until its listener satisfies the condition.</summary>
    public static Task ServiceUntilAsync(ClientPeer peer, Func<bool> condition, string what) =>
        UntilAsync(condition, what, peer.Service);
}
