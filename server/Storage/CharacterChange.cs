using Talvira.Protocol;

namespace Talvira.Server.Storage;

/// <summary>
/// Everything one game operation changes for one character, stored in one transaction: the character record
/// (gold, diamonds, level, collection, boosts, quests), creatures and stacks added, changed and removed, the
/// one-time claims it takes and the bag's size. Every row it names must be the character's.
/// </summary>
public sealed record CharacterChange(string CharacterId)
{
    /// <summary>The whole character record when it changed; null leaves it as stored.</summary>
    public CharacterModel? Character { get; init; }

    /// <summary>The bag's new size; null leaves it as stored.</summary>
    public int? BagSize { get; init; }

    /// <summary>New creatures, appended after the character's others in this order.</summary>
    public IReadOnlyList<PokeModel> PokesAdded { get; init; } = [];

    public IReadOnlyList<PokeModel> PokesChanged { get; init; } = [];

    public IReadOnlyList<string> PokesRemoved { get; init; } = [];

    /// <summary>New stacks, appended after the bag's others in this order.</summary>
    public IReadOnlyList<ItemModel> ItemsAdded { get; init; } = [];

    public IReadOnlyList<ItemModel> ItemsChanged { get; init; } = [];

    /// <summary>Slot ids of the stacks that are used up or dropped.</summary>
    public IReadOnlyList<string> ItemsRemoved { get; init; } = [];

    /// <summary>One-time rewards taken now; a claim the character already holds refuses the change.</summary>
    public IReadOnlyList<string> ClaimsAdded { get; init; } = [];

    public bool IsEmpty =>
        Character is null && BagSize is null && PokesAdded.Count == 0 && PokesChanged.Count == 0 && PokesRemoved.Count == 0
        && ItemsAdded.Count == 0 && ItemsChanged.Count == 0 && ItemsRemoved.Count == 0 && ClaimsAdded.Count == 0;
}

public enum ApplyOutcome
{
    Applied,

    /// <summary>A row the change names is not the character's (or is missing), or a claim is already held: nothing was stored.</summary>
    Refused,
}
