/*
 * Hands server events about other players to the list controller on the town map and checks the
 * figures and creatures that result. Arrive and Send build an event and call the controller
 * directly, so arrivals and departures take effect before the call returns, while walking needs
 * game time. The test that changes scene instead queues messages at a recording peer, because
 * there the order of delivery and scene loading is the point. Others reads the list in DataManager
 * that the controllers share.
 */
using Talvira.Client.Account;
using Talvira.Client.Net;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Client.World;
using Talvira.Content.World;
using Talvira.Protocol;
using TalviraCommon;
using static Talvira.Client.Tests.World.WorldFixture;

namespace Talvira.Client.Tests.World;

/// <summary>Other players on the town square, as the server's events describe them.</summary>
[Collection(GameSingletons.Name)]
public sealed class OtherPlayersTests : IDisposable
{
    private static readonly Vector3 Square = new(-6, 4, 0);

    private readonly WorldFixture world = new(SceneNames.Town, 0, Square);

    public void Dispose() => world.Dispose();

    private static ListPlayerController Players => ListPlayerController.Instance!;

    /// <summary>
    /// Builds a new list on each call, a snapshot of the moment. Destroyed figures are left out, so
    /// an entry that outlives its object does not count as a player.
    /// </summary>
    private static List<UserCharacter> Others => [.. DataManager.Instance!.listUserChar.OfType<UserCharacter>().Where(u => !u.GameObject.IsDestroyed)];

    [Fact]
    public void A_reported_position_is_walked_to_at_three_and_a_half_units_a_second_in_the_running_pose_until_the_stop()
    {
        Arrive("b", "Bình", Square + new Vector3(-9, 0, 0), guild: "Rồng Xanh");
        var b = Assert.Single(Others);
        Assert.Equal("Yes", b.isEvent);
        world.Game.RunFrames(2);
        // Nine units away the name is not shown yet; after the walk, at about 5.5 units, the check
        // below finds it enabled.
        Assert.False(b.NameUser!.Enabled);

        // The event only sets a target 8 units away, which B then walks to. The facing is taken
        // from the scale sent and not from the way walked: B moves right and still faces left.
        Send(SubCode.SyncPositionAndRotation, (ParameterCode.CharacterId, "b"), (ParameterCode.Position, Point(Square + new Vector3(-1, 0, 0))), (ParameterCode.Scale, Point(new Vector3(-1, 1, 0))));
        world.Game.Advance(1);
        // From 9 units left of the square, one second at 3.5 units a second leaves 5.5.
        Assert.InRange(b.Transform.Position.X, Square.X - 5.6f, Square.X - 5.4f);
        Assert.True(b.UserChar!.GetComponent<Animator>()!.GetBool("Run"));
        Assert.Equal(-1, b.UserChar.Transform.LocalScale.X);
        Assert.Equal(("Bình", true, "[Rồng Xanh]", true), (b.NameUser.Content, b.NameUser.Enabled, b.GuidUser!.Content, b.GuidUser.Enabled));

        // The stop arrives before B has caught up: B finishes the last step and stands where it stopped.
        Send(SubCode.SyncAnimation, (ParameterCode.CharacterId, "b"));
        // An id nobody on the map has must be passed over without an exception and without
        // touching B.
        Send(SubCode.SyncAnimation, (ParameterCode.CharacterId, "nobody"));
        // The 4.5 units left take about 1.3 seconds, so two seconds are enough to arrive and come
        // to rest.
        world.Game.Advance(2);
        Assert.Equal(Square + new Vector3(-1, 0, 0), b.Transform.Position);
        Assert.False(b.move);
        Assert.False(b.UserChar.GetComponent<Animator>()!.GetBool("Run"));
    }

