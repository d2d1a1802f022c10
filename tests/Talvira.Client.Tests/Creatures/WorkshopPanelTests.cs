/*
 * Covers the creature workshop: the catalogue of unlocked species, the carousel opened from it,
 * and the fusion, egg refresh and blessing benches. Catalogue builds a game with a chosen race,
 * collection and roster and opens the first panel; tests go on from there by key or open a bench
 * directly. The catalogue panel also carries the chosen species and mode to the fusion bench, so
 * tests that skip the carousel set both by hand. Bench tests then deliver an answer or read the
 * preview labels.
 */
using Talvira.Client.Creatures;
using Talvira.Client.Creatures.Workshop;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Client.UI.Panels;
using Talvira.Content;
using Talvira.Content.Rules;
using Talvira.Protocol;
using TalviraCommon;
using static Talvira.Client.Tests.ChannelGame;
using PanelManager = Talvira.Client.UI.Panels.UI;
using TestPokes = Talvira.Client.Tests.State.Pokes;

namespace Talvira.Client.Tests.Creatures;

/// <summary>The catalogue, the carousel and the workbench on the headless engine, driven with the keyboard.</summary>
[Collection(GameSingletons.Name)]
public sealed class WorkshopPanelTests : IDisposable
{
    /// <summary>
    /// Set by Catalogue. It stays null in the test of the strip's places, which needs no game, so
    /// Dispose has to allow for that.
    /// </summary>
    private ChannelGame? game;

    public void Dispose()
    {
        PanelManager.Instance.ClearUI();
        game?.Dispose();
    }

    private static PokeModel P(string id, string species, int level, string status, float sucManh = 0)
    {
        // The strength goes in as JSON in ThuocTinh after the creature is made, since the fusion
        // preview reads its figures from the creature and a test has to be able to choose them.
        var poke = TestPokes.Make(id, status, level, species);
        poke.ThuocTinh = WireJson.Serialize(new ThuocTinhModel { SucManh = sucManh });
        return poke;
    }

    /// <summary>A character of <paramref name="race"/> whose collection has these species unlocked, with the catalogue open.</summary>
    private ChannelGame Catalogue(int race, string[] unlocked, params PokeModel[] roster)
    {
        game = new ChannelGame(roster).EnterWorld();
        // The race has to be set before the panel opens, because the family shown first is chosen
        // from it.
        game.Store.character.Race = race;
        // Builds an entry for each family except the All value, holding all its species, with
        // status 1 for the unlocked ones and 0 for the rest. Locked species are thus present but
        // marked, which the carousel needs to show them as unknown.
        game.Store.listCollection = [.. Enum.GetValues<HePokes>().Where(h => h != HePokes.All).Select(h => new Collection
        {
            HePokeName = h.ToString(),
            Hepoke = [.. AssetData.Instance.DataPoke.GetListHePoke(h).Select(s => new HePoke { ID = s.ID, Status = unlocked.Contains(s.ID) ? 1 : 0 })],
        })];
        PanelManager.Instance.OpenPanel(UIPanelType.DienTho);
        game.Game.Game.RunFrames(2);
        return game;
    }

    /// <summary>
    /// Row objects are pooled, so inactive leftovers are dropped and the rest are ordered by their
    /// place in the hierarchy, not by their place in the pool. A row reads as its number, a space
    /// and the species name.
    /// </summary>
    private static List<string> Rows() => DienThoPokePanel.Instance!.poolingObjListPoke.Where(r => r.ActiveSelf).OrderBy(r => r.Transform.GetSiblingIndex())
        .Select(r => r.GetComponent<BtnPokeDienTho>()!).Select(r => r.Stt!.Content + " " + r.Namepoke!.Content).ToList();

    private static string Name(string species) => AssetData.Instance.DataPoke.GetPokeWithID(species)!.NamePoke;

