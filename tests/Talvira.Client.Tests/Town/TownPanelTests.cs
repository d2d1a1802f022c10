/*
 * Opens the town's NPC menus, shops and exchange in a headless world with no server, and checks
 * what they show and how far their cursors and counters go. A test usually opens an NPC's menu
 * through the helper, acts on the highlighted row, runs two frames so the next panel can start,
 * and then reads that panel through its static Instance. Those instances and the asset data are
 * shared by the whole process, which is why the class belongs to the singleton collection and
 * disposes its world after each test.
 */
using Talvira.Client.Npc;
using Talvira.Client.Shops;
using Talvira.Client.Tests.World;
using Talvira.Client.UI.Panels;
using Talvira.Client.World;
using Talvira.Content.World;
using PanelManager = Talvira.Client.UI.Panels.UI;

namespace Talvira.Client.Tests.Town;

/// <summary>The town's panels on the headless engine, without a server: menus, the quantity box, empty shops.</summary>
[Collection(GameSingletons.Name)]
public sealed class TownPanelTests : IDisposable
{
    private readonly WorldFixture world;

    public TownPanelTests()
    {
        // The content tables are process-wide and outlive a single test, so they are read from
        // disk only when no earlier test has done so, and before the world is created.
        if (!Talvira.Content.AssetData.HasInstance) Talvira.Content.AssetData.Read(Path.Combine(WorldFixture.RepositoryContent(), "data")).MakeInstance();
        world = new(SceneNames.Town, 0, new Vector3(-6, 4, 0));
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Opens the menu of the NPC with this id. Without entries the NPC keeps its own definition.
    /// With entries the definition is replaced before LoadBtn, which builds the menu from it. First
    /// throws if the town has no such NPC.
    /// </summary>
    private NPCGame OpenMenuOf(string id, params BtnNPC[] entries)
    {
        var npc = SizeMap.Instance!.AllNpc.Select(n => n.GetComponent<NPCGame>()!).First(n => n.ID == id);
        if (entries.Length > 0)
        {
            npc.Definition = new NpcDefinition { ID = id, Name = npc.NameNpc, Scene = SceneNames.Town, listBtnNpcs = [.. entries.Select(e => new NpcMenuEntry { btnNPC = e })] };
        }
        npc.LoadBtn();
        world.Game.RunFrames(2);
        return npc;
    }

    /// <summary>
    /// Surrounding spaces are allowed, but a sign is not, even a plus. A number too large for an
    /// int gives null like any other bad text, not an exception.
    /// </summary>
    [Theory]
    [InlineData("1", 1)]
    [InlineData("99", 99)]
    [InlineData(" 7 ", 7)]
    [InlineData("0", null)]
    [InlineData("-1", null)]
    [InlineData("+5", null)]
    [InlineData("100", null)]
    [InlineData("abc", null)]
    [InlineData("", null)]
    [InlineData("99999999999", null)]
    public void Only_a_whole_number_from_1_to_99_is_a_quantity(string typed, int? quantity) => Assert.Equal(quantity, QuantityBox.Parse(typed));

    [Fact]
    public void The_plus_button_stops_at_99_the_minus_at_1_and_the_total_is_not_cut_to_32_bits()
    {
        OpenMenuOf("LaiBuon");
        Assert.Equal(UIPanelType.NPC, PanelManager.Instance.GetTopPanelType());
        NPCPanel.Instance!.ActOnHighlighted();
        world.Game.RunFrames(2);
        var shop = ShopVangPanel.Instance!;
        shop.Buys();
        var box = shop.Buy!;
        Assert.True(box.IsOpen);
        // One piece is selected to begin with, so the total equals the shop's unit price of 50.
        Assert.Equal((1, "Tổng: 50"), (box.index, box.Gia!.Content));
        // The largest int price makes the total at 99 pieces 212600881053, far beyond 32 bits, so
        // an int multiplication would show a wrong figure.
        box.unitPrice = int.MaxValue;
        // 98 presses reach 99 from 1. The remaining 22 must have no effect, and the same holds for
        // the way down.
        for (var i = 0; i < 120; i++) box.Right();
        Assert.Equal((99, "99"), (box.index, box.InputField!.Text));
        Assert.Equal("Tổng: " + (99L * int.MaxValue), box.Gia!.Content);
        for (var i = 0; i < 120; i++) box.Left();
        Assert.Equal(1, box.index);
    }

    [Fact]
    public void A_service_menu_leaves_teleport_entries_blank_and_inactive_and_an_unbuilt_service_says_so()
    {
        OpenMenuOf("BangHoi", BtnNPC.QTTP, BtnNPC.ListGuild);
        var menu = NPCPanel.Instance!;
        // The teleport entry keeps its row, with no caption and no action, so the rows still match
        // the definition's entries by index. The next assertion shows that the same entry does
        // have a caption in a teleport menu.
        Assert.Equal([("", false), ("Danh sách bang hội", true)], menu.rows.Select(r => (r.Caption, r.Act is not null)));
        Assert.Equal("Quảng trường thành phố", NpcServices.Caption(BtnNPC.QTTP, teleportMenu: true));

        // A service whose panel is not in this build: its panel list entry names a template nobody registered.
        PanelManager.Instance.panelPathDict[UIPanelType.ListGuild] = "UIPanel/NotInThisBuild";
        // Row 1 is the guild list, whose template path has just been made unknown.
        menu.menu!.index = 1;
        menu.ActOnHighlighted();
        Assert.Equal(NpcServices.NotOpen, world.MessageBox);
        // The failed opening must leave the NPC menu on top, not an empty panel.
        Assert.Equal(UIPanelType.NPC, PanelManager.Instance.GetTopPanelType());
    }

    [Fact]
    public void A_gold_shop_of_an_npc_that_stocks_nothing_opens_empty_and_ok_does_nothing()
    {
        OpenMenuOf("TruongLang", BtnNPC.ShopVang);
        // The row is found by its caption. A missing caption would give -1 and no usable
        // highlight.
        NPCPanel.Instance!.menu!.index = NPCPanel.Instance.rows.FindIndex(r => r.Caption == "Lái buôn");
        NPCPanel.Instance.ActOnHighlighted();
        world.Game.RunFrames(2);
        var shop = ShopVangPanel.Instance!;

        shop.Buys();
        world.Game.RunFrames(2);

        Assert.Empty(shop.cells);
        // With no cell to buy from, confirming must not open the quantity box.
        Assert.False(shop.Buy!.IsOpen);
    }

    [Fact]
    public void The_diamond_shop_cursor_covers_exactly_the_offers_shown_in_each_tab()
    {
        PanelManager.Instance.OpenPanel(UIPanelType.Shop);
        world.Game.RunFrames(2);
        var shop = ShopPanel.Instance!;
        for (var tab = 0; tab < ShopPanel.Tabs.Length; tab++)
        {
            shop.OnClick(tab);
            Assert.NotEmpty(shop.cells);
            // The cursor counts from 0, so its last position is one less than the number of cells.
            // It has to be set again for each tab, as the tabs need not hold equally many offers.
            Assert.Equal(shop.cells.Count - 1, shop.cursor!.maxIndex);
        }
        shop.OnClick(6);
        Assert.Equal(ShopPanel.Tabs[^1].Type, shop.shown);
    }

    [Fact]
    public void The_exchange_shows_one_row_per_ingredient_of_every_recipe_with_what_the_bag_holds()
    {
        var store = Talvira.Client.State.DataManager.Instance!;
        // The same item lies in two slots on purpose: 3 + 4 = 7 must be summed over the bag, which
        // gives the "7/5" checked at the end for a recipe that needs 5.
        store.ListItem = [new() { IDSlot = "a", ID = "HCCC", Amount = 3 }, new() { IDSlot = "b", ID = "HCCC", Amount = 4 }];
        OpenMenuOf("DoiDo");
        NPCPanel.Instance!.ActOnHighlighted();
        world.Game.RunFrames(2);
        var exchange = DoiPanel.Instance!;
        var recipes = Talvira.Content.AssetData.Instance.DataDoiItem.listItemModel;

        Assert.Equal(recipes.Count, exchange.cells.Count);
        for (var i = 0; i < recipes.Count; i++)
        {
            // Selecting a recipe redraws the ingredient rows. Their number must match the plan
            // exactly, so rows left over from a longer recipe would fail here.
            exchange.Next(i);
            Assert.Equal(Talvira.Content.Town.ExchangePlan.Ingredients(recipes[i]).Count, exchange.rows.Count);
        }
        exchange.Next(0);
        Assert.Equal(["Huy chương chiến công 7/5"], exchange.rows.Select(r => r.Content));
    }
}
