using Talvira.Protocol;

namespace Talvira.Server.Storage;

/// <summary>An account as stored: the password only as a salted slow hash.</summary>
public sealed record AccountRecord(string Id, string Name, byte[] PasswordHash, byte[] Salt, int Iterations, int Phone);

/// <summary>A character with the account and world it belongs to.</summary>
public sealed record StoredCharacter(string AccountId, int WorldId, CharacterModel Model);

/// <summary>Where a character stands, as saved on leaving, on disconnect and every few seconds.</summary>
public sealed record CharacterPlace(string CharacterId, string Scene, int Map, string Position, string Scale);

/// <summary>Everything a new character starts with, written in one transaction.</summary>
public sealed record NewCharacter(
    string AccountId,
    int WorldId,
    CharacterModel Character,
    IReadOnlyList<PokeModel> Pokes,
    InventoryModel Bag,
    IReadOnlyList<ItemModel> Items);

public enum CreateCharacterOutcome
{
    Created,
    NameTaken,
    LimitReached,
}

/// <summary>
/// The server's storage. Every method is one transaction and safe to call from several threads.
/// Names are matched through their case-folded key, which the caller computes.
/// </summary>
public interface IGameStore : IDisposable
{
    AccountRecord? FindAccount(string nameKey);

    /// <summary>False when an account with the same name key exists.</summary>
    bool TryCreateAccount(AccountRecord account, string nameKey);

    IReadOnlyList<CharacterModel> ListCharacters(string accountId, int worldId);

    /// <summary>
    /// Replaces the account's password hash, but only while the stored hash is still <paramref name="verifiedHash"/>
    /// (the one the sign-in checked), so a change made meanwhile is never overwritten. False when it was not.
    /// </summary>
    bool TryReplacePassword(string accountId, byte[] verifiedHash, byte[] hash, byte[] salt, int iterations);

    /// <summary>Founds the guild with its founder as leader and takes the fee, all in one transaction.</summary>
    FoundGuildOutcome FoundGuild(NewGuild guild, CharacterChange fee);

    IReadOnlyList<GuildRow> ListGuilds(int worldId);

    GuildRow? FindGuild(int worldId, string nameKey);

    GuildMembership? FindMembership(string characterId);

    IReadOnlyList<GuildMemberRow> ListMembers(string guildId);

    /// <summary>Adds the character as a member of the lowest rank; false when it is in a guild already or the guild is gone.</summary>
    bool JoinGuild(string guildId, string characterId);

    bool LeaveGuild(string guildId, string characterId);

    /// <summary>Sets the ranks of members of the guild in one transaction; false (nothing changed) when one is not a member.</summary>
    bool SetGuildRanks(string guildId, IReadOnlyList<(string CharacterId, int Rank)> ranks);

    /// <summary>Removes the guild and every membership in it.</summary>
    bool DisbandGuild(string guildId);

    /// <summary>True when the database answers a trivial query (the health check).</summary>
    bool IsReachable();

    StoredCharacter? LoadCharacter(string characterId);

    /// <summary>Checks the per-account limit and the per-world name inside the same transaction.</summary>
    CreateCharacterOutcome CreateCharacter(NewCharacter character, string nameKey, int maxPerAccountAndWorld);

    void SavePlaces(IReadOnlyCollection<CharacterPlace> places);

    /// <summary>Creatures in their stored order.</summary>
    IReadOnlyList<PokeModel> LoadPokes(string characterId);

    /// <summary>The bag with its stacks serialised into <see cref="InventoryModel.Items"/>; null when the character has none.</summary>
    InventoryModel? LoadBag(string characterId);

    /// <summary>The one-time rewards the character has taken (the statue's guardian, a quest's creature, …).</summary>
    IReadOnlySet<string> LoadClaims(string characterId);

    /// <summary>
    /// Stores the whole change in one transaction, or nothing of it: a row that is not the character's, or a claim
    /// it already holds, refuses the change; a storage fault throws after rolling back.
    /// </summary>
    ApplyOutcome Apply(CharacterChange change);

    /// <summary>The creature editor's kept edits, by species id.</summary>
    IReadOnlyList<SpeciesEdit> LoadSpeciesEdits();

    /// <summary>Keeps an edit of a species, replacing the one kept before for the same id.</summary>
    void KeepSpeciesEdit(SpeciesEdit edit);

    /// <summary>Drops the kept edit of a species; false when there was none.</summary>
    bool RemoveSpeciesEdit(string id);

    /// <summary>
    /// Takes the account's session lease for a sign-in at <paramref name="holder"/> (a server process) at time <paramref name="at"/> and returns
    /// its generation, higher than every earlier one of the account: of two sessions, the higher generation is the
    /// newer and wins. The lease is never given back: a session that ends leaves it, and the next sign-in goes one
    /// higher. On PostgreSQL every process listening for leases hears of it once the take commits.
    /// </summary>
    long TakeSessionLease(string accountId, string holder, DateTimeOffset at);

    /// <summary>The current lease generation of each of the accounts that has one.</summary>
    IReadOnlyDictionary<string, long> SessionLeaseGenerations(IReadOnlyCollection<string> accountIds);
}