    /// <summary>
    /// Races 1 to 4 have a family of their own; 0 and 7 stand for values outside that range and
    /// fall back to BatTu.
    /// </summary>
    [Theory]
    [InlineData(1, HePokes.DaThu)]
    [InlineData(2, HePokes.Sau)]
    [InlineData(3, HePokes.LinhThe)]
    [InlineData(4, HePokes.ThucVat)]
    [InlineData(0, HePokes.BatTu)]
    [InlineData(7, HePokes.BatTu)]
    public void The_catalogue_opens_on_the_family_of_the_characters_race(int race, HePokes family)
    {
        Catalogue(race, []);
        Assert.Equal(family, DienThoPokePanel.Instance!.HePokes);
        Assert.Empty(Rows());
    }

    [Fact]
    public void Only_unlocked_species_are_listed_numbered_from_one_and_the_carousel_turns_one_step_at_a_time()
    {
        var g = Catalogue(3, ["LT01", "LT03", "LT08", "DT01"]);
        // Numbers count the rows shown, so LT08 gets 3. DT01 is unlocked too but belongs to
        // another family and is absent.
        Assert.Equal(["1 " + Name("LT01"), "2 " + Name("LT03"), "3 " + Name("LT08")], Rows());
        g.Key(Key.Right);                                     // the next family wraps round to the first
        Assert.Equal(HePokes.BatTu, DienThoPokePanel.Instance!.HePokes);
        Assert.Empty(Rows());
        g.Key(Key.Left);
        g.Key(Key.Down);
        g.Key(Key.Enter);
        var carousel = BanXoayPokePanel.Instance!;
        // The carousel counts the whole family from zero, locked species included: LT03 is the
        // second row of the catalogue but index 2 here.
        Assert.Equal((2, Name("LT03")), (carousel.index, carousel.namePoke!.Content));
        g.Key(Key.Right);
        g.Key(Key.Right);                                     // still turning: ignored
        Assert.Equal((3, BanXoayPokePanel.Unknown), (carousel.index, carousel.namePoke.Content));
        // The picture at index 3 is locked, so fusion is turned down with a message, which must be
        // closed before the keys work again.
        carousel.KetHop();
        Assert.Equal(CreatureTexts.PictureLocked, g.MessageBox);
        g.Game.Log.mTiplog?.OnClose();

        // The wait of 0.4 seconds lets each turn finish, so that each press counts. From index 3,
        // six presses reach 9 and the other six must stop there without wrapping.
        for (var i = 0; i < 12; i++)
        {
            g.Game.Game.Advance(0.4);
            g.Key(Key.Right);
        }
        Assert.Equal(9, carousel.index);                      // the last species; one more does nothing
        for (var i = 0; i < 12; i++)
        {
            g.Game.Game.Advance(0.4);
            g.Key(Key.Left);
        }
        Assert.Equal(0, carousel.index);

        // Seven steps from 0 end on index 7, which is LT08, an unlocked species that can be fused
        // but not enhanced.
        for (var i = 0; i < 7; i++)
        {
            g.Game.Game.Advance(0.4);
            g.Key(Key.Right);
        }
        Assert.Equal((7, Name("LT08")), (carousel.index, carousel.namePoke.Content));
        carousel.CuongHoa();
        Assert.Equal(CreatureTexts.CannotEnhance, g.MessageBox);
        g.Game.Log.mTiplog?.OnClose();
        carousel.KetHop();
        Assert.Equal(UIPanelType.KetHop, PanelManager.Instance.GetTopPanelType());
        // The choice is left on the catalogue panel, where the fusion bench picks it up.
        Assert.Equal(("LT08", BtnKetHopCuongHoa.KETHOP), (DienThoPokePanel.Instance!.IDPoke, DienThoPokePanel.Instance.btnSelectKetHopCuongHoa));
    }

