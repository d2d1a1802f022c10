using TalviraCommon;
using Talvira.Content.Rules;
using Talvira.Content.World;
using Talvira.Protocol;
using Talvira.Server.Channels;
using Talvira.Server.Creatures;
using Talvira.Server.Items;
using Talvira.Server.Net;
using Talvira.Server.Town;
using Talvira.Server.Worlds;

namespace Talvira.Server.Workshop;

/// <summary>
/// Blesses one aptitude of an egg, at the NPC that offers it: 1 to 10 blessing stones ("DaChucPhuc") and 0 to 10
/// percentage stones ("DaPhanTram"), each count within its stack. The chance and the raise come from
/// <c>rules/creatures.json</c> (<see cref="BlessingRule"/>); the roll is the server's. The stones are spent either
/// way; a success raises the aptitude and marks it, and a marked aptitude is not blessed again.
/// </summary>
internal static class Blessing
{
    public const string Stone = "DaChucPhuc";
    public const string PercentStone = "DaPhanTram";

    public static void Bless(RequestContext context)
    {
        var request = context.Request.Json<ChucPhucModel>(ParameterCode.Object, 1024);
        var player = context.RequirePlayer();
        if (Reach.RefusesAway(context, BtnNPC.ChucPhuc))
        {
            return;
        }

        var change = context.Change();
        var rule = change.Rules.Creatures.Blessing;
        var (egg, _, refusal) = Eggs.Read(change, request.Trung);
        var index = request.Type;
        var stones = change.Stack(request.DaChucPhuc);
        var bonus = request.AmountDaTong == 0 ? null : change.Stack(request.DaTong);
        refusal ??= index is < 0 or >= EggAptitudes.Count ? WorkshopTexts.UnknownAptitude
            : EggAptitudes.Blessed(egg!, index) ? WorkshopTexts.AlreadyBlessed
            : stones?.ID != Stone ? WorkshopTexts.NotABlessingStone
            : !Within(request.AmountChucPhuc, 1, stones, rule) ? WorkshopTexts.BadStoneCount
            : request.AmountDaTong != 0 && bonus?.ID != PercentStone ? WorkshopTexts.NotAPercentStone
            : request.AmountDaTong != 0 && !Within(request.AmountDaTong, 1, bonus!, rule) ? WorkshopTexts.BadStoneCount
            : null;
        if (refusal is not null)
        {
            context.Refuse(refusal);
            return;
        }

        var blessed = context.World!.Dice.Next(100) < rule.Chance(request.AmountChucPhuc, request.AmountDaTong);
        if (blessed)
        {
            EggAptitudes.Set(egg!, index, rule.Raised(EggAptitudes.Value(egg!, index)), blessed: true);
            change.EditStack(request.Trung, s => s.Info = WireJson.Serialize(egg));
        }

        change.TryTake(stones!.IDSlot, request.AmountChucPhuc);
        var lines = new List<LogMess> { Answer.Line(Stone, request.AmountChucPhuc, blessed ? 1 : 2) };
        if (bonus is not null)
        {
            change.TryTake(bonus.IDSlot, request.AmountDaTong);
            lines.Add(Answer.Line(PercentStone, request.AmountDaTong, 0));
        }

        if (!context.Commit(change))
        {
            return;
        }

        context.Ok(Answer.Bag(player), Answer.Log([.. lines]));
    }

    private static bool Within(int amount, int least, ItemModel? stack, BlessingRule rule) =>
        stack is not null && amount >= least && amount <= rule.MaxStones && amount <= stack.Amount;
}
