using System.Globalization;

namespace Talvira.LoadTool.Fighting;

/// <summary>
/// The fighting mode: <c>--fight N</c> makes the last N bots fight wild enemies instead of walking, each against an
/// enemy of its own floor; <c>--fight-seconds S</c> is how long a battle lasts from the contact to the win report,
/// <c>--fight-hz H</c> how many HP/MP reports a fighter sends a second while it fights, <c>--fight-pause P</c> the
/// seconds between a win and the next contact. All four are bounded.
/// </summary>
internal sealed record FightOptions(int Fighters, double Seconds, int UpdateHz, double PauseSeconds)
{
    public static FightOptions Parse(string[] args, int bots)
    {
        double Get(string name, double fallback)
        {
            var index = Array.IndexOf(args, "--" + name);
            return index >= 0 && index + 1 < args.Length ? double.Parse(args[index + 1], CultureInfo.InvariantCulture) : fallback;
        }

        return new FightOptions(
            (int)Math.Clamp(Get("fight", 0), 0, Math.Min(bots, FightFloors.Capacity)),
            Math.Clamp(Get("fight-seconds", 8), 0, 600),
            (int)Math.Clamp(Get("fight-hz", 2), 0, 500),
            Math.Clamp(Get("fight-pause", 2), 0, 60));
    }

    public bool On => Fighters > 0;

    /// <summary>The tool's server takes a fighter's HP/MP reports at their rate, besides its other requests.</summary>
    public IEnumerable<string> ServerSettings(LoadOptions load)
    {
        if (On)
        {
            yield return $"--Talvira:RequestsPerSecond={(Math.Max(Math.Max(load.SendHz, load.ItemHz), UpdateHz) * 2) + 20}";
        }
    }

    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"{Fighters} fight: battles of {Seconds} s, {UpdateHz} HP/MP reports a second, {PauseSeconds} s between battles");
}
