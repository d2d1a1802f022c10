/*
 * Produces four pictures from a client in the real window while a second client stands in the town
 * to be seen. B enters first and raises bReady, then idles until aDone; A goes through the town,
 * the forest, a tower floor and the quest panel, taking one picture at each stop. Only the town
 * and the forest are reached through server moves; the tower floor is loaded on the client alone.
 * The pictures are kept after both clients have finished without a failure.
 */
using Talvira.Client.Account;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.UI.Panels;
using Talvira.Client.World;
using Talvira.Content.World;
using Talvira.EndToEnd.Tests.Harness;
using static Talvira.EndToEnd.Tests.World.WorldSteps;

namespace Talvira.EndToEnd.Tests.World;

/// <summary>The world as the real window draws it: the town with a second player, a field with wild creatures, a tower floor, a panel over the map.</summary>
[Collection(Sequential.Name)]
public class WorldScreensTests
{
    [WindowFact]
    public async Task The_town_a_field_a_tower_floor_and_a_panel_are_drawn_in_the_real_window()
    {
        await using var server = await TestServer.StartAsync();
        var bReady = new Signal();
        var aDone = new Signal();
        using var shots = new ScreenShots("world-town.png", "world-field.png", "world-tower.png", "world-panel.png");

        var b = GameClient.RunAsync(server.Address, client =>
        {
            EnterTown(client, "ban_dong_hanh", "Minh Khang");
            Hold(client, MovePad.joyStick[3], 0.6);
            bReady.Set();
            // B waits through A's whole run, hence a limit of its own, equal to the one in
            // Together.Run.
            client.WaitUntil(() => aDone.IsSet, "the window's pictures", TimeSpan.FromMinutes(3));
        });
        var a = GameClient.RunInWindowAsync(server.Address, client =>
        {
            // aDone is raised even when A fails, or B would sit out its three minutes before the
            // failure is reported.
            try
            {
                client.WaitUntil(() => bReady.IsSet, "the second player");
                EnterTown(client, "nguoi_choi", "Thu Trang");
                client.WaitUntil(() => Others().Any(), "the second player on the square");
                Hold(client, MovePad.joyStick[2], 0.3);
                client.Advance(1.5);
                client.Screenshot(shots.PathOf(0));

                WalkInto(client, "north");
                WaitForMap(client, SceneNames.RungBiBo, 0);
                client.WaitUntil(() => Enemies().Count > 0, "the forest's enemies");
                // The mean position: creatures at (2, 0) and (4, 6) give (3, 3). The wait above
                // keeps the count from being zero. The point may lie on blocked ground, which
                // StandNear resolves.
                var middle = Enemies().Aggregate(Vector3.Zero, (sum, e) => sum + e.Transform.Position) / Enemies().Count;
                StandNear(middle);
                client.Advance(2.5);
                client.Screenshot(shots.PathOf(1));

                // A tower floor as the map switcher shows it (the picture needs no move on the server).
                DataManager.Instance!.AddMap(12, SceneNames.LauDaiMa);
                client.Host.Scenes.Load(SceneNames.LauDaiMa);
                // Looks only at the scene shown, as no move was agreed with the server.
                client.WaitUntil(() => SizeMap.Instance is { ShownMap: { Scene: SceneNames.LauDaiMa } }, "the tower floor");
                StandNear(new Vector3(9.77f, 10f, 0));
                client.Advance(2);
                client.Screenshot(shots.PathOf(2));

                // Set on the client before the panel opens; with fewer than three quests, Take
                // uses what there is.
                foreach (var quest in DataManager.Instance.listQuest.Take(3)) quest.Status = "TakeQuest";
                client.Find<ListMenu>()!.OnClickQuest();
                client.Advance(0.5);
                // A tap of the down button while the panel is open; the assertion after it shows
                // the quest list is still on top.
                MovePad.joyStick[1].Press();
                MovePad.joyStick[1].Release(click: true);
                client.Advance(0.5);
                Assert.Equal(UIPanelType.ListQuest, UI.Instance.GetTopPanelType());
                client.Screenshot(shots.PathOf(3));
            }
            finally
            {
                aDone.Set();
            }
        });
        await Together.Run(a, b);


        shots.Keep();
    }

    // The player (and its companion) stand on the open ground nearest to a point.
    private static void StandNear(Vector3 point)
    {
        var map = SizeMap.Instance!.ShownMap!;
        // A 20 by 20 grid in half-unit steps, from -5 to +4.5 around the point on both axes: i = 0
        // is the corner (-5, -5), i = 210 the point itself. First throws if none of the 400 spots
        // is walkable.
        var spot = Enumerable.Range(0, 400).Select(i => new Vector3(point.X + ((i % 20) - 10) * 0.5f, point.Y + ((i / 20) - 10) * 0.5f, 0))
            .Where(p => map.IsWalkable(new WorldPoint(p.X, p.Y + 0.1f)))
            .OrderBy(p => Vector3.Distance(p, point)).First();
        var root = GameControler.Instance!;
        // Unlike PlaceAt, this does not tell the server, so it suits pictures but not steps the
        // server has to accept.
        root.Transform.Position = spot;
        root.goPoke!.Transform.Position = root.goPlayer!.Transform.GetChild(0).Position;
    }
}
