using System.Globalization;

namespace Talvira.Server.Hosting;

/// <summary>
/// The commands an operator types into a standalone server's console:
/// <c>thongbao WORLD TEXT</c> says TEXT to world WORLD (0 for every world) as an announcement.
/// </summary>
public static class OperatorConsole
{
    public const string Usage = "Commands: thongbao WORLD TEXT (WORLD is a world id, 0 for every world)";

    /// <summary>Carries out one typed line and returns what to tell the operator.</summary>
    public static string Run(string line, Func<int, string, bool> announce)
    {
        var parts = line.Trim().Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return "";
        }

        if (!parts[0].Equals("thongbao", StringComparison.OrdinalIgnoreCase))
        {
            return Usage;
        }

        if (parts.Length < 3 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var world))
        {
            return "Usage: thongbao WORLD TEXT";
        }

        return announce(world, parts[2].Trim()) ? $"Announced to {(world == 0 ? "every world" : "world " + world)}" : $"There is no world {world}";
    }
}