    /// <summary>
    /// The first two strips are wider than eight pictures (880 of 1100, 640 of 900) and must hold
    /// them all. The third is narrower (880 against 700), so there only the overlap and the
    /// symmetry are checked.
    /// </summary>
    [Theory]
    [InlineData(1100, 110)]
    [InlineData(900, 80)]
    [InlineData(700, 110)]
    public void The_seven_places_fit_the_strip_with_the_centre_picture_at_double_size_and_no_two_pictures_overlapping(float strip, float picture)
    {
        var places = BanXoayPokePanel.Places(strip, picture);
        Assert.Equal(7, places.Length);
        Assert.Equal(0, places[BanXoayPokePanel.Centre]);
        // The centre picture is drawn at double size, so it reaches a full picture width to each
        // side, the others half of one.
        var spans = places.Select((x, i) => (Left: x - (i == BanXoayPokePanel.Centre ? picture : picture / 2), Right: x + (i == BanXoayPokePanel.Centre ? picture : picture / 2))).ToList();
        for (var i = 1; i < spans.Count; i++) Assert.True(spans[i].Left >= spans[i - 1].Right - 0.01f, $"places {i - 1} and {i} overlap on a strip of {strip}");
        // Six pictures of one width and one of two make eight widths, the least that a strip needs
        // to hold all seven without overlap.
        if (strip >= 8 * picture) Assert.True(spans[0].Left >= -strip / 2 && spans[^1].Right <= strip / 2, "a picture leaves the strip");
        // Mirroring the places about zero must give the same list, so left and right turns look
        // alike.
        Assert.Equal(places.Select(x => -x).Reverse(), places);
    }

    [Fact]
    public void The_carousel_sits_its_pictures_on_the_places_of_its_template_and_a_turn_moves_and_scales_them_there()
    {
        var g = Catalogue(3, ["LT01", "LT03", "LT08"]);
        g.Key(Key.Down);
        g.Key(Key.Enter);
        var carousel = BanXoayPokePanel.Instance!;
        // The expected places are worked out from the sizes of the live template, so the test
        // follows a change of layout.
        var places = BanXoayPokePanel.Places(carousel.content!.GameObject.GetComponent<RectTransform>()!.Size.X, carousel.poke!.GameObject.GetComponent<RectTransform>()!.Size.X);
        void AssertLaidOut()
        {
            for (var at = 0; at < carousel.list.Count; at++)
            {
                // The offset from the current picture picks the place. With index 2, picture 0 has
                // offset -2 and sits on places[1], while picture 6 has offset 4, beyond the three
                // places on each side, and must be hidden.
                var offset = at - carousel.index;
                var picture = carousel.list[at];
                Assert.Equal(Math.Abs(offset) <= BanXoayPokePanel.Centre, picture.ActiveSelf);
                if (!picture.ActiveSelf) continue;
                Assert.Equal(places[BanXoayPokePanel.Centre + offset], picture.Transform.LocalPosition.X, 0.01f);
                Assert.Equal(offset == 0 ? 2 : 1, picture.Transform.LocalScale.X, 0.01f);
            }
        }
        Assert.Equal(2, carousel.index);
        AssertLaidOut();

        g.Key(Key.Right);
        Assert.False(carousel.click);                                  // turning: the strip is locked until the move ends
        // Runs slightly past the length of the turn, so that the move has ended and the strip is
        // unlocked.
        g.Game.Game.Advance(BanXoayPokePanel.ScaleSeconds + 0.1);
        Assert.True(carousel.click);
        Assert.Equal(3, carousel.index);
        AssertLaidOut();
    }

