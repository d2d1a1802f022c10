/*
 * Gives the town tests their shared steps: finding an NPC in the content, standing beside it,
 * sending a service request, granting a character what it needs, and unpacking answers. Requests
 * go through the client as a player's would, whereas placing and granting act on the server
 * directly. A test normally grants first, then moves, then asks.
 */
using TalviraCommon;
using Talvira.Content;
using Talvira.Content.Rules;
using Talvira.Content.World;
using Talvira.Protocol;
using Talvira.Server.Tests.Support;
using Talvira.Wire;
using static Talvira.Server.Tests.Support.Flow;

namespace Talvira.Server.Tests.Town;

/// <summary>A player of the real content going about the town: standing at NPCs, asking for services.</summary>
internal static class TownSteps
{
    /// <summary>
    /// The content is read once and shared by all tests using this class, so treat it as read-only.
    /// </summary>
    public static readonly IReadOnlyList<NpcDefinition> Npcs = NpcBook.Read(Path.Combine(TestServer.RepositoryContent(), "world", NpcBook.FileName));

    public static readonly GameRules RuleData = GameRules.Read(Path.Combine(TestServer.RepositoryContent(), "rules"));

    public static readonly AssetData Catalogue = AssetData.Read(Path.Combine(TestServer.RepositoryContent(), "data"));

    /// <summary>
    /// Matches ID or name exactly; the first match in file order wins, and an unknown name throws.
    /// </summary>
    public static NpcDefinition Npc(string idOrName) => Npcs.First(n => n.ID == idOrName || n.Name == idOrName);

    /// <summary>Stands one unit below an NPC: the server is told where the test put the player, as an operator would.</summary>
    public static Task GoToAsync(this GameClient client, TestServer server, NpcDefinition npc, float dx = 0, float dy = -1) =>
        server.PlaceByHandAsync(client, npc.Scene, npc.Map, npc.Position.X + dx, npc.Position.Y + dy);

    public static Task<OperationResponse> QuestAsync(this GameClient client, SubCode step, string id) =>
        client.RequestAsync(OperationCode.QuestDB, step, (ParameterCode.QuestId, id), (ParameterCode.ServerId, 1));

    /// <summary>
    /// Both values are untyped so that tests can send an amount that is not a number.
    /// </summary>
    public static Task<OperationResponse> BuyAsync(this GameClient client, object item, object amount) =>
        client.RequestAsync(OperationCode.InventoryItemDB, SubCode.Shop, (ParameterCode.IdItem, item), (ParameterCode.Amount, amount), (ParameterCode.ServerId, 1));

    /// <summary>
    /// Takes the raw text, which lets a test send something that is not JSON at all.
    /// </summary>
    public static Task<OperationResponse> ExchangeAsync(this GameClient client, string json) =>
        client.RequestAsync(OperationCode.InventoryItemDB, SubCode.DoiVP, (ParameterCode.Object, json), (ParameterCode.ServerId, 1));

    public static Task<OperationResponse> HealAsync(this GameClient client) =>
        client.RequestAsync(OperationCode.Poke, SubCode.ThayThuoc, (ParameterCode.ServerId, 1));

    /// <summary>What battles and bag items would bring, granted on the world loop: level, items, gold, a larger bag.</summary>
    public static Task GrantAsync(this TestServer server, string id, int level = 0, string? item = null, int amount = 0, int gold = -1, int bagSize = 0) =>
        server.OnLoopAsync(id, (world, player) =>
        {
            // Level can only rise, while gold is set outright: 0 empties the purse and the default
            // -1 leaves it alone. A gift or bag size that is refused throws before Commit, so none
            // of this change is committed.
            var change = world.Change(player);
            change.EditCharacter(c =>
            {
                c.Level = Math.Max(c.Level, level);
                if (gold >= 0) c.Gold = gold;
            });
            if (item is not null && item != "None" && amount > 0) Assert.True(change.TryGive(item, amount));
            if (bagSize > 0) Assert.True(change.TrySetBagSize(bagSize));
            return world.Commit(change);
        });

    public static CharacterModel CharacterOf(OperationResponse response) => GameClient.Json<CharacterModel>(response.Parameters, ParameterCode.Character);

    public static List<QuestModel> QuestsOf(CharacterModel character) => WireJson.Deserialize<List<QuestModel>>(character.Quest!)!;

    /// <summary>
    /// Decodes twice, since the answer holds an inventory whose Items field is itself JSON text.
    /// </summary>
    public static List<ItemModel> StacksOf(OperationResponse response) =>
        WireJson.Deserialize<List<ItemModel>>(GameClient.Json<InventoryModel>(response.Parameters, ParameterCode.InventoryItemList).Items!)!;
}
