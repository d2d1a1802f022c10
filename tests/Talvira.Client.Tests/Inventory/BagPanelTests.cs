/*
 * Tests the bag panel on the headless engine: how stacks fill the grid, what the tooltip says, and
 * what the item menu sends. GiveBag fills the store first, Open then shows the panel, and keys or
 * pad buttons move the highlight and choose from the menu. The grid follows the stored bag, so a
 * request changes nothing on screen until an answer is delivered. The highlight belongs to a cell
 * and not to a stack, which matters when an answer shifts the stacks.
 */
using Talvira.Client.Inventory;
using Talvira.Client.Platform;
using Talvira.Client.UI.Panels;
using Talvira.Client.World;
using Talvira.Content;
using Talvira.Protocol;
using TalviraCommon;
using static Talvira.Client.Tests.ChannelGame;
using PanelManager = Talvira.Client.UI.Panels.UI;

namespace Talvira.Client.Tests.Inventory;

[Collection(GameSingletons.Name)]
public sealed class BagPanelTests : IDisposable
{
    private const OperationCode Bag = OperationCode.InventoryItemDB;
    private readonly ChannelGame game = new ChannelGame().EnterWorld();

    public void Dispose()
    {
        // Open panels live in a process-wide manager and would outlast this game, so they are
        // cleared first.
        PanelManager.Instance.ClearUI();
        game.Dispose();
    }

    /// <summary>
    /// The panel is usable only after its first frames, so the instance is read after two of them.
    /// The filter decides which kinds of stack are shown.
    /// </summary>
    private InventoryPanel Open(Species filter = Species.All)
    {
        InventoryPanel.Open(filter);
        game.Game.Game.RunFrames(2);
        return InventoryPanel.Instance!;
    }

    /// <summary>
    /// The values differ from each other, so two swapped lines in the tooltip would be noticed. The
    /// cong value becomes the number after the plus sign in the egg's name.
    /// </summary>
    private static string Egg(string species, int cong) => Json.Serialize(new Trung
    {
        NamePoke = species, CongPoke = cong, TruongThanh = 1200, SucManh = 11, ChiuDung = 12, TocDo = 13, TriTue = 14, TinhThan = 15, PhongNgu = 16,
    });

    [Fact]
    public void The_grid_has_a_cell_per_slot_never_fills_past_the_size_and_a_filter_clears_what_it_does_not_show()
    {
        // Four stacks go into a bag of three cells, so the last one, "x", must be left out instead
        // of adding a cell.
        game.GiveBag(3, Stack("h", "HP1", "HP", 5), Stack("e", "Trung1S", "Trung", info: Egg("LT01", 0)), Stack("m", "MP1", "MP"), Stack("x", "DaKho", "DaKho"));
        var bag = Open();

        Assert.Equal(3, bag.allsolt.Count(c => c.GameObject.ActiveSelf));
        Assert.Equal(["h", "e", "m"], bag.allsolt.Select(c => c.Id));

        bag.LoadItem(Species.Trung);
        // Matching stacks are packed from the first cell, so the egg moves from the second cell to
        // the first and the cells behind it are reset. Without the reset they would still show the
        // earlier items.
        Assert.Equal(["e", Slot.Empty, Slot.Empty], bag.allsolt.Select(c => c.Id));
        bag.LoadItem(Species.BattlePK);
        Assert.Equal(["h", "m", Slot.Empty], bag.allsolt.Select(c => c.Id));
    }

    [Fact]
    public void The_tooltip_follows_the_pad_and_tells_an_egg_in_seven_lines()
    {
        game.GiveBag(18, Stack("h", "HP1", "HP", 5), Stack("e", "Trung2S", "Trung", info: Egg("LT01", 2)));
        var bag = Open();
        Assert.Equal("<color=#FFFFFF>Bình máu nhỏ</color>", bag.tooltipName!.Content);

        game.Key(Key.Right);

        Assert.Equal("<color=#FFFFFF>[Trứng poke]: " + WorldTemplates.SpeciesName("LT01") + " + 2</color>", bag.tooltipName.Content);
        Assert.Equal(
            "Tư chất trưởng thành poke: 1200\nTư chất sức mạnh poke: 11\nTư chất sức bền poke: 12\nTư chất nhanh nhẹn poke: 13\nTư chất trí tuệ poke: 14\nTư chất tinh thần poke: 15\nTư chất phòng thủ poke: 16",
            bag.tooltipText!.Content);
        // The third cell is empty, so the tooltip is hidden rather than left on the egg.
        game.Key(Key.Right);
        Assert.False(bag.Tooltip!.ActiveSelf);
    }

