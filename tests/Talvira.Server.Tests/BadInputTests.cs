/*
 * Sends malformed, out-of-order and forbidden requests to a running test server and checks that
 * each is refused with an exact text or dropped in silence, with the stored characters unchanged.
 * A table of cases gives each request, the kind of client that sends it and the expected outcome.
 * One test walks that table in order over three long-lived connections, so a case runs on whatever
 * the earlier ones left behind, and a valid probe after each case shows that the server has got
 * past it. Two further tests send requests far above the configured rate and check who is cut off,
 * who is refused and what stays unanswered.
 */
using TalviraCommon;
using Talvira.Content.World;
using Talvira.Protocol;
using Talvira.Server.Tests.Support;
using Talvira.Wire;
using static Talvira.Server.Tests.Support.Flow;

namespace Talvira.Server.Tests;

public class BadInputTests
{
    /// <summary>
    /// Compared with the response's DebugMessage by plain equality, so it must match the server's
    /// wording character for character.
    /// </summary>
    private const string BadRequest = "Yêu cầu không hợp lệ";

    /// <summary>
    /// Serves as the key into the test's client dictionary, so a new state needs a client there.
    /// ProbeAsync sends it the GetServer probe unless it gets a branch of its own.
    /// </summary>
    private enum Sender
    {
        /// <summary>Connected, not signed in.</summary>
        Fresh,

        /// <summary>Signed in, no character selected.</summary>
        SignedIn,

        /// <summary>On the town square with a character.</summary>
        Playing,
    }

    /// <param name="Expect">The refusal text, or null when the request is dropped without an answer.</param>
    private sealed record Case(string Name, Sender From, byte Channel, Dictionary<byte, object?> Table, string? Expect);

    /// <summary>
    /// ToDictionary throws on a repeated key, so a case that lists the same parameter twice fails
    /// when it is reached instead of sending one of the two values.
    /// </summary>
    private static Dictionary<byte, object?> T(params (ParameterCode Key, object? Value)[] entries) => entries.ToDictionary(e => (byte)e.Key, e => e.Value);

    private static Dictionary<byte, object?> Sub(SubCode sub, params (ParameterCode Key, object? Value)[] entries)
    {
        var table = T(entries);
        // Written after the entries and through the indexer, so it replaces an entry that already
        // sits under key 0 instead of throwing.
        table[0] = (int)sub;
        return table;
    }

