using System.Globalization;
using Talvira.Server.Workshop;

namespace Talvira.Server.Hosting;

/// <summary>
/// The commands an operator types into a standalone server's console:
/// <c>thongbao WORLD TEXT</c> says TEXT to world WORLD (0 for every world) as an announcement;
/// <c>bientap</c> lists the creature editor's kept edits and <c>bientap xoa ID</c> drops one (the content's
/// information holds again).
/// </summary>
public static class OperatorConsole
{
    public const string Usage = "Commands: thongbao WORLD TEXT (WORLD is a world id, 0 for every world); bientap (the creature editor's kept edits); bientap xoa ID (drop one)";

    /// <summary>Carries out one typed line and returns what to tell the operator.</summary>
    public static string Run(string line, Func<int, string, bool> announce, SpeciesEdits? edits = null)
    {
        var parts = line.Trim().Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return "";
        }

        if (edits is not null && parts[0].Equals("bientap", StringComparison.OrdinalIgnoreCase))
        {
            return Editing(parts, edits);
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

    private static string Editing(string[] parts, SpeciesEdits edits)
    {
        switch (parts.Length)
        {
            case 1:
                var kept = edits.List();
                return kept.Count == 0
                    ? "No creature editor edits are kept"
                    : string.Join(Environment.NewLine, kept.Select(e => $"{e.Id}  by {e.Editor}  at {e.EditedAt}"));
            case 3 when parts[1].Equals("xoa", StringComparison.OrdinalIgnoreCase):
                var id = parts[2].Trim();
                return edits.Forget(id) ? $"Dropped the edit of {id}; the content's information holds again" : $"No edit of {id} is kept";
            default:
                return "Usage: bientap | bientap xoa ID";
        }
    }
}
