/*
 * Plays the creature list panel with the keyboard, from opening it, through its menu, to the
 * message sent and the reaction to the answer. The game holds a fighter "a", a carried "b" and a
 * farm creature "f", and the key sequences depend on that order. Open goes through GameLinks and
 * runs two frames before the panel instance is read. Panels stack, so the tests also check which
 * one is on top and has the keys.
 */
using Talvira.Client.Creatures;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.UI.Panels;
using Talvira.Protocol;
using TalviraCommon;
using static Talvira.Client.Tests.ChannelGame;
using PanelManager = Talvira.Client.UI.Panels.UI;
using TestPokes = Talvira.Client.Tests.State.Pokes;

namespace Talvira.Client.Tests.Creatures;

[Collection(GameSingletons.Name)]
public sealed class RosterPanelTests : IDisposable
{
    private readonly ChannelGame game = new ChannelGame(
        TestPokes.Make("a", DataManager.StatusChinh, species: "LT01"),
        TestPokes.Make("b", DataManager.StatusPhu, species: "LT02"),
        TestPokes.Make("f", DataManager.StatusNongTrai, species: "LT03")).EnterWorld();

    public void Dispose()
    {
        // The panel manager is a process-wide instance, so open panels are cleared before the game
        // goes, or they would reach into the next test.
        PanelManager.Instance.ClearUI();
        game.Dispose();
    }

    private ListPokePanel Open()
    {
        GameLinks.OpenPanel("ListPoke");
        game.Game.Game.RunFrames(2);
        return ListPokePanel.Instance!;
    }

    [Fact]
    public void The_pad_browses_the_carried_creatures_and_the_fighter_change_waits_for_the_server()
    {
        var roster = Open();
        // "f" has the farm status and is left out, so one step down from "a" reaches "b".
        Assert.Equal(["a", "b"], roster.listPoke.Select(r => r.GetComponent<IdPokeChoose>()!.Id));
        Assert.Equal(CreatureTexts.Fighting, roster.listPoke[0].GetComponent<IdPokeChoose>()!.StatusPoke!.Content);

        // The fighter itself: "Chiến đấu" sends nothing.
        game.Key(Key.Enter);
        game.Key(Key.Down);
        game.Key(Key.Enter);
        Assert.Empty(game.Peer.Sent);

        // The menu is still open after the choice that did nothing. Its next entry closes it
        // without a creature request, and the keys after that move to "b", open its menu and
        // choose the second entry.
        game.Key(Key.Down);
        game.Key(Key.Enter);
        Assert.False(roster.Menu!.GameObject.ActiveSelf);
        game.Key(Key.Down);
        game.Key(Key.Enter);
        game.Key(Key.Down);
        game.Key(Key.Enter);
        Assert.Equal([SubCode.Chien], game.Peer.SubCodes(OperationCode.Poke));

        game.Deliver(Refusal(OperationCode.Poke, SubCode.Chien, "Poke đang trong trận đấu"));
        Assert.Equal(UIPanelType.ListPoke, PanelManager.Instance.GetTopPanelType());
        Assert.Equal("a", game.Store.GetPokeChinh()!.Id);

        // The message box has to be closed first so that the next key reaches the panel. One Enter
        // then repeats the request, since the menu still stands on the same entry.
        game.Game.Log.mTiplog?.OnClose();
        game.Key(Key.Enter);
        Assert.Equal(2, game.Peer.SubCodes(OperationCode.Poke).Count);
        // Only the accepting answer closes the panel; the refusal above left it open.
        game.Deliver(Answer(OperationCode.Poke, SubCode.Chien, Roster(
            TestPokes.Make("a", DataManager.StatusPhu, species: "LT01"),
            TestPokes.Make("b", DataManager.StatusChinh, species: "LT02"),
            TestPokes.Make("f", DataManager.StatusNongTrai, species: "LT03"))));
        game.Game.Game.RunFrames(2);

        Assert.Equal(0, PanelManager.Instance.GetPanelCount());
        Assert.Equal("b", game.Store.ListPokeChar[0].Id);
    }

    [Fact]
    public void The_roster_takes_the_pad_back_when_the_details_close_over_it()
    {
        var roster = Open();
        game.Key(Key.Down);
        game.Key(Key.Enter);
        // The first Enter opens the menu of "b", the second takes its first entry, the details.
        game.Key(Key.Enter);
        Assert.Equal(UIPanelType.InfoPoke, PanelManager.Instance.GetTopPanelType());
        var details = InfoPokePanel.Instance!;
        Assert.Equal("b", details.listpoke[details.shown].Id);
        game.Key(Key.Right);
        // The details opened on "b", the last of the two carried creatures, so a step right wraps
        // to index 0.
        Assert.Equal(0, details.shown);
        game.Key(Key.Down);
        Assert.Equal(1, details.section);

        game.Key(Key.Escape);
        Assert.Equal(UIPanelType.ListPoke, PanelManager.Instance.GetTopPanelType());
        // The roster kept its place on "b" while covered, so one step up arrives at 0. That also
        // shows that the keys reach it again.
        game.Key(Key.Up);
        Assert.Equal(0, roster.cursor!.index);
        game.Key(Key.Escape);
        Assert.Equal(0, PanelManager.Instance.GetPanelCount());
    }

    [Fact]
    public void Over_the_bag_a_time_treasure_is_refused_with_three_carried_creatures()
    {
        game.Store.listPokeModel.Add(TestPokes.Make("c", DataManager.StatusPhu, species: "LT04"));
        // "c" was put straight into the model list, so the sort is needed for it to count among
        // the carried ones, now "a", "b" and "c".
        game.Store.SortListpokes();
        game.GiveBag(40, Stack("t", "VatBau1S", "VatBau1S"));
        Talvira.Client.Inventory.InventoryPanel.Open(Talvira.Content.Species.All);
        game.Game.Game.RunFrames(2);
        // The roster opened over the bag works on the stack named here, which is how it knows that
        // a time treasure is being used.
        Talvira.Client.Inventory.InventoryPanel.Instance!.IdSlot = "t";
        PanelManager.Instance.OpenPanel(UIPanelType.ListPoke);
        game.Game.Game.RunFrames(2);

        game.Key(Key.Down);
        game.Key(Key.Enter);

        Assert.Equal(CreatureTexts.CarriedFull, game.MessageBox);
        // The limit is checked on the client, so the message appears without a request.
        Assert.Empty(game.Peer.Sent);
    }
}