    /// <summary>
    /// An iterator: each case is built when the loop asks for it, after the previous one has been
    /// sent and checked. The id passed in belongs to another account's character, which some cases
    /// name to reach for data that is not the sender's.
    /// </summary>
    private static IEnumerable<Case> Cases(string victimCharacter)
    {
        var login = (byte)OperationCode.Login;
        var list = (byte)OperationCode.ListPlayer;
        var enemy = (byte)OperationCode.Enemy;
        // A valid scale, shared by the cases that test something else, so that it cannot be the
        // cause of their outcome.
        var scale = (ParameterCode.Scale, (object?)Vector(1, 1));
        yield return new("login without its record", Sender.Fresh, login, T(), BadRequest);
        yield return new("login record of the wrong type", Sender.Fresh, login, T((ParameterCode.Object, 5)), BadRequest);
        yield return new("login record that is not JSON", Sender.Fresh, login, T((ParameterCode.Object, "{\"UserName\":")), BadRequest);
        // The brackets balance, so the text is well-formed JSON and its depth of 200 is what sets
        // it apart from an ordinary array.
        yield return new("login record nested too deep", Sender.Fresh, login, T((ParameterCode.Object, new string('[', 200) + new string(']', 200))), BadRequest);
        yield return new("login record of the wrong shape", Sender.Fresh, login, T((ParameterCode.Object, "[1,2,3]")), BadRequest);
        yield return new("huge login record", Sender.Fresh, login, T((ParameterCode.Object, new string('a', 200_000))), BadRequest);
        yield return new("character list before sign-in", Sender.Fresh, (byte)OperationCode.Character, Sub(SubCode.GetCharacter, (ParameterCode.ServerId, 1)), "Bạn chưa đăng nhập");
        // Walking reports get no answer, so here the expected outcome is silence, while the
        // neighbouring requests from the same client are refused with a text.
        yield return new("walking before sign-in", Sender.Fresh, list, Sub(SubCode.SyncPositionAndRotation, (ParameterCode.Position, Vector(1, 1)), scale), null);
        yield return new("creatures before sign-in", Sender.Fresh, (byte)OperationCode.Poke, Sub(SubCode.ListPoke), "Bạn chưa chọn nhân vật");
        yield return new("a move before selection", Sender.SignedIn, list, Sub(SubCode.NextMap, (ParameterCode.Map, 1), (ParameterCode.Position, Vector(0, 0)), scale), "Bạn chưa chọn nhân vật");
        // 1L goes out as a 64-bit integer where the other cases send the int 1: the same number,
        // refused for its width.
        yield return new("server id of the wrong width", Sender.SignedIn, (byte)OperationCode.Character, Sub(SubCode.GetCharacter, (ParameterCode.ServerId, 1L)), BadRequest);
        yield return new("position of the wrong type", Sender.Playing, list, Sub(SubCode.SyncPositionAndRotation, (ParameterCode.Position, 5), scale), null);
        // 1e40 is a legal JSON number but lies beyond the largest float, about 3.4e38, so it has
        // no finite float value.
        yield return new("position beyond float range", Sender.Playing, list, Sub(SubCode.SyncPositionAndRotation, (ParameterCode.Position, "{\"x\":1e40,\"y\":0,\"z\":0}"), scale), null);
        // From here on several cases carry the plain position (0.5, 0), so the fault lies in the
        // scale or the server id. Had one of them been relayed, the check after the loop that the
        // victim received nothing would fail.
        yield return new("position without a scale", Sender.Playing, list, Sub(SubCode.SyncPositionAndRotation, (ParameterCode.Position, Vector(0.5, 0))), null);
        yield return new("absurd scale", Sender.Playing, list, Sub(SubCode.SyncPositionAndRotation, (ParameterCode.Position, Vector(0.5, 0)), (ParameterCode.Scale, Vector(1e6, 1))), null);
        yield return new("scale that is not JSON", Sender.Playing, list, Sub(SubCode.SyncPositionAndRotation, (ParameterCode.Position, Vector(0.5, 0)), (ParameterCode.Scale, "{\"x\":")), null);
        // The text null parses without error but yields no object, so neither a type check nor a
        // parse failure stops it.
        yield return new("position that is a JSON null", Sender.Playing, list, Sub(SubCode.SyncPositionAndRotation, (ParameterCode.Position, "null"), scale), null);
        yield return new("walking report with the server id of another world", Sender.Playing, list, Sub(SubCode.SyncPositionAndRotation, (ParameterCode.Position, Vector(0.5, 0)), scale, (ParameterCode.ServerId, 2)), null);
        yield return new("stop message with the server id of another world", Sender.Playing, list, Sub(SubCode.SyncAnimation, (ParameterCode.ServerId, 2)), null);
        yield return new("map number of the wrong width", Sender.Playing, list, Sub(SubCode.NextMap, (ParameterCode.Map, 1L), (ParameterCode.Position, Vector(0, 0)), scale), BadRequest);
        yield return new("server id of another world", Sender.Playing, list, Sub(SubCode.NextMap, (ParameterCode.Map, 1), (ParameterCode.Position, Vector(0, 0)), scale, (ParameterCode.ServerId, 2)), "Máy chủ không tồn tại");
        yield return new("server id as text", Sender.Playing, (byte)OperationCode.Poke, Sub(SubCode.ListPoke, (ParameterCode.ServerId, "1")), "Máy chủ không tồn tại");
        // The value has the right type, so it is refused as an area that does not exist and not as
        // a bad request.
        yield return new("scene name that is a path", Sender.Playing, list, Sub(SubCode.NextScene, (ParameterCode.Scene, "../../etc"), (ParameterCode.Map, 0), (ParameterCode.Position, Vector(0, 0)), scale), "Khu vực này không tồn tại");
        yield return new("unknown sub-code", Sender.Playing, list, Sub((SubCode)999), BadRequest);
        // Built with T because Sub would write the sub-code as an int.
        yield return new("sub-code as text", Sender.Playing, list, T((ParameterCode.SubCode, "NextMap")), BadRequest);
        // An unknown operation code is dropped without an answer, unlike an unknown sub-code on a
        // known channel, which is refused with a text.
        yield return new("unknown operation code", Sender.Playing, 200, Sub(SubCode.ListPoke), null);
        yield return new("a channel not served yet", Sender.Playing, (byte)OperationCode.Guild, Sub(SubCode.CheckEnemy, (ParameterCode.IDEnemy, "x")), "Chức năng này chưa mở");
        yield return new("battle value of the wrong type", Sender.Playing, (byte)OperationCode.Battle, Sub(SubCode.Update, (ParameterCode.PokeID, "x"), (ParameterCode.Object, "full"), (ParameterCode.Amount, 0)), BadRequest);
        // Amount picks the value to set, 0 for HP and 1 for MP, so 7 names neither.
        yield return new("battle value neither HP nor MP", Sender.Playing, (byte)OperationCode.Battle, Sub(SubCode.Update, (ParameterCode.PokeID, "x"), (ParameterCode.Object, 1f), (ParameterCode.Amount, 7)), BadRequest);
        yield return new("win without an enemy", Sender.Playing, (byte)OperationCode.Battle, Sub(SubCode.DeadEnemy, (ParameterCode.Amount, 1)), BadRequest);
        // The empty list parses, so this refusal cannot come from the JSON. The next case sends
        // broken JSON and expects the same text.
        yield return new("enemy list nobody asked for", Sender.Playing, enemy, Sub(SubCode.UpListEnemy, (ParameterCode.listEnemy, "[]"), (ParameterCode.CharacterId, victimCharacter)), BadRequest);
        yield return new("enemy list that is not JSON", Sender.Playing, enemy, Sub(SubCode.UpListEnemy, (ParameterCode.listEnemy, "{\"a\":"), (ParameterCode.CharacterId, victimCharacter)), BadRequest);
        yield return new("enemies of another map", Sender.Playing, enemy, Sub(SubCode.GetListEnemy, (ParameterCode.Map, 5)), BadRequest);
        // The character exists, but a client of another account is told that it does not.
        yield return new("selecting another account's character", Sender.Playing, (byte)OperationCode.Character, Sub(SubCode.SelectCharacter, (ParameterCode.CharacterId, victimCharacter), (ParameterCode.ServerId, 1)), "Nhân vật không tồn tại");
    }

