using Talvira.Content.World;
using Talvira.Protocol;
using Talvira.Server.Accounts;
using Talvira.Server.Rules;
using Talvira.Server.Storage;

namespace Talvira.LoadTool;

/// <summary>Writes the bots' accounts and characters straight into a fresh database, spread over tower floors.</summary>
internal static class Population
{
    public const string Password = "loadtest1";

    /// <summary>
    /// Returns (account, character id, world, map, speaker stack, boost stack) per bot; bot i lives in world
    /// (i mod processes) + 1 and stands on floor (i / processes mod maps) + 1 of the ghost castle: every world has
    /// <c>maps</c> floors of bots. The chat's senders carry a stack of world speakers, the item users a stack of experience
    /// boosts, big enough for any run.
    /// </summary>
    public static List<(string Account, string CharacterId, int World, int Map, string? Speaker, string? Boost)> Create(SqlGameStore store, LoadOptions options)
    {
        var hasher = new PasswordHasher();
        var factory = new NewCharacterFactory(new BuiltInRuleBook(), new BasicWorldRules(), TimeProvider.System);
        var bots = new (string, string, int, int, string?, string?)[options.Bots];
        // Every bot has the same password: one hash serves them all (thousands of hashes would take longer than the run).
        var (hash, salt) = hasher.Hash(Password);
        Parallel.For(0, options.Bots, i =>
        {
            var account = $"bot{i:0000}";
            store.TryCreateAccount(new AccountRecord(account, account, hash, salt, hasher.Iterations, 0), NameRules.AccountKey(account));
            var world = 1 + (i % options.Processes);
            var created = factory.Create(account, world, "Load", $"Bot {i:0000}", i % 2, 1 + (i % 4));
            var speaker = i < options.ChatSenders ? new ItemModel { IDSlot = $"loa{i:0000}", ID = "LoaTG", IDItem = "LoaTG", ItemType = "LoaTG", Level = 1, Quality = "Thuong", Amount = 100_000, Info = "" } : null;
            var boost = i < options.ItemUsers ? new ItemModel { IDSlot = $"exp{i:0000}", ID = "Exp1", IDItem = "Exp1", ItemType = "Exp", Level = 1, Quality = "EPIC", Amount = 10_000_000, Info = "" } : null;
            created = created with { Items = [.. created.Items, .. new[] { speaker, boost }.OfType<ItemModel>()] };

            store.CreateCharacter(created, NameRules.CharacterKey(created.Character.CharacterName!), 3);
            var map = 1 + (i / options.Processes % options.Maps);
            store.SavePlaces([Walkway.Place(created.Character.Id!, SceneNames.LauDaiMa, map)]);
            bots[i] = (account, created.Character.Id!, world, map, speaker?.IDSlot, boost?.IDSlot);
        });
        return [.. bots];
    }
}
