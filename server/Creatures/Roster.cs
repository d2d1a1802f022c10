using TalviraCommon;
using Talvira.Content.World;
using Talvira.Protocol;
using Talvira.Server.Channels;
using Talvira.Server.Net;
using Talvira.Server.Town;
using Talvira.Server.Worlds;

namespace Talvira.Server.Creatures;

/// <summary>Choosing the fighting creature and moving creatures between the carried group and the farm.</summary>
internal static class Roster
{
    public static int Carried(IEnumerable<PokeModel> pokes) => pokes.Count(p => p.Status != PokeStatus.Farm);

    public static int OnFarm(IEnumerable<PokeModel> pokes) => pokes.Count(p => p.Status == PokeStatus.Farm);

    /// <summary>Where a new creature goes: fighting when there is no fighter, carried while there is room, else the farm; null when both are full.</summary>
    public static string? PlaceForNew(PlayerChange change)
    {
        var rules = change.Rules.Creatures;
        return change.Pokes.All(p => p.Status != PokeStatus.Main) ? PokeStatus.Main
            : Carried(change.Pokes) < rules.MaxCarried ? PokeStatus.Carried
            : OnFarm(change.Pokes) < rules.MaxFarm ? PokeStatus.Farm
            : null;
    }

    /// <summary>
    /// Makes <c>PokeIdPhu</c> the fighter in place of <c>PokeIdChinh</c>, which must be the fighter now; the new one must
    /// be carried. The others on the map see the new companion.
    /// </summary>
    public static void Fight(RequestContext context)
    {
        var current = context.Request.Text(ParameterCode.PokeIdChinh, 64);
        var chosen = context.Request.Text(ParameterCode.PokeIdPhu, 64);
        var change = context.Change();
        var fighter = change.Pokes.FirstOrDefault(p => p.Status == PokeStatus.Main);
        var next = change.Poke(chosen);
        var refusal = context.World!.BattleOf(change.Player) is not null ? CreatureTexts.InBattle
            : next is null ? CreatureTexts.UnknownPoke
            : fighter is not null && fighter.Id != current ? CreatureTexts.FighterChanged
            : next.Status == PokeStatus.Main ? CreatureTexts.AlreadyFighting
            : next.Status == PokeStatus.Farm ? CreatureTexts.OnTheFarm
            : null;
        if (refusal is not null)
        {
            context.Refuse(refusal);
            return;
        }

        if (fighter is not null)
        {
            change.EditPoke(fighter.Id, p => p.Status = PokeStatus.Carried);
        }

        change.EditPoke(chosen, p => p.Status = PokeStatus.Main);
        if (!context.Commit(change))
        {
            return;
        }

        var player = context.RequirePlayer();
        context.Ok(Answer.Roster(player));
        ShowCompanion(player, SubCode.Chien);
    }

    /// <summary>Deposits a carried creature (never the fighter) or withdraws one from the farm, within both limits.</summary>
    public static void ToggleFarm(RequestContext context)
    {
        var id = context.Request.Text(ParameterCode.PokeID, 64);
        if (Reach.RefusesAway(context, BtnNPC.QuanLyPoke))
        {
            return;
        }

        var change = context.Change();
        var rules = change.Rules.Creatures;
        var poke = change.Poke(id);
        var (refusal, place) = poke?.Status switch
        {
            null => (CreatureTexts.UnknownPoke, null),
            PokeStatus.Main => (CreatureTexts.FighterStays, null),
            PokeStatus.Farm when Carried(change.Pokes) >= rules.MaxCarried => (CreatureTexts.CarriedFull, null),
            PokeStatus.Farm => (null, PokeStatus.Carried),
            _ when OnFarm(change.Pokes) >= rules.MaxFarm => (CreatureTexts.FarmFull, null),
            _ => ((string?)null, (string?)PokeStatus.Farm),
        };
        if (refusal is not null)
        {
            context.Refuse(refusal);
            return;
        }

        change.EditPoke(id, p => p.Status = place);
        if (context.Commit(change))
        {
            context.Ok(Answer.Roster(context.RequirePlayer()));
        }
    }

    /// <summary>Tells the others of the map about the player's fighting creature (an event of the Poke channel).</summary>
    public static void ShowCompanion(Player player, SubCode how)
    {
        if (player.Map is { } map && player.Companion is { } companion)
        {
            World.Broadcast(map, player, Messages.Event(OperationCode.Poke, how, Messages.Table((ParameterCode.Object, WireJson.Serialize(companion)))));
        }
    }
}