    [Fact]
    public void The_workbench_sums_the_soul_over_its_stacks_spends_the_last_previews_one_ingredient_and_asks_for_both_first()
    {
        // Each creature tests one rule of the pickers. "f" is the fighter, "y" is level 9, "s" is
        // of another family, and "m" and "o" qualify as main ingredient, one carried and one on
        // the farm.
        var g = Catalogue(1, ["DT04"],
            P("f", "DT01", 30, DataManager.StatusChinh), P("m", "DT01", 10, DataManager.StatusPhu, sucManh: 100), P("y", "DT02", 9, DataManager.StatusPhu),
            P("s", "CH02", 12, DataManager.StatusNongTrai), P("o", "DT03", 15, DataManager.StatusNongTrai));
        g.GiveBag(40, Stack("k1", "KetHop2S", "KetHop", 1), Stack("x", "HP1", "HP", 3), Stack("k2", "KetHop2S", "KetHop", 2));
        // The bench is opened without the carousel, so the species and the mode that it would have
        // left here are set by hand.
        var catalogue = DienThoPokePanel.Instance!;
        (catalogue.IDPoke, catalogue.btnSelectKetHopCuongHoa) = ("DT04", BtnKetHopCuongHoa.KETHOP);
        PanelManager.Instance.OpenPanel(UIPanelType.KetHop);
        g.Game.Game.RunFrames(2);
        var bench = KetHopPanel.Instance!;
        // The two soul stacks, 1 and 2, add up to 3 against the 1 needed, and the potions between
        // them do not count. The slot to spend is the last matching stack, "k2".
        Assert.Equal(("3/1", "k2"), (bench.Amount!.Content, bench.IdSlot));

        g.Key(Key.Enter);
        Assert.Equal(CreatureTexts.ChooseBoth, g.MessageBox);
        g.Game.Log.mTiplog?.OnClose();

        g.Key(Key.Up);                                        // main: never the fighter, never level 9, never the other family
        Assert.Equal(["m", "o"], ListPokeKetHopPanel.Instance!.listPoke.Select(v => v.Id));
        g.Key(Key.Enter);
        // The preview fills in with the main ingredient alone: the strength of 100 given to "m"
        // shows as 29 before a second one is chosen.
        Assert.Equal(("m", "29"), (bench.IDPokeChinh, bench.SucManh!.Content));
        g.Key(Key.Down);
        // For the second ingredient the family rule turns round: only "s", from outside the main
        // family, is offered.
        Assert.Equal(["s"], ListPokeKetHopPanel.Instance!.listPoke.Select(v => v.Id));
        var touched = ListPokeKetHopPanel.Instance.rows[0].GetComponent<Button>()!;   // a touch on the row, as OK
        touched.Press();
        touched.Release(click: true);
        g.Game.Game.RunFrames(2);
        Assert.Equal(("s", UIPanelType.KetHop), (bench.IDPokePhu, PanelManager.Instance.GetTopPanelType()));
        // Clears what was recorded so far, so that Single below sees the fusion request alone.
        g.Peer.Sent.Clear();
        g.Key(Key.Enter);
        var sent = g.Peer.Sent.Single().Table;
        // In order: the species to make, the main ingredient, the second one, and the slot of the
        // soul stack to spend.
        Assert.Equal(("DT04", "m", "s", "k2"), ((string)sent[(byte)ParameterCode.PokeIdGhep]!, (string)sent[(byte)ParameterCode.PokeIdChinh]!, (string)sent[(byte)ParameterCode.PokeIdPhu]!, (string)sent[(byte)ParameterCode.IdItem]!));
    }

    [Fact]
    public void A_failed_fusion_keeps_both_ingredients_takes_the_stored_bag_and_the_workbench_stays_open()
    {
        var g = Catalogue(1, ["DT04"], P("f", "DT01", 30, DataManager.StatusChinh), P("m", "DT01", 10, DataManager.StatusPhu), P("s", "CH02", 12, DataManager.StatusNongTrai));
        g.GiveBag(40, Stack("k1", "KetHop2S", "KetHop", 2));
        (DienThoPokePanel.Instance!.IDPoke, DienThoPokePanel.Instance.btnSelectKetHopCuongHoa) = ("DT04", BtnKetHopCuongHoa.KETHOP);
        PanelManager.Instance.OpenPanel(UIPanelType.KetHop);
        g.Game.Game.RunFrames(2);
        (KetHopPanel.Instance!.IDPokeChinh, KetHopPanel.Instance.IDPokePhu) = ("m", "s");
        g.Key(Key.Enter);

        // The answer is a failure by its code yet carries a bag with one soul fewer. The bag must
        // be taken in spite of the code, or the client would show a soul that has been spent.
        g.Deliver(Answer(OperationCode.Poke, SubCode.KetHop, 1, "Kết hợp thất bại", BagOf(40, Stack("k1", "KetHop2S", "KetHop", 1))));
        g.Game.Game.RunFrames(2);

        Assert.Equal("Kết hợp thất bại", g.MessageBox);
        Assert.Equal(1, g.Store.ListItem.Single(s => s.IDSlot == "k1").Amount);
        Assert.Equal(["f", "m", "s"], g.Store.ListPokeChar.Select(v => v.Id!).Order());
        Assert.Equal(UIPanelType.KetHop, PanelManager.Instance.GetTopPanelType());
        // The result view may never have been created, and a missing one counts as not shown.
        Assert.False(KetHopView.Instance?.GameObject.ActiveInHierarchy ?? false);
    }

