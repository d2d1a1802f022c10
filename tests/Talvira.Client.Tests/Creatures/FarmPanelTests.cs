/*
 * Plays the farm panel by keyboard on the farm map and compares three things: the request sent,
 * the message shown and the creatures walking on the map. OnTheFarm enters the map and opens the
 * panel, keys pick a creature and a menu entry, and Deliver then hands over the server's roster or
 * refusal. The walkers must change only after an accepted answer. The last test leaves the panel
 * out and measures a single walker's movement.
 */
using Talvira.Client.Creatures;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.World;
using Talvira.Content.World;
using Talvira.Protocol;
using TalviraCommon;
using static Talvira.Client.Tests.ChannelGame;
using PanelManager = Talvira.Client.UI.Panels.UI;
using TestPokes = Talvira.Client.Tests.State.Pokes;

namespace Talvira.Client.Tests.Creatures;

[Collection(GameSingletons.Name)]
public sealed class FarmPanelTests : IDisposable
{
    private ChannelGame? game;

    /// <summary>
    /// The panel manager is a shared instance that outlives the game, so its panels are cleared
    /// while the game's objects still exist.
    /// </summary>
    public void Dispose()
    {
        PanelManager.Instance.ClearUI();
        game?.Dispose();
    }

    private static PokeModel P(string id, string status) => TestPokes.Make(id, status, species: "LT02");

    /// <summary>
    /// The map is entered before the panel opens, and entering it also empties the recording, so
    /// requests found later come from the panel.
    /// </summary>
    private ChannelGame OnTheFarm(params PokeModel[] roster)
    {
        game = new ChannelGame(roster).EnterWorld(SceneNames.FarmMap);
        GameLinks.OpenPanel("QuanLyPoke");
        game.Game.Game.RunFrames(2);
        return game;
    }

    /// <summary>
    /// The map's list can still hold destroyed objects after a withdrawal, so those are skipped
    /// before the ids are read.
    /// </summary>
    private static List<string?> Walkers() => SizeMap.Instance!.listPokeNongTrai.Where(w => !w.IsDestroyed).Select(w => w.GetComponent<PokeMoveNongTrai>()?.ID).ToList();

    [Fact]
    public void A_deposit_waits_for_the_server_then_the_creature_walks_on_the_farm()
    {
        var g = OnTheFarm(P("a", DataManager.StatusChinh), P("b", DataManager.StatusPhu), P("f", DataManager.StatusNongTrai));
        Assert.Equal(["f"], Walkers());
        var panel = LisPokeNongTraiPanel.Instance!;
        Assert.Equal(CreatureTexts.CarriedTitle, panel.names!.Content);

        // The fighter stays.
        g.Key(Key.Enter);
        g.Key(Key.Enter);
        Assert.Equal(CreatureTexts.FighterStays, g.MessageBox);
        g.Game.Log.mTiplog?.OnClose();

        // The menu is still open after the refusal, so Down moves inside it to the leaving entry.
        // Only once it has closed does Down move on to creature b.
        g.Key(Key.Down);
        Assert.Equal("Thoat", panel.Menu!.Chosen);
        g.Key(Key.Enter);
        Assert.False(panel.Menu.GameObject.ActiveSelf);
        g.Key(Key.Down);
        g.Key(Key.Enter);
        g.Key(Key.Enter);
        var sent = g.Peer.Sent.Single();
        Assert.Equal((SubCode.PokeNongTrai, "b"), (g.Peer.SubCodes(OperationCode.Poke)[0], (string)sent.Table[(byte)ParameterCode.PokeID]!));
        // The request is out but unanswered, so b must not be walking yet.
        Assert.Equal(["f"], Walkers());

        g.Deliver(Answer(OperationCode.Poke, SubCode.PokeNongTrai, Roster(P("a", DataManager.StatusChinh), P("b", DataManager.StatusNongTrai), P("f", DataManager.StatusNongTrai))));
        g.Game.Game.RunFrames(2);

        Assert.Equal(CreatureTexts.Deposited, g.MessageBox);
        // The walker already there keeps its place and the new one is added after it.
        Assert.Equal(["f", "b"], Walkers());
        Assert.Equal(0, PanelManager.Instance.GetPanelCount());
    }

