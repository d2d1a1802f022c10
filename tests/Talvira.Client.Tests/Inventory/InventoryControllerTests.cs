/*
 * Checks how the bag controller turns player actions into requests and server answers into state,
 * with a ChannelGame standing between the two. A test usually fills the bag with GiveBag, calls a
 * method on game.Bag, then hands back an answer, refusal or event through Deliver and reads the
 * store, the system lines and the message box. Requests change no stock, health or gold by
 * themselves; those values move only when a delivered record carries them. The click flag links
 * both halves, since a request sets it and the answer has to clear it.
 */
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Content.World;
using Talvira.Protocol;
using TalviraCommon;
using static Talvira.Client.Tests.ChannelGame;
using TestPokes = Talvira.Client.Tests.State.Pokes;

namespace Talvira.Client.Tests.Inventory;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters here because the client is
/// reached through static instances such as GameControler.Instance.
/// </summary>
[Collection(GameSingletons.Name)]
public sealed class InventoryControllerTests : IDisposable
{
    private const OperationCode Bag = OperationCode.InventoryItemDB;
    /// <summary>
    /// xUnit creates the class anew for each test case, so no bag, sent request or system line
    /// carries over from one case to the next.
    /// </summary>
    private readonly ChannelGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void One_guarded_request_at_a_time_and_a_refusal_shows_its_text_changes_nothing_and_frees_the_guard()
    {
        game.GiveBag(40, Stack("s1", "TheTui", "TheTui", amount: 2));
        var answers = new List<short>();

        // The first call sends and returns true; the two after it return false and send nothing,
        // because the guard covers the whole bag and not just one kind of request.
        Assert.True(game.Bag.UseItem("s1", r => answers.Add(r.ReturnCode)));
        Assert.False(game.Bag.DeleteItem("s1"));
        Assert.False(game.Bag.UseItemPoke("s1", "p1", 0));
        Assert.Equal([SubCode.UseItem], game.Peer.SubCodes(Bag));
        var sent = game.Peer.Sent[0].Table;
        Assert.Equal([(byte)ParameterCode.SubCode, (byte)ParameterCode.IdItem, (byte)ParameterCode.ServerId], sent.Keys);
        Assert.Equal("s1", sent[(byte)ParameterCode.IdItem]);

        game.Deliver(Refusal(Bag, SubCode.UseItem, "Bạn thao tác quá nhanh, hãy thử lại sau giây lát"));

        Assert.Equal("Bạn thao tác quá nhanh, hãy thử lại sau giây lát", game.MessageBox);
        // The callback passed to UseItem also runs on a refusal, exactly once, and sees return
        // code 1.
        Assert.Equal([(short)1], answers);
        Assert.Equal((40, 2), (game.Store.inven!.Size, game.Store.ListItem.Single().Amount));
        Assert.False(game.Bag.click);
        // A new request going through proves the guard is open again in practice, not just that
        // the flag reads false.
        Assert.True(game.Bag.DeleteItem("s1"));
    }

    [Fact]
    public void The_bag_card_raises_the_size_only_when_the_answer_carries_the_stored_bag()
    {
        game.GiveBag(79, Stack("s1", "TheTui", "TheTui"));
        game.Bag.UseItem("s1");
        // Using the card leaves the size at 79; the client does not add the extra slot on its own.
        Assert.Equal(79, game.Store.inven!.Size);

        game.Deliver(Answer(Bag, SubCode.UseItem, BagOf(80), Log(new LogMess { Id = "TheTui", Amount = 1, ActiveSuccess = 1 })));

        Assert.Equal(80, game.Store.inven!.Size);
        // The controller exposes the bag as well as the store, and both must show the new size
        // after one answer.
        Assert.Equal(80, game.Bag.inventory.Size);
        Assert.Empty(game.Store.ListItem);
        Assert.Equal(["[Hệ]: Mất đi [Thẻ mở rộng túi] X1"], game.SystemLines);
    }

    [Fact]
    public void An_answer_with_only_the_stacks_replaces_them_and_keeps_the_bag_size()
    {
        game.GiveBag(40, Stack("s1", "HP1", "HP", amount: 3));
        game.Bag.DeleteItem("s1");

        // Only the stack list is sent, without a bag record, so the size has no new value to take
        // and 40 must survive while the list becomes empty.
        game.Deliver(Answer(Bag, SubCode.DeleteItem, (ParameterCode.InventoryItemList, "[]"), Log(new LogMess { Id = "HP1", Amount = 3, ActiveSuccess = 0 })));

        Assert.Equal((40, 0), (game.Store.inven!.Size, game.Store.ListItem.Count));
        Assert.Equal(["[Hệ]: Mất đi [Bình máu nhỏ] X3"], game.SystemLines);
    }