    /// <summary>
    /// The answer, the connection and the silence are checked after each case, with its name in the
    /// message. The stored data is compared once, at the end, so a stray write by one case shows up
    /// there without telling which case made it.
    /// </summary>
    [Fact]
    public async Task Every_malformed_or_unauthorised_request_is_refused_or_dropped_and_changes_nothing()
    {
        await using var server = await TestServer.StartAsync();
        var (victim, _) = await server.EnterAsync("victim01", "Nan Nhan");
        var (attacker, _) = await server.EnterAsync("attacker1", "Ke Xau");
        using var fresh = await server.ConnectAsync();
        using var signedIn = await server.ConnectAsync();
        Ok(await signedIn.RegisterAsync("waiting1"));
        Ok(await signedIn.LoginAsync("waiting1"));
        // A deconstruction cannot declare using variables, so these second names exist to dispose
        // the two clients when the test ends.
        using var _v = victim;
        using var _a = attacker;
        var clients = new Dictionary<Sender, GameClient> { [Sender.Fresh] = fresh, [Sender.SignedIn] = signedIn, [Sender.Playing] = attacker };
        // Taken once the clients are set up, so whatever their sign-in stores is already part of
        // the snapshot.
        var before = await StoredAsync(server, victim.CharacterId!, attacker.CharacterId!);

        foreach (var c in Cases(victim.CharacterId!))
        {
            var client = clients[c.From];
            client.Send((OperationCode)c.Channel, c.Table);
            // A null Expect skips this block. Whether the request was really dropped is settled by
            // the count of waiting responses after the probe.
            if (c.Expect is { } text)
            {
                var response = await client.ResponseAsync((OperationCode)c.Channel);
                Assert.True((1, text) == (response.ReturnCode, response.DebugMessage), $"{c.Name}: got {response.ReturnCode} {response.DebugMessage}");
            }

            // A probe on the same path answers after the bad request was handled; the dropped ones left no answer.
            await ProbeAsync(client, c.From);
            // With Connected as the single recorded status, the connection has not dropped since
            // it was opened, so no later case runs unnoticed on a dead one.
            Assert.True(client.Statuses.SequenceEqual([StatusCode.Connected]), $"{c.Name}: the connection ended");
            // Zero must hold for refused cases too: their one answer was taken above, so a second
            // answer to the same request is caught here.
            Assert.True(client.ResponsesWaiting(c.Channel) == 0, $"{c.Name}: answered although it should be dropped");
        }

        Assert.Empty(victim.Received(OperationCode.ListPlayer, SubCode.SyncPositionAndRotation));
        Assert.Empty(victim.Received(OperationCode.ListPlayer, SubCode.SyncAnimation));
        Assert.Equal(before, await StoredAsync(server, victim.CharacterId!, attacker.CharacterId!));

        // The victim still sees the attacker's honest steps, and nothing else.
        attacker.Walk(0.5, 0.5);
        // Receiving this step also proves that the relay works, without which the empty lists
        // above would mean nothing.
        var step = await victim.EventAsync(OperationCode.ListPlayer, SubCode.SyncPositionAndRotation);
        Assert.Equal(Vector(0.5, 0.5), GameClient.Text(step.Parameters, ParameterCode.Position));
    }

