/*
 * Checks how the client recovers when its connection drops and the server accepts the resume. Each
 * test adds a ResumeController, gives the network a resume ticket, reports the connection lost and
 * runs frames so that the client reconnects, then delivers the resume answer by hand. The
 * assertions compare the client's state with that answer and look at what became of requests that
 * were still open.
 */
using Talvira.Client.Account;
using Talvira.Client.Net;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Client.World;
using Talvira.Protocol;
using TalviraCommon;
using static Talvira.Client.Tests.ChannelGame;

namespace Talvira.Client.Tests.Account;

/// <summary>What the game takes from an accepted resume, and what becomes of the requests whose answers the drop took.</summary>
public sealed class ResumeTests : IDisposable
{
    private readonly ChannelGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The client asks for map 1 at (3, 3) before the drop. In the first row the server had made
    /// that move; in the second it had not, so the client must end on map 0 at (-6, 4).
    /// </summary>
    [Theory]
    [InlineData(1, 3f, 3f)]
    [InlineData(0, -6f, 4f)]
    public void The_server_s_place_and_state_are_taken_and_a_request_left_waiting_hears_once_that_its_answer_was_lost(int serverMap, float x, float y)
    {
        game.EnterWorld();
        game.Host.CreateObject("Resume").AddComponent<ResumeController>();
        game.GiveBag(40, Stack("s1", "TheTui", "TheTui", amount: 2));
        game.Game.Game.RunFrames(2);
        game.Network.HoldResume("me", new ResumeTicket { Token = "t1", Seconds = 30 });
        var answers = new List<(short Code, string? Text)>();
        // Neither this use nor the door move below is answered before the drop, so both are still
        // open when the connection is lost.
        Assert.True(game.Bag.UseItem("s1", r => answers.Add((r.ReturnCode, r.DebugMessage))));
        var players = ListPlayerController.Instance!;
        players.NextMap(1, new Vector3(3, 3, 0), Vector3.One);

        game.Peer.Status(NetworkStatus.Lost);
        game.Game.Game.RunFrames(3);
        Assert.True(game.Network.IsReconnecting);
        // Single also proves that the resume was asked only once, with the held ticket's token and
        // character.
        var asked = Assert.Single(game.Peer.Sent, s => s.Channel == OperationCode.Resume).Table;
        Assert.Equal(("t1", "me"), ((string)asked[(byte)ParameterCode.Resume]!, (string)asked[(byte)ParameterCode.CharacterId]!));

        // The server made the door move (or not), and the bag request was done: one stack left.
        var stored = new CharacterModel { Id = "me", Scene = "QTTP", Map = serverMap, Gold = 777, Position = Json.Serialize(new Vector3Obj { x = x, y = y }), Scale = """{"x":1,"y":1,"z":0}""" };
        game.Deliver(new OperationResponse(OperationCode.Resume, 0, null, new Dictionary<byte, object?>
        {
            [(byte)ParameterCode.Character] = Json.Serialize(stored),
            [(byte)ParameterCode.InventoryItemList] = Json.Serialize(new InventoryModel { Size = 40, Items = Json.Serialize(new List<ItemModel> { Stack("s1", "TheTui", "TheTui") }) }),
            [(byte)ParameterCode.ListPlayer] = "[]",
            [(byte)ParameterCode.Resume] = Json.Serialize(new ResumeTicket { Token = "t2", Seconds = 30 }),
        }));
        game.Game.Game.RunFrames(3);

        Assert.False(game.Network.IsReconnecting);
        // The bag held two before the drop; the amount of 1 can only come from the resume's list,
        // since the use itself was never answered.
        Assert.Equal((serverMap, 777, 1), (game.Store.character.Map, game.Store.character.Gold, game.Store.ListItem.Single().Amount));
        Assert.Equal(serverMap, SizeMap.Instance!.ShownMap!.MapNumber);
        Assert.Equal(new Vector3(x, y, 0), GameControler.Instance!.Transform.Position);
        // The door move's lock must be released, or the player could not ask for another.
        Assert.False(players.click);
        // The callback hears code 1 exactly once although the item was used: the client reports
        // the answer as lost and does not infer success from the new bag.
        Assert.Equal([((short)1, PendingGuard.LostAnswer)], answers);
        Assert.Equal(PendingGuard.LostAnswer, game.MessageBox);
        Assert.False(game.Bag.click);
    }

    [Fact]
    public void Dropped_while_entering_the_creature_list_that_loads_the_map_is_asked_again_and_the_others_wait_for_it()
    {
        // EnterWorld is not called here, so the drop falls while the world is still being entered.
        game.Host.CreateObject("Resume").AddComponent<ResumeController>();
        game.Game.Game.RunFrames(2);
        game.Network.HoldResume("me", new ResumeTicket { Token = "t1", Seconds = 30 });
        game.Peer.Status(NetworkStatus.Lost);
        game.Game.Game.RunFrames(3);
        // Clearing the record leaves only what the client sends after the resume is accepted, so
        // the check below sees no earlier request.
        game.Peer.Sent.Clear();

        var neighbour = new Character { Id = "other", CharacterName = "Hàng xóm", Position = """{"x":1,"y":1,"z":0}""", Scale = """{"x":1,"y":1,"z":0}""" };
        game.Deliver(new OperationResponse(OperationCode.Resume, 0, null, new Dictionary<byte, object?>
        {
            [(byte)ParameterCode.Character] = Json.Serialize(game.Store.character),
            [(byte)ParameterCode.ListPlayer] = Json.Serialize(new List<Character> { neighbour }),
        }));

        Assert.Equal([SubCode.ListPoke], game.Peer.SubCodes(OperationCode.Poke));
        // The neighbour from the resume answer is kept in the list while the creature list, which
        // loads the map, is still unanswered.
        Assert.Equal(["other"], ListPlayerController.Instance!.character!.Select(c => c.Id));
    }
}