    /// <summary>
    /// The colour goes by the star count alone, so both four star kinds share one and both five
    /// star kinds another, while the title still tells the two kinds apart.
    /// </summary>
    [Theory]
    [InlineData("BT01", "HA1S", "#FFFFFF", "Hình ảnh 1 Sao: ")]
    [InlineData("BT04", "HA2S", "#00FF00", "Hình ảnh 2 Sao: ")]
    [InlineData("BT06", "HA3S", "#19B7E0", "Hình ảnh 3 Sao: ")]
    [InlineData("BT07", "HA4S", "#FF00FF", "Hình ảnh 4 Sao: ")]
    [InlineData("BT08", "HATT4S", "#FF00FF", "Hình ảnh Thần Thú 4 Sao: ")]
    [InlineData("BT09", "HA5S", "#FF8900", "Hình ảnh 5 Sao: ")]
    [InlineData("BT10", "HATT5S", "#FF8900", "Hình ảnh Thần Thú 5 Sao: ")]
    public void A_picture_card_is_named_and_coloured_by_its_species_grade(string species, string kind, string color, string title)
    {
        // The text is built without a panel but looks the species up in the static data tables, so
        // these are loaded from the test content first.
        AssetData.Read(Path.Combine(TestGame.Content, "data")).MakeInstance();
        var text = SlotText.Of(Stack("c", species, kind));

        var name = title + WorldTemplates.SpeciesName(species);
        Assert.Equal(("<color=" + color + ">" + name + "</color>", "Sử dụng để mở khóa " + name + " trong bộ sưu tập"), (text.Title, text.Description));
    }

    [Fact]
    public void A_stack_above_the_character_level_shows_a_locked_cell_without_the_highlight_and_is_not_used()
    {
        // Level 50 is above the character's, which is what locks the cell.
        game.GiveBag(9, Stack("p", "HP4", "HP", level: 50));
        var bag = Open();

        Assert.True(bag.allsolt[0].Locked);
        Assert.False(bag.select!.GetComponent<Image>()!.Enabled);
        // The menu still opens on a locked stack. The check comes when the use entry is chosen,
        // and it ends in a message with nothing sent.
        game.Key(Key.Enter);
        game.Key(Key.Down);
        game.Key(Key.Enter);

        Assert.Equal(InventoryPanel.LevelTooLow, game.MessageBox);
        Assert.Empty(game.Peer.Sent);
    }

    [Fact]
    public void The_bag_card_grows_the_grid_from_the_answer_and_the_highlight_stays_on_its_cell()
    {
        // Ten potions put the card at index 10, reached by ten steps right. The size of 79 is one
        // below the largest, so a single card fills up the bag.
        var stacks = Enumerable.Range(0, 10).Select(i => Stack("s" + i, "HP1", "HP")).Append(Stack("card", "TheTui", "TheTui", 2)).ToArray();
        game.GiveBag(79, stacks);
        var bag = Open();
        for (var i = 0; i < 10; i++) game.Key(Key.Right);
        Assert.Equal("card", bag.Highlighted!.Id);

        game.Key(Key.Enter);
        game.Key(Key.Down);
        game.Key(Key.Enter);
        Assert.Equal([SubCode.UseItem], game.Peer.SubCodes(Bag));
        // The grid must not grow ahead of the answer.
        Assert.Equal(79, bag.allsolt.Count);

        // Changes the same array that the answer is built from, so the stored bag comes back with
        // one card left and 80 cells.
        stacks[^1].Amount = 1;
        game.Deliver(Answer(Bag, SubCode.UseItem, BagOf(80, stacks), Log(new LogMess { Id = "TheTui", Amount = 1, ActiveSuccess = 1 })));
        game.Game.Game.RunFrames(1);

        Assert.Equal((80, 10), (bag.allsolt.Count, bag.grid!.index));
        Assert.Equal("card", bag.Highlighted!.Id);

        // The menu keeps its highlight on "Sử dụng" for the next use.
        game.Key(Key.Enter);
        game.Key(Key.Enter);
        // At 80 cells the client turns the second card down itself, so the earlier request remains
        // the only one.
        Assert.Equal(InventoryPanel.BagFull, game.MessageBox);
        Assert.Single(game.Peer.SubCodes(Bag));
    }

