using Talvira.Client.Battle;
using Talvira.Client.State;
using Talvira.Content;
using Talvira.Protocol;
using TalviraCommon;
using static Talvira.Client.Tests.World.WorldFixture;

namespace Talvira.Client.Tests.Battle;

/// <summary>What a won battle's answer posts and changes, and the automatic refill after every battle.</summary>
[Collection(GameSingletons.Name)]
public sealed class RewardTests
{
    private static string SpeciesOf(SaoPoke grade) => AssetData.Instance.DataPoke.listPokeModel.First(p => p.Sao == grade).ID;

    [Theory]
    [InlineData(SaoPoke.S1, "1", "#FFFFFF")]
    [InlineData(SaoPoke.S2, "2", "#00FF00")]
    [InlineData(SaoPoke.S3, "3", "#19B7E0")]
    [InlineData(SaoPoke.S4, "4", "#FF00FF")]
    [InlineData(SaoPoke.TT4S, "4", "#FFA500")]   // the highest grades have a colour and stars too
    [InlineData(SaoPoke.S5, "5", "#FF4040")]
    [InlineData(SaoPoke.TT5S, "5", "#FFD700")]
    public void A_picture_card_line_carries_its_grades_stars_and_colour(SaoPoke grade, string stars, string colour)
    {
        using var f = new BattleFixture();
        var species = SpeciesOf(grade);
        var name = AssetData.Instance.DataPoke.GetPokeWithID(species)!.NamePoke;
        Assert.Equal("[Hệ]: Thu được  <color=" + colour + ">[Hình ảnh " + stars + " Sao: " + name + "] X2</color>",
            BattleRewards.LootLine(new LogMess { Id = species, Amount = 2, ActiveSuccess = 0 }));
    }

    [Fact]
    public void A_won_battles_answer_updates_the_store_then_refills_then_posts_the_loot_in_order()
    {
        using var f = new BattleFixture();
        var item = AssetData.Instance.DataItemInfo.GetItemWithID("HP1")!;
        var newInfo = WireJson.Serialize(new ThongTinModel { Level = 6, LevelMax = 60, Exp = 3, MaxExp = 450, CurrentHP = 200, CurrentMP = 140, CongKich = 1 });
        var before = f.Store.character.Gold;
        var table = Table(SubCode.DeadEnemy,
            (ParameterCode.ExpChar, 0),
            (ParameterCode.Object, WireJson.Serialize(new[] { new BattleE { ID = "p1", Exp = 43, DataThongTin = newInfo, DataThuocTinh = f.Store.listPokeModel[0].ThuocTinh, DataKhang = f.Store.listPokeModel[0].Khang }, new BattleE { ID = "gone", Exp = 1 } })),
            (ParameterCode.LogMessager, WireJson.Serialize(new[]
            {
                new LogMess { Id = "HP1", Amount = 1, ActiveSuccess = 1 },
                new LogMess { Id = "NoSuchItem", Amount = 3, ActiveSuccess = 1 },
                new LogMess { Id = "Gold", Amount = 12, ActiveSuccess = 2 },
            })));
        var refilled = -1;

        BattleRewards.Apply(table, () => refilled = BattleFixture.SystemLines.Count);

        // No experience line for 0; the missing creature is skipped.
        Assert.Equal(
        [
            "[Hệ]: Poke " + Talvira.Client.World.WorldTemplates.SpeciesName("LT01") + " nhận được 43Exp",
            "[Hệ]: Thu được  <color=" + item.Colors + ">[" + item.NameItem + "] X1</color>",
            "[Hệ]: Thu được  <color=#FFFFFF>[NoSuchItem] X3</color>",
            "[Hệ]: Thu được 12vàng",
        ], BattleFixture.SystemLines);
        Assert.Equal(1, refilled);
        Assert.Equal(6, f.Store.ListPokeChar[0].Level);
        Assert.Equal(before + 12, f.Store.character.Gold);
    }

    [Theory]
    // threshold, maximum HP (endurance × 10), HP now, potions in two slots (300 each) → HP after, slots left, records
    [InlineData(80, 1000, 800, 5, 5, 800, 5, 5, 0)]       // exactly at the threshold: not refilled (strictly below only)
    [InlineData(80, 1000, 400, 5, 5, 1000, 3, 5, 1)]      // the second potion lands exactly on the maximum: no third
    [InlineData(80, 1000, 500, 5, 5, 1000, 3, 5, 1)]      // an overshoot is capped at the maximum
    [InlineData(80, 2000, 100, 1, 9, 2000, 0, 3, 2)]      // the first slot drained, then the second; both listed
    [InlineData(80, 2000, 100, 0, 0, 100, 0, 0, 2)]       // empty slots are listed but change nothing
    public void The_refill_drinks_automatic_potions_slot_after_slot_up_to_the_maximum(int threshold, int maxHp, float hp, int first, int second, float after, int firstLeft, int secondLeft, int records)
    {
        using var f = new BattleFixture(creature: (t, s) => { s.SucBen = maxHp / 10f; t.CurrentHP = hp; }, bag:
        [
            new ItemModel { IDSlot = "a", ID = "HPAuto1", ItemType = "HPAuto", Amount = first },
            new ItemModel { IDSlot = "b", ID = "HPAuto1", ItemType = "HPAuto", Amount = second },
        ]);
        Assert.Equal(300, AssetData.Instance.DataItemInfo.GetItemWithID("HPAuto1")!.GiaTri);

        var used = AutoRefill.Run(f.Store, (threshold, 0));

        Assert.Equal(after, f.Store.ListPokeChar[0].CurrentHP);
        Assert.Equal((firstLeft, secondLeft), (f.Store.ListItem[0].Amount, f.Store.ListItem[1].Amount));
        Assert.Equal(records, used.Count);
        // The creature record holds the refill too, so the next re-sort keeps it.
        f.Store.SortListpokes();
        Assert.Equal(after, f.Store.ListPokeChar[0].CurrentHP);
    }
}
