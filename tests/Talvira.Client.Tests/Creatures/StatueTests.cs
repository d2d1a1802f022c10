/*
 * Follows the statue that gives a player a guardian creature, from the table of races to the
 * panel, the request and the answer. The long test keeps one game through a refusal and then a
 * success, so its second half relies on the statue still being in reach and on the message box
 * having been closed. The quest channel is watched throughout, because payment may only follow a
 * creature that was really given.
 */
using Talvira.Client.Creatures;
using Talvira.Client.Npc;
using Talvira.Client.State;
using Talvira.Client.UI.Panels;
using Talvira.Client.World;
using Talvira.Content.World;
using TalviraCommon;
using static Talvira.Client.Tests.ChannelGame;
using PanelManager = Talvira.Client.UI.Panels.UI;

namespace Talvira.Client.Tests.Creatures;

[Collection(GameSingletons.Name)]
public sealed class StatueTests : IDisposable
{
    private readonly ChannelGame game = new ChannelGame().EnterWorld(1);

    public void Dispose()
    {
        PanelManager.Instance.ClearUI();
        game.Dispose();
    }

    /// <summary>
    /// Races 1 to 4 each have a guardian; race 5 has none and must give null rather than some
    /// default species.
    /// </summary>
    [Theory]
    [InlineData(1, "DT08")]
    [InlineData(2, "SU08")]
    [InlineData(3, "LT08")]
    [InlineData(4, "TV08")]
    [InlineData(5, null)]
    public void The_statue_gives_the_guardian_of_the_starter_family(int race, string? guardian) => Assert.Equal(guardian, NewPokePanel.GuardianOf(race));

    [Fact]
    public void OK_at_the_statue_shows_the_guardian_and_asks_for_it_once_and_the_answer_closes_the_panel()
    {
        // The quest controller has to be present for the payment checked at the end. Race 3 makes
        // LT08 the expected guardian.
        game.Host.CreateObject("Quests").AddComponent<QuestController>();
        game.Store.character.Race = 3;
        game.Game.Game.RunFrames(1);
        var statue = game.Host.FindAll<MapStatueObject>().Single(s => s.Kind == StatueKind.PokeSVG && s.GameObject.ActiveInHierarchy);
        // Puts the statue in reach directly, in place of walking the player up to it; the OK
        // button then takes the statue's label.
        UIBtnMove.Instance!.AddInReach(statue.GameObject);
        Assert.Equal("Chọn", UIBtnMove.Instance.okLabel!.Content);

        game.Key(Key.Enter);
        Assert.Equal(UIPanelType.NewPoke, PanelManager.Instance.GetTopPanelType());
        Assert.Equal(Talvira.Client.World.WorldTemplates.SpeciesName("LT08"), NewPokePanel.Instance!.NamePoke!.Content);
        game.Key(Key.Enter);
        // The second press falls while the request is unanswered, and the single AddPoke below
        // shows that it sent nothing.
        game.Key(Key.Enter);

        Assert.Empty(game.Peer.SubCodes(OperationCode.QuestDB));
        Assert.Equal([SubCode.AddPoke], game.Peer.SubCodes(OperationCode.Poke));
        Assert.Equal("LT08", (string)game.Peer.Sent.Single(s => s.Channel == OperationCode.Poke).Table[(byte)ParameterCode.PokeID]!);

        // A refusal closes the panel too, but adds no creature and pays no quest.
        game.Deliver(Refusal(OperationCode.Poke, SubCode.AddPoke, "Bạn đã nhận Thần Thú rồi"));
        game.Game.Game.RunFrames(2);
        Assert.Equal(0, PanelManager.Instance.GetPanelCount());
        Assert.Single(game.Store.listPokeModel);
        game.Game.Log.mTiplog?.OnClose();

        // Given, with the statue's quest finished: the quest is paid after the creature.
        game.Store.listQuest = [new Talvira.Protocol.QuestModel { IdQuest = NewPokePanel.StatueQuest, Status = ListQuestPanel.FinishQuest }];
        game.Key(Key.Enter);
        game.Key(Key.Enter);
        // Asking alone does not pay, even with the quest finished; the payment goes out only once
        // the answer brings the creature.
        Assert.Empty(game.Peer.SubCodes(OperationCode.QuestDB));
        game.Deliver(Answer(OperationCode.Poke, SubCode.AddPoke, (ParameterCode.Poke, Talvira.Client.Platform.Json.Serialize(Talvira.Client.Tests.State.Pokes.Make("g", DataManager.StatusPhu, species: "LT08")))));
        Assert.Equal([SubCode.PayQuest], game.Peer.SubCodes(OperationCode.QuestDB));
        Assert.Equal(2, game.Store.listPokeModel.Count);
    }
}