    [Fact]
    public void Dropping_a_stack_asks_the_server_and_the_grid_shows_the_stored_bag()
    {
        game.GiveBag(18, Stack("a", "HP1", "HP"), Stack("b", "MP1", "MP"), Stack("c", "DaKho", "DaKho"));
        var bag = Open();
        game.Key(Key.Right);
        game.Key(Key.Enter);
        // The drop entry is four steps below the first one in the menu.
        for (var i = 0; i < 4; i++) game.Key(Key.Down);
        Assert.Equal("VutBo", bag.Menu!.Chosen);
        game.Key(Key.Enter);
        Assert.Equal("b", (string)game.Peer.Sent.Single().Table[(byte)ParameterCode.IdItem]!);
        // The stack stays on show until the server has confirmed that it is gone.
        Assert.Equal(["a", "b", "c"], bag.allsolt.Take(3).Select(c => c.Id));

        game.Deliver(Answer(Bag, SubCode.DeleteItem, BagOf(18, Stack("a", "HP1", "HP"), Stack("c", "DaKho", "DaKho")), Log(new LogMess { Id = "MP1", Amount = 1 })));
        game.Game.Game.RunFrames(1);

        Assert.Equal(["a", "c", Slot.Empty], bag.allsolt.Take(3).Select(c => c.Id));
        // With "b" gone, "c" moves up into the second cell, and the highlight that stayed there
        // now stands on "c".
        Assert.Equal("c", bag.Highlighted!.Id);
    }

    [Fact]
    public void Opened_for_hatching_OK_hatches_the_egg()
    {
        game.GiveBag(9, Stack("h", "HP1", "HP"), Stack("egg", "Trung1S", "Trung", info: Egg("LT01", 0)));
        Open(Species.Trung);

        // The egg filter leaves the egg in the first cell, and in this mode OK skips the menu. The
        // request goes out on the creature channel, not on the bag's.
        game.Key(Key.Enter);

        var sent = game.Peer.Sent.Single();
        Assert.Equal((OperationCode.Poke, "egg"), (sent.Channel, (string)sent.Table[(byte)ParameterCode.IdItem]!));
    }

    [Fact]
    public void A_gamepad_drives_the_bag_and_the_bag_takes_it_back_when_the_roster_over_it_closes()
    {
        game.GiveBag(18, Stack("h", "HP1", "HP"), Stack("m", "MP1", "MP"));
        var bag = Open();
        // Holds the button for one frame so that it counts as a single press, then runs three more
        // so that a panel can open or close before the next one.
        void Pad(PadButton button)
        {
            game.Game.Game.SetGamepad(button, true);
            game.Game.Game.RunFrames(1);
            game.Game.Game.SetGamepad(button, false);
            game.Game.Game.RunFrames(3);
        }

        Pad(PadButton.Right);
        Assert.Equal("m", bag.Highlighted!.Id);
        // Choosing use on the "m" stack opens the roster over the bag to pick a creature, so Back
        // must close only the roster.
        Pad(PadButton.Ok);
        Pad(PadButton.Down);
        Pad(PadButton.Ok);
        Assert.Equal(UIPanelType.ListPoke, PanelManager.Instance.GetTopPanelType());
        Pad(PadButton.Back);
        Assert.Equal(UIPanelType.Inventory, PanelManager.Instance.GetTopPanelType());

        // The highlight moving from "m" to "h" shows that the bag has the pad again and kept its
        // place meanwhile.
        Pad(PadButton.Left);
        Assert.Equal("h", bag.Highlighted!.Id);
        Pad(PadButton.Back);
        Assert.Equal(0, PanelManager.Instance.GetPanelCount());
    }
}
