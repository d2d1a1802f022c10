/*
 * Tries potions, treasures, tears and books on a creature through its roster row and checks that
 * each is either refused with a text or sent as one request. Prepare puts a creature in the state
 * a case names, the test gives the bag one stack and binds a row to the creature's view, and the
 * row's method for that item returns whether it asked the server. The stored roster must be the
 * same before and after, because only an answer may change it.
 */
using Talvira.Client.Creatures;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Protocol;
using TalviraCommon;
using static Talvira.Client.Tests.ChannelGame;
using TestPokes = Talvira.Client.Tests.State.Pokes;

namespace Talvira.Client.Tests.Creatures;

/// <summary>The roster's item checks: each refusal shows its text and sends nothing; what passes is only asked of the server.</summary>
[Collection(GameSingletons.Name)]
public sealed class ItemOnCreatureTests : IDisposable
{
    /// <summary>
    /// Creature a is the fighter and b a carried one at level 9, the level the book limits in the
    /// cases are stated for.
    /// </summary>
    private readonly ChannelGame game = new(
        TestPokes.Make("a", DataManager.StatusChinh, species: "LT01"),
        TestPokes.Make("b", DataManager.StatusPhu, level: 9, species: "LT02"));

    public void Dispose() => game.Dispose();

    public enum Use { Potion, Treasure, Tears, Book }

    /// <summary>
    /// The limits are tested from both sides: 11 books of a kind allow a twelfth and 12 refuse
    /// another, while a total of 38 allows one more and 39 does not.
    /// </summary>
    public static TheoryData<string, Use, string, string, string, string?> Cases => new()
    {
        // case, use, creature, item id, item kind, refusal (null: the request goes out)
        { "a full HP bar", Use.Potion, "full", "HP1", "HP", CreatureTexts.HpFull },
        { "a full MP bar", Use.Potion, "full", "MP1", "MP", CreatureTexts.MpFull },
        { "a hurt creature", Use.Potion, "b", "HP1", "HP", null },
        { "the fighter split", Use.Treasure, "a", "VatBau1S", "VatBau1S", CreatureTexts.NotForFighter },
        { "an unfused creature", Use.Treasure, "b", "VatBau1S", "VatBau1S", CreatureTexts.CannotSplit },
        { "a four-star creature and a three-star treasure", Use.Treasure, "fused4", "VatBau3S", "VatBau3S", CreatureTexts.TreasureGradeDiffers },
        { "a four-star creature and its treasure", Use.Treasure, "fused4", "VatBau4S", "VatBau4S", null },
        { "tears on the fighter", Use.Tears, "a", "NuocMat", "NuocMat", CreatureTexts.NotForFighter },
        { "tears on a carried creature", Use.Tears, "b", "NuocMat", "NuocMat", null },
        { "level 9: the 13th book of one kind", Use.Book, "books12", "SachChiuDung", "Sach", CreatureTexts.EnoughBooks },
        { "level 9: the 12th book of one kind", Use.Book, "books11", "SachChiuDung", "Sach", null },
        { "level 9: the 40th book", Use.Book, "total39", "SachTriTue", "Sach", CreatureTexts.BooksAtLimit },
        { "level 9: the 39th book", Use.Book, "total38", "SachTriTue", "Sach", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_item_is_checked_before_it_is_sent(string @case, Use use, string creature, string itemId, string kind, string? refusal)
    {
        Assert.NotNull(@case);
        var target = Prepare(creature);
        game.GiveBag(40, Stack("s", itemId, kind));
        // The view is looked up after Prepare has sorted the roster again, so the row sees the
        // changed values.
        var row = game.Host.CreateObject("Row").AddComponent<IdPokeChoose>();
        row.InitData(game.Store.ListPokeChar.Single(v => v.Id == target));
        // Taken as text, so a change to any serialised value of any creature shows in the
        // comparison at the end.
        var before = Json.Serialize(game.Store.listPokeModel);

        var sent = use switch
        {
            Use.Potion => row.AddHpMp("s"),
            Use.Treasure => row.VatBau("s"),
            Use.Tears => row.NuocMat("s"),
            _ => row.Sach("s"),
        };

        Assert.Equal(refusal is null, sent);
        // For a case that passes, the expected text is null, meaning no message box at all.
        Assert.Equal(refusal, game.MessageBox);
        Assert.Equal(refusal is null ? 1 : 0, game.Peer.Sent.Count);
        Assert.Equal(before, Json.Serialize(game.Store.listPokeModel));
    }

    /// <summary>
    /// Returns the id of the creature to use, which differs from the case's word for the prepared
    /// states. Each change is written to the raw model and followed by SortListpokes, so that
    /// ListPokeChar reflects it.
    /// </summary>
    private string Prepare(string creature)
    {
        var b = game.Store.listPokeModel[1];
        switch (creature)
        {
            case "full":
                var a = game.Store.listPokeModel[0];
                a.ThuocTinh = Json.Serialize(new ThuocTinhModel { SucBen = 20, TinhThan = 10 });
                // Full at the attributes above: 20 gives a maximum of 200 HP and 10 gives 100 MP,
                // ten for each point.
                a.ThongTin = Json.Serialize(new ThongTinModel { Level = 5, CurrentHP = 200, CurrentMP = 100, MaxExp = 300 });
                game.Store.SortListpokes();
                return "a";
            case "b":
                b.ThuocTinh = Json.Serialize(new ThuocTinhModel { SucBen = 20, TinhThan = 10 });
                game.Store.SortListpokes();
                return "b";
            case "fused4":
                // The two ids make b count as fused; without them a treasure is refused because
                // the creature cannot be split. The grade of 4 then decides which treasure fits.
                b.IDPoKeChinh = "x";
                b.IDPoKePhu = "y";
                b.ThongTin = Json.Serialize(new ThongTinModel { Level = 9, Sao = 4, MaxExp = 300 });
                game.Store.SortListpokes();
                return "b";
            case "books12" or "books11" or "total39" or "total38":
                // The first number is the count of one kind of book, the second the total. Each
                // pair brings only one limit into play: 12 of 20 meets the per-kind limit, 0 of 39
                // the total.
                var (counter, total) = creature switch { "books12" => (12, 20), "books11" => (11, 20), "total39" => (0, 39), _ => (0, 38) };
                b.Sach = Json.Serialize(new SachModel { ChiuDung = counter, Tong = total });
                game.Store.SortListpokes();
                return "b";
            default:
                return creature;
        }
    }
}
