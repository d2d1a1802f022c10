/*
 * Plays both sides of a duel against a scripted opponent and checks what each side sends, shows
 * and stores. Start opens the battle either as the accepting side, which decides the actions and
 * reports them with SendTurn, or as the challenging side, which sends choices with SendSkill and
 * waits to be told. Event then speaks for the other player, Press and Advance act for this one,
 * and the Sent helpers read back the requests. Verdicts are shown first and the battle is closed
 * about two seconds later, so the tests advance the clock before they look for EndPK.
 */
using Talvira.Client.Battle;
using Talvira.Client.Party;
using Talvira.Client.Platform;
using Talvira.Client.Tests.Battle;
using Talvira.Content.Rules;
using Talvira.Content.World;
using Talvira.Protocol;
using TalviraCommon;
using static Talvira.Client.Tests.World.WorldFixture;

namespace Talvira.Client.Tests.Party;

/// <summary>
/// A battle between players on the headless engine: the side that accepted runs it and reports every action, the
/// challenger's side replays what it is told, and a battle that loses its other side ends by itself.
/// </summary>
[Collection(GameSingletons.Name)]
public sealed class ChallengeBattleTests
{
    /// <summary>
    /// Damage of one plain attack. The same figure fits both directions, since either creature
    /// drops from 200 to 200 - Hit.
    /// </summary>
    private static readonly int Hit = BattleFormulas.Attack(5, 23, 5, 20);

    /// <summary>
    /// Opens a duel and returns it one frame after it began. The accepting side knows its opponent
    /// beforehand and gets the creatures as a response under ListPoke; the challenging side gets an
    /// event with them under Object and learns who the opponent is from the CharacterId on the
    /// creature. The optional callback alters the opponent's creature before it is sent.
    /// </summary>
    private static (BattleFixture Fixture, InteractUser Pk) Start(bool key, Action<ThongTinModel, ThuocTinhModel>? opponent = null)
    {
        var f = new BattleFixture();
        var holder = f.Game.Host.CreateObject("Challenges");
        holder.DontDestroyOnLoad();
        var pk = holder.AddComponent<InteractUser>();
        // The component gets one frame before any message is delivered to it.
        f.Game.RunFrames(1);
        // With speed 5 the opponent acts after this side's creature; a test that needs the reverse
        // passes its own values, such as 30.
        var theirs = BattleFixture.Fighter("o1", opponent ?? ((_, stats) => stats.TocDo = 5));
        theirs.CharacterId = "them";
        // Set-up traffic is dropped here, before the duel opens, so a request sent by the opening
        // itself still counts.
        f.Peer.Sent.Clear();
        if (key)
        {
            pk.idUserPk = "them";
            f.Peer.Deliver(new OperationResponse(OperationCode.InteractUser, 0, null, Table(SubCode.OkPk, (ParameterCode.ListPoke, Json.Serialize(new[] { theirs })))));
        }
        else
        {
            Event(f, SubCode.OkPk, (ParameterCode.Object, Json.Serialize(new[] { theirs })));
        }
        f.Game.RunFrames(1);
        return (f, pk);
    }

    /// <summary>
    /// Delivers a message as the server's push and runs a frame, so its effects can be checked
    /// right after the call. The channel is written into the table as well as into the event code.
    /// </summary>
    private static void Event(BattleFixture f, SubCode sub, params (ParameterCode Key, object Value)[] values)
    {
        var table = Table(sub, values);
        table[(byte)ParameterCode.OperationCode] = (byte)OperationCode.InteractUser;
        f.Peer.Deliver(new EventData((byte)OperationCode.InteractUser, table));
        f.Game.RunFrames(1);
    }

    /// <summary>
    /// Builds a command or a report; the text "None" marks an absent skill or item. In reports
    /// Select is seen from the accepting side: 0 goes with its own creature and 1 with the
    /// challenger's, whichever client reads it.
    /// </summary>
    private static ModelBattelSend Message(int order, int select, string actor, string target) =>
        new() { order = order, Select = select, IDPoke = actor, IDChoose = target, IDSkill = "None", IDItem = "None" };