    /// <summary>
    /// The refusal comes first and the same request is then repeated, which shows that a refusal
    /// leaves the panel usable.
    /// </summary>
    [Fact]
    public void A_withdrawal_takes_the_walker_off_the_farm_and_a_refusal_leaves_it()
    {
        var g = OnTheFarm(P("a", DataManager.StatusChinh), P("f", DataManager.StatusNongTrai));
        g.Key(Key.Right);
        Assert.Equal(CreatureTexts.FarmTitle, LisPokeNongTraiPanel.Instance!.names!.Content);
        g.Key(Key.Enter);
        Assert.Equal("Lay", LisPokeNongTraiPanel.Instance.Menu!.Chosen);
        g.Key(Key.Enter);

        g.Deliver(Refusal(OperationCode.Poke, SubCode.PokeNongTrai, "Poke mang theo đã đạt giới hạn"));
        Assert.Equal(["f"], Walkers());
        Assert.Equal(DataManager.StatusNongTrai, g.Store.listPokeModel[1].Status);
        g.Game.Log.mTiplog?.OnClose();

        // One Enter is enough here because the menu stayed open on the same entry.
        g.Key(Key.Enter);
        g.Deliver(Answer(OperationCode.Poke, SubCode.PokeNongTrai, Roster(P("a", DataManager.StatusChinh), P("f", DataManager.StatusPhu))));
        g.Game.Game.RunFrames(2);

        Assert.Equal(CreatureTexts.Withdrawn, g.MessageBox);
        Assert.Empty(Walkers());
    }

    /// <summary>
    /// Three carried creatures block a withdrawal, and fifteen on the farm block a deposit.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 1, CreatureTexts.CarriedLimit)]
    [InlineData(1, 15, 0, CreatureTexts.FarmLimit)]
    public void The_limits_refuse_with_their_texts_and_send_nothing(int carried, int onFarm, int tab, string refusal)
    {
        // At least one creature is put on the farm even when the case says 0, since a withdrawal
        // needs something to choose. The extra carried one is what the deposit case tries to hand
        // over.
        var roster = Enumerable.Range(0, carried).Select(i => P("c" + i, i == 0 ? DataManager.StatusChinh : DataManager.StatusPhu))
            .Concat(Enumerable.Range(0, Math.Max(onFarm, 1)).Select(i => P("f" + i, DataManager.StatusNongTrai)))
            .Append(P("extra", DataManager.StatusPhu)).ToArray();
        // Without this the first case would carry four creatures instead of exactly three.
        if (carried == 3) roster = roster.Where(p => p.Id != "extra").ToArray();
        var g = OnTheFarm(roster);
        // Right goes to the farm tab; Down skips the fighter, which would be refused for another
        // reason.
        if (tab == 1) g.Key(Key.Right);
        else g.Key(Key.Down);
        g.Key(Key.Enter);
        g.Key(Key.Enter);

        Assert.Equal(refusal, g.MessageBox);
        Assert.Empty(g.Peer.SubCodes(OperationCode.Poke));
    }

    [Fact]
    public void A_walker_faces_the_way_it_goes_and_takes_two_seconds_a_unit()
    {
        game = new ChannelGame();
        var obj = game.Host.Resources.Instantiate(WorldTemplates.EnsurePoke(game.Host, "LT01"));
        obj.Transform.Position = Vector3.Zero;
        var walker = obj.AddComponent<PokeMoveNongTrai>();

        // The target is 5 across and the root of 11 up, so the distance is the root of 25 + 11 = 6
        // units, and 6 * 2 gives the 12 seconds. Moving right flips the body's x scale to -1.
        var seconds = walker.Walk(new Vector2(5, 0) with { Y = (float)Math.Sqrt(36 - 25) });

        Assert.Equal(12f, seconds, 3);
        Assert.Equal(new Vector3(-1, 1, 0), obj.GetComponent<InfoPoke>()!.poke!.Transform.LocalScale);
    }
}
