using Talvira.Protocol;
using Talvira.Server.Rules;
using Talvira.Server.Storage;

namespace Talvira.Server.Worlds;

/// <summary>What the world keeps loaded with an online character: creatures, bag and claims.</summary>
public sealed record PlayerState(List<PokeModel> Pokes, PlayerBag Bag, HashSet<string> Claims)
{
    public static PlayerState Load(IGameStore store, IRuleBook rules, string characterId)
    {
        var bag = store.LoadBag(characterId);
        var stacks = bag?.Items is { } items ? WireJson.Deserialize<List<ItemModel>>(items) ?? [] : [];
        return new PlayerState(
            [.. store.LoadPokes(characterId)],
            new PlayerBag(bag?.Id ?? characterId, bag?.Size ?? rules.StartingBagSize, stacks),
            [.. store.LoadClaims(characterId)]);
    }
}

/// <summary>The role texts of a creature.</summary>
public static class PokeStatus
{
    /// <summary>The fighting creature: it follows the player and fights first.</summary>
    public const string Main = "Chinh";

    /// <summary>Carried, not fighting.</summary>
    public const string Carried = "Phu";

    public const string Farm = "NongTrai";
}