    [Theory]
    [InlineData(true, false)]    // refused: the lock goes at once, Back closes
    [InlineData(false, true)]    // accepted, but the egg stack is gone: no show, no crash
    public void A_refresh_that_cannot_show_frees_the_panel_at_once(bool refused, bool eggGone)
    {
        var g = Catalogue(1, []);
        // The speed of 1400 marks the egg's old figures, so the check at the end can tell that
        // they are still on display.
        var egg = Json.Serialize(new Trung { IdPoke = "DT04", TocDo = 1400 });
        g.GiveBag(40, Stack("e", "Trung2S", "Trung", info: egg), Stack("i", "CanhHoaTocDo", "LamMoi", 2));
        PanelManager.Instance.OpenPanel(UIPanelType.LamMoi);
        g.Game.Game.RunFrames(2);
        var panel = LamMoiPokePanel.Instance!;
        panel.AddImage("e");
        panel.AddImage("i");
        g.Key(Key.Enter);
        // The lock is up while the request is unanswered. If it stayed up, Back could not close
        // the panel.
        Assert.True(panel.LM);

        // With the egg gone the bag holds only the refresh item, down from 2 to 1. In the refused
        // case it equals the bag given at the start.
        var bag = eggGone ? BagOf(40, Stack("i", "CanhHoaTocDo", "LamMoi", 1)) : BagOf(40, Stack("e", "Trung2S", "Trung", info: egg), Stack("i", "CanhHoaTocDo", "LamMoi", 2));
        g.Deliver(refused ? Answer(OperationCode.InventoryItemDB, SubCode.LamMoi, 1, "Vật phẩm không tồn tại", bag) : Answer(OperationCode.InventoryItemDB, SubCode.LamMoi, bag));
        g.Game.Game.RunFrames(2);

        Assert.False(panel.LM);
        // Both cases leave the old figures in place, even the accepted one, as there is no egg
        // left to read new ones from.
        Assert.Equal("1400", panel.infoTuchat[3].Content);
        g.Game.Log.mTiplog?.OnClose();
        g.Key(Key.Escape);
        Assert.NotEqual(UIPanelType.LamMoi, PanelManager.Instance.GetTopPanelType());
    }

    [Fact]
    public void The_blessing_preview_is_the_servers_raise_without_a_cap_and_stone_counts_stay_within_their_stacks()
    {
        var g = Catalogue(1, []);
        g.GiveBag(40, Stack("e", "Trung2S", "Trung", info: Json.Serialize(new Trung { IdPoke = "DT04", TruongThanh = 1500 })), Stack("d", "DaChucPhuc", "ChucPhuc", 4), Stack("t", "DaPhanTram", "ChucPhuc", 20));
        PanelManager.Instance.OpenPanel(UIPanelType.ChucPhuc);
        g.Game.Game.RunFrames(2);
        var panel = ChucPhucPokePanel.Instance!;
        foreach (var slot in new[] { "e", "d", "t" }) panel.AddImage(slot);
        // Twelve presses overshoot both counters on purpose. One must stop at 4, the size of stack
        // "d"; the other stops at 10, although stack "t" holds 20.
        for (var i = 0; i < 12; i++)
        {
            panel.DaChucPhucRight();
            panel.TongRight();
        }

        // With both counters at their ends the growth preview reads 1650, which is 1500 plus a
        // tenth.
        Assert.Equal(("4", "10", "1650", "100%"), (panel.AmountChucPhuc!.Content, panel.AmountTong!.Content, panel.TuChat!.Content, panel.PhanTram!.Content));
        panel.ChucPhucLeft();
        Assert.Equal("Phòng ngự", panel.ChucPhuc!.Content);
    }
}