    /// <summary>
    /// Reads requests that hold a single message under Object, as SendTurn does. SendSkill holds a
    /// list and needs SentCommands, because the JSON shapes differ.
    /// </summary>
    private static List<ModelBattelSend> Sent(BattleFixture f, SubCode sub) =>
        [.. f.Requests(OperationCode.InteractUser).Where(r => r.Sub == sub).Select(r => Json.Deserialize<ModelBattelSend>((string)r.Table[(byte)ParameterCode.Object]!))];

    private static List<ModelBattelSend> SentCommands(BattleFixture f) =>
        [.. f.Requests(OperationCode.InteractUser).Where(r => r.Sub == SubCode.SendSkill).SelectMany(r => Json.Deserialize<List<ModelBattelSend>>((string)r.Table[(byte)ParameterCode.Object]!))];

    /// <summary>
    /// Takes the first enemy on the stage, so it can be used only while an opponent is still there.
    /// </summary>
    private static EnemyPK Opponent(BattleFixture f) => f.Battle.EnemysIsBattle[0].GetComponent<EnemyPK>()!;

    [Fact]
    public void The_accepting_side_waits_for_both_choices_then_runs_the_cycle_and_reports_each_action_and_the_next_cycle()
    {
        var (f, pk) = Start(key: true);
        // A deconstructed variable cannot itself be declared with using, so this second name is
        // what disposes the fixture at the end of the test.
        using var _ = f;
        Assert.Equal((battle.PK, "30"), (f.Battle.statuBattle, f.Menu.Countdown));
        Assert.Equal(200f, Opponent(f).currentHP);
        Assert.True(f.Menu.btnBattleMenu!.ActiveSelf);

        // The other side's choice comes first: it only marks one side ready.
        Event(f, SubCode.SendSkill, (ParameterCode.Object, Json.Serialize(new[] { Message(2, 1, "o1", "p1") })));
        f.Game.Advance(3);
        Assert.True(pk.sort);
        // Three seconds pass with one choice in, and no action is reported: the cycle needs both.
        Assert.Empty(Sent(f, SubCode.SendTurn));

        // This side's choice starts the cycle: the faster creature first, each action told as it begins.
        f.Press(PadButton.Ok);
        f.Press(PadButton.Ok);
        f.Game.Advance(6);
        var told = Sent(f, SubCode.SendTurn);
        // The expected reports are this side's attack (Select 0), the opponent's attack (Select 1)
        // and the signal for a new cycle, in that order and with nothing in between.
        Assert.Equal(
            [(2, 0, "p1", "o1"), (2, 1, "o1", "p1"), (0, BattleReports.NewCycle, "None", "None")],
            told.Select(m => (m.order, m.Select, m.IDPoke!, m.IDChoose!)));
        Assert.Equal((200f - Hit, 200f - Hit), (Opponent(f).currentHP, f.Creature.currentHP));
        // The ready mark has to be cleared with the cycle, or the next one would start with one
        // side already counted as ready.
        Assert.False(pk.sort);
        Assert.NotNull(f.Menu.Countdown);
        Assert.True(f.Menu.btnBattleMenu.ActiveSelf);
    }

    [Theory]
    [InlineData(BattelStatus.Run)]
    [InlineData(BattelStatus.Item)]
    public void The_other_players_command_is_carried_out_on_the_accepting_side_as_its_owner_chose_it(BattelStatus command)
    {
        // The other player's creature is the faster one, and hurt, so its command comes first and a potion shows.
        var (f, _) = Start(key: true, (info, stats) => (info.CurrentHP, stats.TocDo) = (100, 30));
        using var _ = f;
        // The creature targets itself. The flight is reported with order 5 and the potion with
        // order 4, and only the potion names an item.
        var order = new ModelBattelSend { order = (int)command, Select = 1, IDPoke = "o1", IDChoose = "o1", IDSkill = "None", IDItem = command == BattelStatus.Item ? "HP1" : "None" };
        Event(f, SubCode.SendSkill, (ParameterCode.Object, Json.Serialize(new[] { order })));
        f.Press(PadButton.Ok);
        f.Press(PadButton.Ok);
        f.Game.Advance(3.2);

        var told = Sent(f, SubCode.SendTurn).Select(m => (m.order, m.Select, m.IDPoke!, m.IDChoose!, m.IDItem!)).ToList();
        if (command == BattelStatus.Run)
        {
            // Its flight leaves this side without an opponent: the verdict, and the other side hears it lost.
            Assert.Equal([(5, 1, "o1", "None", "None"), (0, BattleReports.SideLost, "None", "None", "None")], told);
            // The report states the receiver's result, so SideLost goes out while this side's own
            // screen reads Won.
            Assert.Equal(BattleTexts.Won, f.Menu.skillText!.Content);
            Assert.Empty(f.Battle.Opponents());
        }
        else
        {
            // Its potion, from its owner's bag, restores what the item gives on itself; then this side's creature acts.
            Assert.Equal((4, 1, "o1", "o1", "HP1"), told[0]);
            Assert.Equal((2, 0, "p1", "o1", "None"), told[1]);
            // The creature began at 100, so ending at 200 - Hit means the potion had brought it to
            // 200 before the attack landed. Taking the actions in the other order would leave a
            // different value.
            Assert.Equal(200f - Hit, Opponent(f).currentHP);
        }
    }

