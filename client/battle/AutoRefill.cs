using Talvira.Client.UI;
using Talvira.Client.UI.Hud;
using Talvira.Client.State;
using Talvira.Content;
using Talvira.Protocol;

namespace Talvira.Client.Battle;

/// <summary>
/// The automatic potion refill after every battle: each creature not on the farm whose HP (then MP) is strictly
/// below the player's threshold drinks automatic potions, slot after slot in bag order, until it reaches its
/// maximum or the potions run out. The creature's record and the bag's stacks change here at once, so the next
/// re-sort of the creature list keeps them; the server learns (and checks) the uses from the list returned.
/// </summary>
public static class AutoRefill
{
    /// <summary>The HUD's thresholds in whole percent (80 until the player moves them).</summary>
    public static (int Hp, int Mp) Thresholds() =>
        ((int)(UIControler.Instance?.HP ?? HudThresholds.Default), (int)(UIControler.Instance?.MP ?? HudThresholds.Default));

    public static List<Auto> Run(DataManager store, (int Hp, int Mp) thresholds)
    {
        var used = new List<Auto>();
        Pass(store, thresholds.Hp, mana: false, used);
        Pass(store, thresholds.Mp, mana: true, used);
        return used;
    }

    private static void Pass(DataManager store, int threshold, bool mana, List<Auto> used)
    {
        var kind = mana ? "MPAuto" : "HPAuto";
        foreach (var info in store.ListPokeChar.Where(p => p.Status != DataManager.StatusNongTrai))
        {
            var full = (mana ? info.TinhThan : info.SucBen) * 10;
            var max = (int)full;
            var current = mana ? info.CurrentMP : info.CurrentHP;
            // The threshold's share of the maximum, in whole hundredths: 80 × (1234 / 100) = 960.
            if (threshold * (max / 100) <= (int)current) continue;
            foreach (var stack in store.ListItem.Where(s => s.ItemType == kind))
            {
                var value = AssetData.HasInstance ? AssetData.Instance.DataItemInfo.GetItemWithID(stack.ID)?.GiaTri ?? 0 : 0;
                while (stack.Amount > 0)
                {
                    stack.Amount--;
                    current += value;
                    if ((int)current >= max)
                    {
                        current = full;
                        break;
                    }
                }
                used.Add(new Auto { IdPoke = info.Id, IDSlot = stack.IDSlot, Amount = stack.Amount, Current = current });
                if ((int)current >= max) break;
            }
            if (mana) info.CurrentMP = current;
            else info.CurrentHP = current;
            info.poke.ThongTin = info.ThongTins();
        }
    }
}
