using Talvira.Content.World;
using Talvira.Protocol;
using Talvira.Server.Net;
using TalviraCommon;

namespace Talvira.Server.Town;

/// <summary>
/// The healer (<c>Poke</c>/<c>ThayThuoc</c>): at an NPC that offers healing, every carried creature (not those on
/// the farm) gets its full hit points and mana for the price per level of each; too little gold changes nothing.
/// </summary>
public static class HealRequests
{
    public const string Farm = "NongTrai";

    public static void Heal(RequestContext context, TownBook town)
    {
        var player = context.RequirePlayer();
        if (Reach.RefusesAway(context, BtnNPC.ThayThuoc))
        {
            return;
        }

        var carried = player.Pokes.Where(p => p.Status != Farm).ToList();
        var infos = carried.Select(p => (Poke: p, Info: WireJson.TryDeserialize<ThongTinModel>(p.ThongTin, out var info) ? info : null)).ToList();
        if (infos.Count == 0)
        {
            context.Refuse(TownTexts.NothingToHeal);
            return;
        }

        var price = town.Shops.HealPrice(infos.Select(i => i.Info?.Level ?? 0));
        var change = context.Change();
        if (price > int.MaxValue || !change.TryPayGold((int)price))
        {
            context.Refuse(TownTexts.NotEnoughGold);
            return;
        }

        foreach (var (poke, info) in infos)
        {
            if (info is null || !WireJson.TryDeserialize<ThuocTinhModel>(poke.ThuocTinh, out var stats))
            {
                continue;
            }

            info.CurrentHP = stats.SucBen * 10;
            info.CurrentMP = stats.TinhThan * 10;
            change.EditPoke(poke.Id, p => p.ThongTin = WireJson.Serialize(info));
        }

        if (!context.Commit(change))
        {
            return;
        }

        context.Ok((ParameterCode.Character, WireJson.Serialize(player.Model)), (ParameterCode.ListPoke, WireJson.Serialize(player.Pokes)));
    }
}