    [Fact]
    public void The_challenging_side_sends_its_choices_and_replays_the_actions_it_is_told_without_running_a_cycle()
    {
        var (f, pk) = Start(key: false);
        using var _ = f;
        Assert.Equal("them", pk.idUserPk);
        // Opening the battle has already sent one command with Select 0 for p1, which is why the
        // player's own choice is read below as the last entry.
        Assert.Equal([(0, "p1")], SentCommands(f).Select(m => (m.Select, m.IDPoke!)));

        f.Press(PadButton.Ok);
        f.Press(PadButton.Ok);
        var chosen = SentCommands(f)[^1];
        Assert.Equal((2, 1, "p1", "o1"), (chosen.order, chosen.Select, chosen.IDPoke!, chosen.IDChoose!));

        // Its own creature's action, then the other's, as the key side decided them; no cycle of its own follows.
        Event(f, SubCode.SendTurn, (ParameterCode.Object, Json.Serialize(Message(2, 1, "p1", "o1"))));
        // Gives the replayed action time to play out before the next report arrives.
        f.Game.Advance(1.9);
        Event(f, SubCode.SendTurn, (ParameterCode.Object, Json.Serialize(Message(2, 0, "o1", "p1"))));
        f.Game.Advance(1.9);
        Assert.Equal((200f - Hit, 200f - Hit), (Opponent(f).currentHP, f.Creature.currentHP));
        var stored = f.Requests(OperationCode.Battle).Where(r => r.Sub == SubCode.Update).Select(r => (float)r.Table[(byte)ParameterCode.Object]!);
        // Two creatures were hurt but one health value is stored: this client saves its own
        // creature and leaves the opponent's alone.
        Assert.Equal([200f - Hit], stored);
        Assert.Empty(Sent(f, SubCode.SendTurn));
        // Five idle seconds would expose a cycle started locally; health must not move without
        // another report.
        f.Game.Advance(5);
        Assert.Equal((200f - Hit, 200f - Hit), (Opponent(f).currentHP, f.Creature.currentHP));

        Event(f, SubCode.SendTurn, (ParameterCode.Object, Json.Serialize(Message(0, BattleReports.NewCycle, "None", "None"))));
        Assert.Equal("30", f.Menu.Countdown);
        Assert.True(f.Menu.btnBattleMenu!.ActiveSelf);

        // The verdict: the key side lost, so this side won; the server hears the battle is over here.
        Event(f, SubCode.SendTurn, (ParameterCode.Object, Json.Serialize(Message(0, BattleReports.SideWon, "None", "None"))));
        Assert.Equal(BattleTexts.Won, f.Menu.skillText!.Content);
        f.Game.Advance(2.1);
        Assert.Single(f.Requests(OperationCode.InteractUser), r => r.Sub == SubCode.EndPK);
        Assert.False(f.Battle.isBattle);
    }

    /// <summary>
    /// The three ways a duel can lose its other side: the player leaves the map, no report comes
    /// for too long, or the server refuses a command because no duel exists.
    /// </summary>
    public enum Ending { OpponentLeft, OpponentSilent, ServerEndedTheDuel }

