/*
 * Keeps guilds and their memberships in the guilds and guild_members tables. Founding, joining,
 * leaving, changing ranks and disbanding each run in one transaction and judge success by the
 * number of rows touched; the lookups and lists go through Run without a transaction. FoundGuild
 * and JoinGuild share AddMember, which holds a character to one guild at a time. Where an
 * operation writes several rows, a predicate given to InTransaction keeps them just on full
 * success.
 */
using System.Data.Common;
using Talvira.Content.Rules;

namespace Talvira.Server.Storage;

/// <summary>Guilds and their members, one world's guilds apart from another's; the rules live with the guild channel.</summary>
public abstract partial class SqlGameStore
{
    /// <summary>
    /// The guild row goes in first because AddMember selects from guilds and would add nobody
    /// without it.
    /// </summary>
    public FoundGuildOutcome FoundGuild(NewGuild guild, CharacterChange fee) => InTransaction((connection, transaction) =>
    {
        using (var insert = Command(connection, transaction,
            "INSERT INTO guilds (id, world_id, name, name_key, level) VALUES (@id, @world, @name, @key, 1) ON CONFLICT (world_id, name_key) DO NOTHING",
            ("@id", guild.Id), ("@world", guild.WorldId), ("@name", guild.Name), ("@key", guild.NameKey)))
        {
            // Zero rows means the name key is already used in this world; the same key in another
            // world does not conflict.
            if (insert.ExecuteNonQuery() != 1)
            {
                return FoundGuildOutcome.NameTaken;
            }
        }

        // Refused when the founder is already in a guild or the fee cannot be written in full; the
        // guild row and the membership added before are then undone too.
        return AddMember(connection, transaction, guild.Id, guild.FounderId, GuildRules.Leader)
            && WriteChange(connection, transaction, fee) == ApplyOutcome.Applied
            ? FoundGuildOutcome.Founded
            : FoundGuildOutcome.Refused;
    }, outcome => outcome == FoundGuildOutcome.Founded);

    /// <summary>
    /// The left joins keep a guild that has no leader, with an empty leader name. The query relies
    /// on one leader per guild: two members at that rank would list the guild twice.
    /// </summary>
    public IReadOnlyList<GuildRow> ListGuilds(int worldId) => Run(connection =>
    {
        using var command = Command(connection, null,
            """
            SELECT g.id, g.name, g.level, COALESCE(c.name, '')
            FROM guilds g
            LEFT JOIN guild_members m ON m.guild_id = g.id AND m.guild_rank = @leader
            LEFT JOIN characters c ON c.id = m.character_id
            WHERE g.world_id = @world ORDER BY g.name_key
            """,
            ("@world", worldId), ("@leader", GuildRules.Leader));
        using var reader = command.ExecuteReader();
        var rows = new List<GuildRow>();
        while (reader.Read())
        {
            rows.Add(new GuildRow(reader.GetString(0), reader.GetString(1), reader.GetInt32(2), reader.GetString(3)));
        }

        return (IReadOnlyList<GuildRow>)rows;
    });

    public GuildMembership? FindMembership(string characterId) => Run(connection =>
    {
        using var command = Command(connection, null,
            "SELECT g.id, g.name, m.guild_rank FROM guild_members m JOIN guilds g ON g.id = m.guild_id WHERE m.character_id = @character",
            ("@character", characterId));
        using var reader = command.ExecuteReader();
        return reader.Read() ? new GuildMembership(reader.GetString(0), reader.GetString(1), reader.GetInt32(2)) : null;
    });

    /// <summary>
    /// The key is compared as given, so the caller must pass it in the form stored as NameKey. The
    /// leader is not looked up here and is left as an empty string.
    /// </summary>
    public GuildRow? FindGuild(int worldId, string nameKey) => Run(connection =>
    {
        using var command = Command(connection, null, "SELECT id, name, level FROM guilds WHERE world_id = @world AND name_key = @key",
            ("@world", worldId), ("@key", nameKey));
        using var reader = command.ExecuteReader();
        return reader.Read() ? new GuildRow(reader.GetString(0), reader.GetString(1), reader.GetInt32(2), "") : null;
    });

