using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Net;
using Talvira.Server.Worlds;

namespace Talvira.Server.Channels;

/// <summary>
/// The parts of the creature and bag answers that carry stored state: each gives what the client replaces
/// (the whole record, the whole roster, the whole bag), always as stored after the commit.
/// </summary>
internal static class Answer
{
    public static (ParameterCode, object?) Character(Player player) => (ParameterCode.Character, WireJson.Serialize(player.Model));

    public static (ParameterCode, object?) Roster(Player player) => (ParameterCode.ListPoke, WireJson.Serialize(player.Pokes));

    public static (ParameterCode, object?) Bag(Player player) => (ParameterCode.InventoryItemList, WireJson.Serialize(player.BagModel()));

    public static (ParameterCode, object?) Poke(PokeModel poke) => (ParameterCode.Poke, WireJson.Serialize(poke));

    public static (ParameterCode, object?) Log(params LogMess[] lines) => (ParameterCode.LogMessager, WireJson.Serialize(lines));

    /// <summary>An operation that stores a change: it first takes from the player's write budget (refused when spent).</summary>
    public static Action<RequestContext> Writing(Action<RequestContext> operation) => context =>
    {
        if (context.AllowWrite())
        {
            operation(context);
        }
    };

    public static LogMess Line(string? id, int amount, int activeSuccess, int activColor = 0) =>
        new() { Id = id, Amount = amount, ActiveSuccess = activeSuccess, ActivColor = activColor };
}
