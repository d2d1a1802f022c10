using Microsoft.Extensions.Logging;
using Talvira.Server.Storage;

namespace Talvira.Server.Worlds;

public enum CommitResult
{
    Applied,

    /// <summary>The store refused the change (a row not the character's, a claim already held): nothing changed.</summary>
    Refused,

    /// <summary>The store failed (and rolled back): nothing changed.</summary>
    Failed,
}

/// <summary>Stored changes of online characters: built with <see cref="Change"/>, stored whole with <see cref="Commit"/>.</summary>
public sealed partial class World
{
    /// <summary>A new change of the player, to be committed in the same work item.</summary>
    public PlayerChange Change(Player player) => new(player, Context.RuleBook);

    /// <summary>
    /// Stores the change in one transaction and only then gives the player its new state. On anything but
    /// <see cref="CommitResult.Applied"/> the player is exactly as before.
    /// </summary>
    public CommitResult Commit(PlayerChange change)
    {
        var player = change.Player;
        if (change.Version != player.StateVersion || !ReferenceEquals(PlayerOf(player.Session), player))
        {
            throw new InvalidOperationException("a change must be committed in the work item that built it, while its player is online");
        }

        var stored = change.ToStored();
        if (!stored.IsEmpty)
        {
            try
            {
                if (Context.Store.Apply(stored) != ApplyOutcome.Applied)
                {
                    LogChangeRefused(player.Model.CharacterName);
                    return CommitResult.Refused;
                }
            }
            catch (Exception error) when (error is not OutOfMemoryException)
            {
                LogChangeFailed(error, player.Model.CharacterName);
                return CommitResult.Failed;
            }
        }

        change.ApplyTo(player);
        return CommitResult.Applied;
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "The store refused a change of {Name}: a row it names is not the character's")]
    private partial void LogChangeRefused(string? name);

    [LoggerMessage(Level = LogLevel.Error, Message = "A change of {Name} could not be stored and was rolled back")]
    private partial void LogChangeFailed(Exception error, string? name);
}