    /// <summary>
    /// Sorting by rowid gives the order in which members were added. An unknown guild gives an
    /// empty list.
    /// </summary>
    public IReadOnlyList<GuildMemberRow> ListMembers(string guildId) => Run(connection =>
    {
        using var command = Command(connection, null,
            """
            SELECT m.character_id, c.name, m.guild_rank, m.dedication
            FROM guild_members m JOIN characters c ON c.id = m.character_id
            WHERE m.guild_id = @guild ORDER BY m.rowid
            """,
            ("@guild", guildId));
        using var reader = command.ExecuteReader();
        var rows = new List<GuildMemberRow>();
        while (reader.Read())
        {
            rows.Add(new GuildMemberRow(reader.GetString(0), reader.GetString(1), reader.GetInt32(2), reader.GetInt32(3)));
        }

        return (IReadOnlyList<GuildMemberRow>)rows;
    });

    /// <summary>
    /// No predicate is needed: a false result means the single insert added no row, so there is
    /// nothing to undo.
    /// </summary>
    public bool JoinGuild(string guildId, string characterId) =>
        InTransaction((connection, transaction) => AddMember(connection, transaction, guildId, characterId, GuildRules.Member));

    /// <summary>
    /// Matching the guild as well as the character means a member of another guild is left alone
    /// and the answer is false.
    /// </summary>
    public bool LeaveGuild(string guildId, string characterId) => InTransaction((connection, transaction) =>
    {
        using var command = Command(connection, transaction,
            "DELETE FROM guild_members WHERE guild_id = @guild AND character_id = @character", ("@guild", guildId), ("@character", characterId));
        return command.ExecuteNonQuery() == 1;
    });

    /// <summary>
    /// Stops at the first character who is not in the guild and undoes the ranks already set. If
    /// leadership passes from A to B and B has just left, A's demotion does not stand either. An
    /// empty list succeeds.
    /// </summary>
    public bool SetGuildRanks(string guildId, IReadOnlyList<(string CharacterId, int Rank)> ranks) => InTransaction((connection, transaction) =>
        ranks.All(r =>
        {
            using var command = Command(connection, transaction,
                "UPDATE guild_members SET guild_rank = @rank WHERE guild_id = @guild AND character_id = @character",
                ("@rank", r.Rank), ("@guild", guildId), ("@character", r.CharacterId));
            return command.ExecuteNonQuery() == 1;
        }), done => done);

    public bool DisbandGuild(string guildId) => InTransaction((connection, transaction) =>
    {
        using (var members = Command(connection, transaction, "DELETE FROM guild_members WHERE guild_id = @guild", ("@guild", guildId)))
        {
            // The count is ignored, since a guild without members can be disbanded too; the
            // guild's own row decides the result.
            members.ExecuteNonQuery();
        }

        using var guild = Command(connection, transaction, "DELETE FROM guilds WHERE id = @guild", ("@guild", guildId));
        return guild.ExecuteNonQuery() == 1;
    }, done => done);

    /// <summary>False when the character is in a guild already, or the guild is gone.</summary>
    private static bool AddMember(DbConnection connection, DbTransaction transaction, string guildId, string characterId, int rank)
    {
        // Selecting from guilds yields no row to insert when the guild is gone, and the conflict
        // clause skips a character who has a membership in whichever guild. Both end as zero rows,
        // so callers cannot tell them apart.
        using var command = Command(connection, transaction,
            """
            INSERT INTO guild_members (character_id, guild_id, guild_rank, dedication)
            SELECT @character, id, @rank, 0 FROM guilds WHERE id = @guild
            ON CONFLICT (character_id) DO NOTHING
            """,
            ("@character", characterId), ("@guild", guildId), ("@rank", rank));
        return command.ExecuteNonQuery() == 1;
    }
}