    [Theory]
    [InlineData(Ending.OpponentLeft, BattleTexts.Won)]
    [InlineData(Ending.OpponentSilent, PkTexts.NoAnswer)]
    [InlineData(Ending.ServerEndedTheDuel, PkTexts.DuelOver)]
    public void A_battle_whose_other_side_is_gone_ends_by_itself_and_tells_the_server(Ending ending, string shown)
    {
        var (f, pk) = Start(key: false);
        using var _ = f;
        switch (ending)
        {
            case Ending.OpponentLeft:
                Talvira.Client.Account.ListPlayerController.Instance!.OnEvent(new EventData((byte)OperationCode.ListPlayer, Table(SubCode.PlayerOut, (ParameterCode.CharacterId, "them"))));
                break;
            case Ending.OpponentSilent:
                // Checks both sides of the limit: one second before it the battle still runs, and
                // 1.5 seconds later, half a second past it, the battle must be ending.
                f.Game.Advance(InteractUser.MirrorSilenceSeconds - 1);
                Assert.True(f.Battle.isBattle);
                f.Game.Advance(1.5);
                break;
            case Ending.ServerEndedTheDuel:
                // Return code 1 on SendSkill is what tells the client that the duel is gone.
                f.Peer.Deliver(new OperationResponse(OperationCode.InteractUser, 1, PkTexts.NoDuel, Table(SubCode.SendSkill)));
                break;
        }
        f.Game.RunFrames(1);
        Assert.Equal(shown, f.Menu.skillText!.Content);

        f.Game.Advance(2.1);
        // Whatever the cause, the server is told once, both stages are emptied, the opponent is
        // forgotten and the player can walk again.
        Assert.Single(f.Requests(OperationCode.InteractUser), r => r.Sub == SubCode.EndPK);
        Assert.Equal((false, battle.None, 0), (f.Battle.isBattle, f.Battle.statuBattle, f.Battle.PokesIsBattle.Count + f.Battle.EnemysIsBattle.Count));
        Assert.Equal("None", pk.idUserPk);
        Assert.True(Talvira.Client.World.UIBtnMove.Instance!.isRun);
    }

    /// <summary>
    /// The top floor of LauDaiMa leads to another scene, Town, while floor 7 there and the top
    /// floor of CayTheGioi only change the map within the scene. Floor 0 and RungBiBo cause no
    /// move. A null toScene leaves the scene in the request unchecked.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.LauDaiMa, TowerFloors.TopFloor, SubCode.NextScene, SceneNames.Town)]
    [InlineData(SceneNames.LauDaiMa, 7, SubCode.NextMap, null)]
    [InlineData(SceneNames.CayTheGioi, TowerFloors.TopFloor, SubCode.NextMap, null)]
    [InlineData(SceneNames.LauDaiMa, 0, null, null)]
    [InlineData(SceneNames.RungBiBo, 0, null, null)]
    public void A_battle_between_players_lost_on_a_tower_floor_sends_the_player_down_and_elsewhere_leaves_it_where_it_stood(string scene, int map, SubCode? move, string? toScene)
    {
        var (f, _) = Start(key: false);
        using var __ = f;
        (f.Store.character.Scene, f.Store.character.Map) = (scene, map);

        Event(f, SubCode.SendTurn, (ParameterCode.Object, Json.Serialize(Message(0, BattleReports.SideLost, "None", "None"))));
        Assert.Equal(BattleTexts.Lost, f.Menu.skillText!.Content);
        f.Game.Advance(2.1);

        var moves = f.Requests(OperationCode.ListPlayer).Where(r => r.Sub is SubCode.NextMap or SubCode.NextScene).ToList();
        if (move is null)
        {
            Assert.Empty(moves);
            return;
        }
        var sent = Assert.Single(moves);
        // Every move goes to map 0, so a loss on floor 7 leads to the bottom and not to floor 6.
        Assert.Equal((move.Value, 0), (sent.Sub, (int)sent.Table[(byte)ParameterCode.Map]!));
        if (toScene is not null) Assert.Equal(toScene, sent.Table[(byte)ParameterCode.Scene]);
        Assert.Single(f.Requests(OperationCode.InteractUser), r => r.Sub == SubCode.EndPK);
    }
}
