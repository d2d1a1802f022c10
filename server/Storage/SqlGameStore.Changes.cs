/*
 * Applies a character's change to the characters, bags, pokes, items and claims tables as all or
 * nothing. Apply runs WriteChange inside InTransaction and lets the writes stand for an Applied
 * outcome alone. WriteChange goes through the parts of the change in a fixed order and stops at
 * the first write that does not hit exactly one row. It opens no transaction itself, so FoundGuild
 * can call it within its own and have the fee stand or fall with the new guild.
 */
using System.Data.Common;
using Talvira.Protocol;

namespace Talvira.Server.Storage;

/// <summary>Stores one character's change in one transaction; every statement names the character, so a foreign row is never touched.</summary>
public abstract partial class SqlGameStore
{
    /// <summary>
    /// Called before each write of <see cref="Apply"/> with the number of writes done so far: a test throws here to
    /// see a storage fault half-way roll the whole change back.
    /// </summary>
    public Action<int>? BeforeApplyWrite { get; set; }

    public ApplyOutcome Apply(CharacterChange change)
    {
        // Nothing to write counts as success, and no transaction is opened for it.
        if (change.IsEmpty)
        {
            return ApplyOutcome.Applied;
        }

        return InTransaction((connection, transaction) => WriteChange(connection, transaction, change), outcome => outcome == ApplyOutcome.Applied);
    }

    private ApplyOutcome WriteChange(DbConnection connection, DbTransaction transaction, CharacterChange change)
    {
        var writes = 0;
        var c = change.CharacterId;

        // Each write must touch exactly one row of this character; anything else undoes the lot.
        bool Write(string sql, params (string Name, object? Value)[] parameters)
        {
            // The hook gets 0 before the first write and 1 before the second; if it throws, the
            // statement it precedes is not run.
            BeforeApplyWrite?.Invoke(writes++);
            using var command = Command(connection, transaction, sql, [("@character", c), .. parameters]);
            return command.ExecuteNonQuery() == 1;
        }

        // The && chain and All stop at the first failure, while a null part or an empty list
        // counts as success. Removals come before additions, so an id removed and added again in
        // one change does not conflict with its old row. An added row gets the character's highest
        // ordinal plus one: after 0, 1, 2 it gets 3, and with no rows left COALESCE gives -1 + 1 =
        // 0. DO NOTHING turns a duplicate key into zero rows, hence a refusal instead of an
        // exception.
        var ok = (change.Character is not { } character
                || (character.Id == c && Write("UPDATE characters SET record = @record WHERE id = @character", ("@record", WireJson.Serialize(character)))))
            && (change.BagSize is not { } size
                || Write("UPDATE bags SET size = @size WHERE character_id = @character", ("@size", size)))
            && change.PokesRemoved.All(id => Write("DELETE FROM pokes WHERE id = @id AND character_id = @character", ("@id", id)))
            && change.PokesChanged.All(poke => poke.CharacterId == c && Write(
                "UPDATE pokes SET status = @status, record = @record WHERE id = @id AND character_id = @character",
                ("@id", poke.Id), ("@status", poke.Status ?? "Phu"), ("@record", WireJson.Serialize(poke))))
            && change.PokesAdded.All(poke => poke.CharacterId == c && Write(
                """
                INSERT INTO pokes (id, character_id, ordinal, status, record)
                SELECT @id, @character, COALESCE(MAX(ordinal), -1) + 1, @status, @record FROM pokes WHERE character_id = @character
                ON CONFLICT (id) DO NOTHING
                """,
                ("@id", poke.Id), ("@status", poke.Status ?? "Phu"), ("@record", WireJson.Serialize(poke))))
            && change.ItemsRemoved.All(slot => Write("DELETE FROM items WHERE slot_id = @slot AND character_id = @character", ("@slot", slot)))
            && change.ItemsChanged.All(item => Write(
                "UPDATE items SET record = @record WHERE slot_id = @slot AND character_id = @character",
                ("@slot", item.IDSlot), ("@record", WireJson.Serialize(item))))
            && change.ItemsAdded.All(item => Write(
                """
                INSERT INTO items (slot_id, character_id, ordinal, record)
                SELECT @slot, @character, COALESCE(MAX(ordinal), -1) + 1, @record FROM items WHERE character_id = @character
                ON CONFLICT (slot_id) DO NOTHING
                """,
                ("@slot", item.IDSlot), ("@record", WireJson.Serialize(item))))
            && change.ClaimsAdded.All(claim => Write(
                "INSERT INTO claims (character_id, claim) VALUES (@character, @claim) ON CONFLICT (character_id, claim) DO NOTHING",
                ("@claim", claim)));
        return ok ? ApplyOutcome.Applied : ApplyOutcome.Refused;
    }
}
