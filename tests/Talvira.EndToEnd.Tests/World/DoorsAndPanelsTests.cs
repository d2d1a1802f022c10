/*
 * Runs one client against a server started for each test, to check map changes that do not go
 * through and a panel that suspends walking. Steps go through WorldSteps: WalkInto places the
 * player beside a door, presses the pad and returns once the move flag is up, a message box is
 * open or the shown map has changed. ListPlayerController.click marks a move in progress, so a
 * refusal is complete only when it is down again. An open message box has to be closed before the
 * next WalkInto, whose wait it would satisfy at once.
 */
using Talvira.Client.Account;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.UI.Panels;
using Talvira.Client.World;
using Talvira.Content.World;
using Talvira.EndToEnd.Tests.Harness;
using TalviraCommon;
using static Talvira.EndToEnd.Tests.World.WorldSteps;

namespace Talvira.EndToEnd.Tests.World;

/// <summary>One player on the real server: doors that refuse, and a panel that takes the pad from walking.</summary>
[Collection(Sequential.Name)]
public class DoorsAndPanelsTests
{
    [Fact]
    public async Task Refusing_doors_send_nothing_and_say_why_and_a_menu_panel_stops_walking_until_it_closes()
    {
        await using var server = await TestServer.StartAsync();
        await GameClient.RunAsync(server.Address, client =>
        {
            EnterTown(client, "cua_dong", "Cua Dong");
            // Baseline taken after the town is entered; the same count after both refusals shows
            // that no move was answered by the server, so the doors decided on the client.
            var moves = client.ResponsesOn(OperationCode.ListPlayer);

            // The beach needs level 10: the door refuses the new character where it stands.
            WalkInto(client, "south");
            Assert.Equal(WorldTexts.LevelTooLow, client.MessageBox);
            var refusedAt = PlayerPosition;
            // Gives a wrongly started move 1.5 seconds of game time to show up before scene, map,
            // flag and position are checked.
            client.Advance(1.5);
            Assert.Equal((SceneNames.Town, 0), (DataManager.Instance!.character.Scene, DataManager.Instance.character.Map));
            Assert.False(ListPlayerController.Instance!.click);
            Assert.True(Vector3.Distance(refusedAt, PlayerPosition) < 0.1f);
            ShowLog.Instance!.mTiplog!.OnClose();

            // Without a creature every door pushes the player back up.
            var creatures = DataManager.Instance.ListPokeChar.ToList();
            // The ToList copy above keeps the creatures while the shared list is emptied in place;
            // AddRange puts them back into that same list.
            DataManager.Instance.ListPokeChar.Clear();
            WalkInto(client, "east");
            Assert.Equal(WorldTexts.NoPoke, client.MessageBox);
            Assert.False(ListPlayerController.Instance.click);
            Assert.Equal(0, SizeMap.Instance!.ShownMap!.MapNumber);
            ShowLog.Instance.mTiplog!.OnClose();
            DataManager.Instance.ListPokeChar.AddRange(creatures);
            // A few frames let a late answer arrive before the count is compared.
            client.RunFrames(5);
            Assert.Equal(moves, client.ResponsesOn(OperationCode.ListPlayer));

            // The quest list from the menu: walking stops, the pad's back button closes it and walking returns.
            GameControler.Instance!.Transform.Position = new Vector3(SizeMap.Instance.ShownMap.PlayerSpawn.X, SizeMap.Instance.ShownMap.PlayerSpawn.Y, 0);
            client.RunFrames(2);
            client.Find<ListMenu>()!.OnClickQuest();
            client.RunFrames(2);
            Assert.Equal(UIPanelType.ListQuest, UI.Instance.GetTopPanelType());
            // isRun is the pad's permission to walk: down while the panel is open, up again once
            // it is closed.
            Assert.False(MovePad.isRun);
            var before = PlayerPosition;
            // joyStick[3] is right. The position must match exactly afterwards, since a blocked
            // pad may not move the player at all.
            Hold(client, MovePad.joyStick[3], 0.5);
            Assert.Equal(before, PlayerPosition);

            MovePad.buttonBack!.Press();
            // Releasing with click: true completes the tap, as Hold does for the direction
            // buttons.
            MovePad.buttonBack.Release(click: true);
            client.RunFrames(2);
            Assert.Equal(0, UI.Instance.GetPanelCount());
            Assert.True(MovePad.isRun);
            Hold(client, MovePad.joyStick[3], 0.5);
            Hold(client, MovePad.joyStick[2], 0.5);
            Assert.NotEqual(before, PlayerPosition);
        });
    }

    [Fact]
    public async Task A_move_the_server_refuses_leaves_the_player_on_the_old_map_whole_and_the_next_door_still_works()
    {
        await using var server = await TestServer.StartAsync();
        await GameClient.RunAsync(server.Address, client =>
        {
            EnterTown(client, "cua_tu_choi", "Tu Choi");
            WalkInto(client, "north");
            WaitForMap(client, SceneNames.RungBiBo, 0);
            client.WaitUntil(() => Enemies().Count > 0, "the forest's enemies");
            // A snapshot, because Enemies() reads the live list and drops destroyed creatures; the
            // last assertion needs the old ones.
            var enemies = Enemies().ToList();

            // The east door is pointed at a map the forest does not have: the server refuses the move.
            var east = SizeMap.Instance!.GameObject.GetComponentsInChildren<loadscene>().Single(d => d.GameObject.Name == "Door east");
            // Both values serve later: map is put back for the second try, and vector is the
            // arrival point in the next map, which the player must miss after the refusal and
            // reach after the accepted move.
            var (realMap, realPlace) = (east.map, east.vector);
            // Changes only this client's door, so the request goes out and the refusal has to come
            // from the server.
            east.map = 9;
            WalkInto(client, "east");
            // WalkInto may return as soon as click goes up, before the answer is in, so the test
            // waits for the flag to fall and for the message.
            client.WaitUntil(() => !ListPlayerController.Instance!.click && client.MessageBox is not null, "the refusal");
            Assert.Equal("Khu vực này không tồn tại", client.MessageBox);
            Assert.Equal((SceneNames.RungBiBo, 0, 0), (DataManager.Instance!.character.Scene, DataManager.Instance.character.Map, SizeMap.Instance!.ShownMap!.MapNumber));
            Assert.True(SizeMap.Instance.ShownMap.Bounds.Contains(new WorldPoint(PlayerPosition.X, PlayerPosition.Y)), $"the player stands at {PlayerPosition}, off the forest");
            Assert.True(Vector3.Distance(PlayerPosition, realPlace) > 2);
            // The same creatures in the same order: a map that was torn down and filled again
            // would fail here.
            Assert.Equal(enemies, Enemies());
            client.Advance(1.5);
            // The loading cover must be gone too, or the refused player would be left behind it.
            Assert.False(ShowLog.Instance!.loadScene!.ActiveSelf);
            ShowLog.Instance.mTiplog!.OnClose();

            east.map = realMap;
            WalkInto(client, "east");
            WaitForMap(client, SceneNames.RungBiBo, 1);
            Assert.True(Vector3.Distance(PlayerPosition, realPlace) < 0.5f, $"the player stands at {PlayerPosition}, not at {realPlace}");
            // The accepted move is what destroys the old map's creatures; the refused one left
            // them alone.
            Assert.All(enemies, e => Assert.True(e.GameObject.IsDestroyed));
        });
    }
}