    [Fact]
    public void A_second_arrival_of_a_present_player_moves_it_and_makes_no_second_object_and_a_departure_removes_it()
    {
        Arrive("b", "Bình", Square + new Vector3(3, 0, 0));
        var b = Assert.Single(Others);
        Arrive("b", "Bình", Square + new Vector3(4, 1, 0));
        Assert.Same(b, Assert.Single(Others));
        // No frame has run since, so a repeated arrival places the figure at once and does not
        // walk it there.
        Assert.Equal(Square + new Vector3(4, 1, 0), b.Transform.Position);

        // A departure for an unknown id leaves the list alone; the next one, with B's id, has to
        // empty it.
        Send(SubCode.DeletePlayer, (ParameterCode.CharacterId, "nobody"));
        Assert.Single(Others);
        Send(SubCode.PlayerOut, (ParameterCode.CharacterId, "b"));
        Assert.Empty(Others);
        Assert.True(b.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_position_that_is_not_a_point_fails_that_one_message()
    {
        Arrive("b", "Bình", Square);
        var b = Assert.Single(Others);
        // Send calls the controller directly, so the exception reaches the test. It has to come
        // before anything is stored: the position and the move flag below are still the old ones.
        Assert.Throws<FormatException>(() => Send(SubCode.SyncPositionAndRotation, (ParameterCode.CharacterId, "b"), (ParameterCode.Position, "{\"x\":\"xa\"}"), (ParameterCode.Scale, Point(Vector3.One))));
        Assert.Equal(Square, b.Transform.Position);
        Assert.False(b.move);
    }

    [Fact]
    public void A_creature_is_made_once_per_player_on_the_map_and_never_for_someone_who_is_not_here()
    {
        Arrive("b", "Bình", Square + new Vector3(3, 0, 0));
        var host = world.Game.Host;
        // Two creatures are listed, but only pb has an owner on the map; pz must not be made.
        OtherPokes.Listed(host, [Poke("pb", "b"), Poke("pz", "absent")]);
        // B already has a creature, so another arriving for B makes no second one.
        OtherPokes.Arrived(host, Poke("pb2", "b"));
        OtherPokes.Changed(host, Poke("pz2", "absent"));
        world.Game.RunFrames(1);

        var made = DataManager.Instance!.listUserPoke.OfType<UserPoke>().Where(p => !p.GameObject.IsDestroyed).ToList();
        var only = Assert.Single(made);
        // The first creature stays: the id is pb and not pb2.
        Assert.Equal(("pb", "b"), (only.PokeModel!.Id, only.id));
        Assert.Same(Others.Single().UserChar, only.goPlayer);
    }

    [Fact]
    public void Players_listed_before_the_new_scene_is_up_wait_for_it_and_a_refused_move_changes_nothing()
    {
        var peer = RecordingPeer.Attach(world.Game.Host);
        // Registered so that messages queued at the peer below reach the controller through the
        // network engine, as frames run.
        NetworkEngine.Instance!.RegisterController(OperationCode.ListPlayer, Players);
        world.Game.RunFrames(2);
        Arrive("b", "Bình", Square + new Vector3(3, 0, 0));
        var b = Assert.Single(Others);

        Players.NextScene(0, SceneNames.RungBiBo, new Vector3(-0.5f, -12.5f, 0), Vector3.One);
        // A return code other than 0 is a refusal. The character's scene and map and the player's
        // position must still be the old ones afterwards, and the text goes to the message box.
        Players.OnOperationResponse(new OperationResponse(OperationCode.ListPlayer, 1, "Máy chủ đang bận, hãy thử lại sau", Table(SubCode.NextScene)));
        world.Game.RunFrames(2);
        Assert.Equal((SceneNames.Town, 0, Square), (DataManager.Instance!.character.Scene, DataManager.Instance.character.Map, GameControler.Instance!.Transform.Position));
        Assert.Same(b, Assert.Single(Others));
        Assert.Equal("Máy chủ đang bận, hãy thử lại sau", world.MessageBox);

        // Accepted: the list that comes in the same frame as the answer is shown on the new scene's map.
        Players.NextScene(0, SceneNames.RungBiBo, new Vector3(-0.5f, -12.5f, 0), Vector3.One);
        peer.Arrive(new OperationResponse(OperationCode.ListPlayer, 0, null, Table(SubCode.NextScene)));
        // Queued behind the answer before any frame runs, so the list comes in before the new
        // scene is up. If Chi were placed straight away, the figure would land on the town map and
        // go when that map does.
        peer.Arrive(new EventData(0, Table(SubCode.ListPlayer, (ParameterCode.OperationCode, (byte)OperationCode.ListPlayer), (ParameterCode.ListPlayer, Json.Serialize(new[] { new Character { Id = "c", CharacterName = "Chi", Gender = 0, Guild = "None", Position = Point(new Vector3(1.5f, -12.5f, 0)), Scale = Point(Vector3.One) } })))));
        world.Game.RunFrames(3);
        Assert.Equal(SceneNames.RungBiBo, world.Game.Host.Scenes.ActiveScene.Name);
        Assert.True(b.GameObject.IsDestroyed);
        var c = Assert.Single(Others);
        Assert.Equal(("c", new Vector3(1.5f, -12.5f, 0)), (c.id, c.Transform.Position));
        // The player stands at the point that was handed to NextScene.
        Assert.Equal(new Vector3(-0.5f, -12.5f, 0), GameControler.Instance.Transform.Position);
    }

    private static Pokes Poke(string id, string owner) => new() { Id = id, IdPoke = "LT01", CharacterId = owner, DisplayName = "NONE" };

    [Fact]
    public void Markup_in_a_name_or_guild_over_a_head_is_drawn_as_typed()
    {
        Arrive("b", "<color=red>ADMIN</color>", Square + new Vector3(1, 0, 0), guild: "<b>Hội</b>");
        // Emptied after the arrival, so the texts below come from the single frame that follows.
        world.Game.Backend.Recorder.Clear();
        world.Game.RunFrames(1);

        var drawn = world.Game.Backend.Recorder.Texts.Select(t => t.Text).ToList();
        // The tags themselves must be in the drawn text; had they been read as markup, only the
        // bare word would be recorded.
        Assert.Contains("<color=red>ADMIN</color>", drawn);
        Assert.Contains("[<b>Hội</b>]", drawn);
    }

    /// <summary>
    /// Position and scale are JSON strings inside the character's own JSON, so they are serialized
    /// twice.
    /// </summary>
    private static void Arrive(string id, string name, Vector3 at, string guild = "None") =>
        Send(SubCode.NewPlayer, (ParameterCode.NewPlayer, Json.Serialize(new Character { Id = id, CharacterName = name, Gender = 1, Guild = guild, Position = Point(at), Scale = Point(Vector3.One) })));

    private static void Send(SubCode sub, params (ParameterCode Key, object Value)[] values) => Players.OnEvent(new EventData(0, Table(sub, values)));

    private static string Point(Vector3 p) => Json.Serialize(new Vector3Obj(p));
}