    /// <summary>
    /// ActiveSuccess alone does not decide the wording. With UseItem, 0 reads as gained and 1 as
    /// lost, yet DeleteItem, UseItemPoke and LamMoi read as lost with 0, and Shop reads as gained
    /// with 1. The doubled space and the colour tag in the gained line are part of the expected
    /// text.
    /// </summary>
    public static TheoryData<SubCode, int, int, string> Lines => new()
    {
        { SubCode.UseItem, 0, 0, "[Hệ]: Thu được  <color=#FFFFFF>[Bình máu nhỏ] X5</color>" },
        { SubCode.UseItem, 1, 0, "[Hệ]: Mất đi [Bình máu nhỏ] X5" },
        { SubCode.DeleteItem, 0, 0, "[Hệ]: Mất đi [Bình máu nhỏ] X5" },
        { SubCode.UseItemPoke, 0, 0, "[Hệ]: Mất đi [Bình máu nhỏ] X5" },
        { SubCode.LamMoi, 0, 0, "[Hệ]: Mất đi [Bình máu nhỏ] X5" },
        { SubCode.Shop, 1, 0, "[Hệ]: Thu được  <color=#FFFFFF>[Bình máu nhỏ] X5</color>" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_answer_posts_its_item_lines_exactly(SubCode sub, int activeSuccess, int activColor, string line)
    {
        // Raising the flag by hand imitates a pending request, so each sub code can be shown to
        // release it without a matching call first.
        game.Bag.click = true;
        game.Deliver(Answer(Bag, sub, BagOf(40), Log(new LogMess { Id = "HP1", Amount = 5, ActiveSuccess = activeSuccess, ActivColor = activColor })));

        Assert.Equal(line, game.SystemLines.First());
        Assert.False(game.Bag.click);
    }

    [Fact]
    public void A_picture_card_opens_its_species_in_the_collection_and_posts_the_spent_picture()
    {
        // The species starts with Status 0, and Collections() has to load this text into
        // listCollection before the answer arrives, or there would be no entry to open.
        game.Store.character.Collection = Json.Serialize(new List<Collection> { new() { Hepoke = [new HePoke { ID = "LT02", Status = 0 }] } });
        game.Store.Collections();
        game.GiveBag(40, Stack("s1", "LT02", "HA1S"));
        game.Bag.UseItem("s1");

        // ActiveSuccess 2 is the picture case: the entry goes from Status 0 to 1, and the line
        // names the species behind the id instead of an item.
        game.Deliver(Answer(Bag, SubCode.UseItem, BagOf(40), Log(new LogMess { Id = "LT02", Amount = 1, ActiveSuccess = 2 })));

        Assert.Equal(1, game.Store.listCollection.Single().Hepoke!.Single().Status);
        Assert.Equal("[Hệ]: Mất đi [Hình ảnh: " + Talvira.Client.World.WorldTemplates.SpeciesName("LT02") + "] X1", game.SystemLines.Single());
    }

    [Fact]
    public void Gold_from_a_box_reaches_the_character_from_the_stored_record()
    {
        game.GiveBag(40, Stack("s1", "DaKho", "DaKho"));
        var changed = 0;
        game.Store.CharacterChanged += () => changed++;
        game.Bag.UseItem("s1");

        // The log entry mentions only the spent box, so 6000 gold and 7 diamonds can come from
        // nowhere but this record. CharacterChanged must fire once for the whole record, not once
        // per value.
        var stored = new CharacterModel { Gold = 6000, Diamond = 7, Level = 20, Exp = 0 };
        game.Deliver(Answer(Bag, SubCode.UseItem, BagOf(40), (ParameterCode.Character, Json.Serialize(stored)), Log(new LogMess { Id = "DaKho", Amount = 1, ActiveSuccess = 1 })));

        Assert.Equal((6000, 7, 1), (game.Store.character.Gold, game.Store.character.Diamond, changed));
    }

    [Fact]
    public void A_potion_heals_only_when_the_answer_brings_the_creature_stored()
    {
        game.GiveBag(40, Stack("s1", "HP1", "HP", amount: 2));
        game.Bag.UseItemPoke("s1", "p1", 0);
        // Health is still 120.5 after the request, so the later 320.5 is the value from the answer
        // and not a local sum.
        Assert.Equal(120.5f, game.Store.ListPokeChar[0].CurrentHP);

        var healed = TestPokes.Make("p1", DataManager.StatusChinh, species: "LT01");
        // ThongTin is JSON text inside a record that is itself serialized, so it is encoded twice
        // on its way to the client.
        healed.ThongTin = Json.Serialize(new ThongTinModel { Level = 5, CurrentHP = 320.5f, CurrentMP = 40, MaxExp = 300 });
        game.Deliver(Answer(Bag, SubCode.UseItemPoke, BagOf(40, Stack("s1", "HP1", "HP", amount: 1)), (ParameterCode.Poke, Json.Serialize(healed)),
            Log(new LogMess { Id = "HP1", Amount = 1, ActiveSuccess = 1 })));

        Assert.Equal(320.5f, game.Store.ListPokeChar[0].CurrentHP);
        Assert.Equal(1, game.Store.ListItem.Single().Amount);
    }

    /// <summary>
    /// The answer's log has two entries. The one whose Id is the creature carries the gain in
    /// Amount and selects the message, while the one for the book yields the system line; a second
    /// system line would fail the test. SucBen becomes 42 for every gain, because it is copied from
    /// the record and not increased.
    /// </summary>
    [Theory]
    [InlineData(0, "Poke không chăm học")]
    [InlineData(1, "Poke chăm học thuộc tính tăng lên 1")]
    [InlineData(2, "Poke học giỏi thuộc tính tăng lên 2")]
    public void A_book_takes_the_stored_attributes_shows_the_result_and_posts_the_spent_book(int gain, string message)
    {
        game.Bag.Sach("s1", "p1");
        var attributes = Json.Serialize(new ThuocTinhModel { SucManh = 11, SucBen = 42 });

        game.Deliver(Answer(Bag, SubCode.Sach, BagOf(40), (ParameterCode.Object, attributes),
            Log(new LogMess { Id = "p1", Amount = gain, ActiveSuccess = 0 }, new LogMess { Id = "SachChiuDung", Amount = 1, ActiveSuccess = 1 })));

        Assert.Equal(42, game.Store.ListPokeChar[0].SucBen);
        Assert.Equal(message, game.MessageBox);
        Assert.Equal(["[Hệ]: Mất đi [Sách sức bền] X1"], game.SystemLines);
    }

    [Fact]
    public void A_ticket_asks_for_its_floor_once_the_server_has_taken_it_and_the_player_arrives_when_the_move_is_accepted()
    {
        game.GiveBag(40, Stack("s1", "CTGT51", "Phieu", level: 1));
        game.Bag.UseItem("s1");
        game.Deliver(Refusal(Bag, SubCode.UseItem, "Chưa đủ level để sử dụng"));
        // A refused ticket must not lead to a move request, so the channel is still empty before
        // the second try.
        Assert.Empty(game.Peer.SubCodes(OperationCode.ListPlayer));

        game.Bag.UseItem("s1");
        game.Deliver(Answer(Bag, SubCode.UseItem, BagOf(40), Log(new LogMess { Id = "CTGT51", Amount = 1, ActiveSuccess = 1 })));

        var move = game.Peer.Sent.Single(s => s.Channel == OperationCode.ListPlayer).Table;
        Assert.Equal((int)SubCode.NextScene, Convert.ToInt32(move[(byte)ParameterCode.SubCode], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal((TowerFloors.TopFloor, SceneNames.CayTheGioi), ((int)move[(byte)ParameterCode.Map]!, (string)move[(byte)ParameterCode.Scene]!));
        // Sending the request does not move the player: scene and floor stay at Town and 0 until
        // the move itself is answered.
        Assert.Equal((SceneNames.Town, 0), (game.Store.character.Scene, game.Store.character.Map));

        game.Deliver(Answer(OperationCode.ListPlayer, SubCode.NextScene));
        // The arrival takes effect over the following frames, so the scene and position are read
        // only after these have run.
        game.Game.Game.RunFrames(3);

        Assert.Equal((SceneNames.CayTheGioi, TowerFloors.TopFloor), (game.Store.character.Scene, game.Store.character.Map));
        var root = Talvira.Client.Account.GameControler.Instance!.Transform.Position;
        Assert.Equal((-11.31f, 24f), (root.X, root.Y));
    }

    [Fact]
    public void The_bag_event_and_the_load_answer_replace_the_whole_bag()
    {
        game.Bag.LoadInventory();
        Assert.Equal([SubCode.GetInventoryItem], game.Peer.SubCodes(Bag));

        game.Deliver(Answer(Bag, SubCode.GetInventoryItem, BagOf(50, Stack("a", "HP1", "HP"))));
        Assert.Equal((50, 1), (game.Store.inven!.Size, game.Store.ListItem.Count));

        // This overload delivers an event instead of an answer, with the whole bag under Object
        // and the stacks as JSON text in Items. Size goes from 50 to 60 and the one stack
        // disappears, so nothing is merged.
        game.Deliver(Bag, SubCode.GetInventoryItem, (ParameterCode.Object, Json.Serialize(new InventoryModel { Size = 60, Items = "[]" })));
        Assert.Equal((60, 0), (game.Store.inven!.Size, game.Store.ListItem.Count));
    }
}