    /// <summary>
    /// Sends 5000 reports against a rate of 50 per second. The sender must be closed by the server,
    /// while the other player's request is still answered and its client is told that the sender
    /// left. The final bound of 200 is four times the rate, far below the number sent.
    /// </summary>
    [Fact]
    public async Task A_flood_is_cut_off_without_hurting_the_other_players()
    {
        await using var server = await TestServer.StartAsync(s => s.RequestsPerSecond = 50);
        var (victim, _) = await server.EnterAsync("victim01", "Nan Nhan");
        var (attacker, _) = await server.EnterAsync("attacker1", "Ke Xau");
        using var _v = victim;
        using var _a = attacker;

        for (var i = 0; i < 5000; i++)
        {
            // Goes straight to the Peer, past the client's own Send, with a single Service call
            // after the whole batch.
            attacker.Peer.SendOperation((byte)OperationCode.ListPlayer, Sub(SubCode.SyncAnimation));
        }

        attacker.Peer.Service();
        await attacker.WaitStatusAsync(StatusCode.ClosedByServer);
        Ok(await victim.RequestAsync(OperationCode.Poke, SubCode.ListPoke));
        await victim.EventAsync(OperationCode.ListPlayer, SubCode.PlayerOut);
        // At most the rate's burst reaches the victim. None may: the attacker's leave is urgent work and can
        // overtake its own queued reports, which then find nobody to relay.
        Assert.InRange(victim.Received(OperationCode.ListPlayer, SubCode.SyncAnimation).Count, 0, 200);
    }

    /// <summary>
    /// 400 reports exceed the rate of 50 yet leave the connection open, unlike the 5000 above, so
    /// the request that follows can still be told that the server is busy.
    /// </summary>
    [Fact]
    public async Task A_door_move_sent_over_the_rate_is_refused_as_busy_while_walking_reports_go_unanswered()
    {
        // The rate's clock stands still, so however slowly a loaded machine delivers the reports the budget cannot refill.
        await using var server = await TestServer.StartAsync(s => s.RequestsPerSecond = 50, clock: new ManualClock());
        var (walker, _) = await server.EnterAsync("walker01", "Di Bo");
        using var _w = walker;

        for (var i = 0; i < 400; i++)
        {
            walker.Send(OperationCode.ListPlayer, SubCode.SyncAnimation);
        }

        Refused(await walker.MoveAsync(SceneNames.RungBiBo, 0), "Máy chủ đang bận, hãy thử lại sau");
        // The refusal of the move has been taken by now, so anything still waiting would be an
        // answer to a walking report.
        Assert.Equal(0, walker.ResponsesWaiting((byte)OperationCode.ListPlayer));
    }

    /// <summary>
    /// Picks a request that succeeds in the client's state. The creature list is refused without a
    /// selected character, as one of the cases shows, so clients that have none ask for GetServer
    /// instead.
    /// </summary>
    private static async Task ProbeAsync(GameClient client, Sender from)
    {
        if (from == Sender.Playing)
        {
            Ok(await client.RequestAsync(OperationCode.Poke, SubCode.ListPoke));
        }
        else
        {
            Ok(await client.RequestAsync(OperationCode.GetServer, null, (ParameterCode.Object, 15)));
        }
    }

    /// <summary>Everything stored about both characters and their creatures and bags.</summary>
    private static async Task<string> StoredAsync(TestServer server, params string[] characterIds)
    {
        var store = server.Server.Context.Store;
        var world = server.Server.Worlds[0];
        var text = "";
        // Read on the world loop, so every request queued before has been handled.
        await world.RunAsync(() =>
        {
            foreach (var id in characterIds)
            {
                // The pieces are joined without separators because the text is compared for
                // equality and never parsed. Both snapshots must therefore pass the ids in the
                // same order.
                text += WireJson.Serialize(store.LoadCharacter(id)) + WireJson.Serialize(store.LoadPokes(id)) + WireJson.Serialize(store.LoadBag(id));
            }
        });
        return text;
    }
}
