/*
 * Repeats an optional step and a check, pausing 5 milliseconds between rounds, until the check
 * holds or the 20-second deadline passes.
 */
namespace Talvira.Server.Tests.Support;

/// <summary>Polls with a generous deadline; tests never assert on how long something took.</summary>
public static class Wait
{
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(20);

    public static async Task UntilAsync(Func<bool> condition, string what, Action? step = null)
    {
        var deadline = DateTime.UtcNow + Deadline;
        while (true)
        {
            step?.Invoke();
            if (condition())
            {
                return;
            }

            // Tested after the condition, so even a late round gets its check before the timeout.
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"waited in vain for {what}");
            }

            await Task.Delay(5);
        }
    }
}
