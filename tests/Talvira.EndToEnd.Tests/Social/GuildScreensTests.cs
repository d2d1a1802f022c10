/*
 * Takes three pictures of the guild screens from the founder's real window while two windowless
 * clients supply what they show. The rival founds "Bach Ho" first, so the guild list has a row;
 * the member then enters and later accepts the founder's invitation, so there is a second label
 * and a second name in the member panel. The test body raises both founders on the server, each
 * after its client has entered, and signals them to go on. The rival and the member stay connected
 * until done is set after the last picture.
 */
using Talvira.Client.Social;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.UI.Panels;
using Talvira.EndToEnd.Tests.Creatures;
using Talvira.EndToEnd.Tests.Harness;
using Talvira.EndToEnd.Tests.World;
using static Talvira.EndToEnd.Tests.World.WorldSteps;

namespace Talvira.EndToEnd.Tests.Social;

/// <summary>The guild screens in the real window: the list with the founding form, the member panel, the labels over players.</summary>
[Collection(Sequential.Name)]
public class GuildScreensTests
{
    private static DataManager Store => DataManager.Instance!;

    [WindowFact]
    public async Task The_guild_list_member_panel_and_labels_are_drawn_in_the_real_window()
    {
        // PathOf counts in this order: 0 is the list, 1 the members, 2 the labels. The pictures
        // are taken in the order 0, 2, 1.
        using var shots = new ScreenShots("guild-list.png", "guild-members.png", "guild-labels.png");
        await using var server = await TestServer.StartAsync();
        var rivalIn = new Signal();
        var rivalFounded = new Signal();
        var memberIn = new Signal();
        var founderIn = new Signal();
        var joined = new Signal();
        var done = new Signal();
        var rivalQualified = new Signal();
        var founderQualified = new Signal();
        string? rivalId = null;
        string? memberId = null;
        string? founderId = null;

        var rival = GameClient.RunAsync(server.Address, client =>
        {
            EnterTown(client, "doi_thu", "Doi Thu");
            rivalId = Store.character.Id;
            rivalIn.Set();
            client.WaitUntil(() => rivalQualified.IsSet, "the qualification");
            (Store.character.Level, Store.character.VinhDu, Store.character.Diamond) = (50, 5000, 3000);
            // Founded straight through the controller, since only the founder's client needs to
            // show the form.
            GuildController.Instance!.AddGuild("Bach Ho");
            client.WaitUntil(() => Store.character.Guild == "Bach Ho", "the rival guild");
            // The member waits for this and the founder for the member, so the rival guild exists
            // before the founder opens the list.
            rivalFounded.Set();
            client.WaitUntil(() => done.IsSet, "the pictures", TimeSpan.FromMinutes(3));
        });
        var member = GameClient.RunAsync(server.Address, client =>
        {
            client.WaitUntil(() => rivalFounded.IsSet, "the rival guild", TimeSpan.FromMinutes(2));
            EnterTown(client, "thanh_vien", "Thanh Vien");
            memberId = Store.character.Id;
            memberIn.Set();
            client.WaitUntil(() => client.MessageBox?.Contains(GuildController.InviteText, StringComparison.Ordinal) == true, "the invitation", TimeSpan.FromMinutes(2));
            ShowLog.Instance!.mTiplog!.Ok();
            client.WaitUntil(() => Store.character.Guild == "Thanh Long", "joining");
            joined.Set();
            // The member has to stay on the square, because the labels picture is taken beside it.
            client.WaitUntil(() => done.IsSet, "the pictures", TimeSpan.FromMinutes(3));
        });
        var founder = GameClient.RunInWindowAsync(server.Address, client =>
        {
            client.WaitUntil(() => memberIn.IsSet, "the others", TimeSpan.FromMinutes(2));
            EnterTown(client, "sang_lap", "Sang Lap");
            founderId = Store.character.Id;
            founderIn.Set();
            client.WaitUntil(() => founderQualified.IsSet, "the qualification", TimeSpan.FromMinutes(2));
            (Store.character.Level, Store.character.VinhDu, Store.character.Diamond) = (50, 5000, 3000);
            // Two separate covers can hide the town, and both must be gone. The pattern also
            // accepts a loadScene that is null.
            client.WaitUntil(() => !client.LoadingShown && ShowLog.Instance!.loadScene is not { ActiveSelf: true }, "the town shown");
            client.Advance(1.5);

            UI.Instance.OpenPanel(UIPanelType.ListGuild);
            // Exactly one row, the rival's guild; the founder's own does not exist until AddGuild
            // below.
            client.WaitUntil(() => ListBangHoiPanel.Instance is { rows.Count: 1 }, "the guild list");
            // Typed before the picture so that the form is drawn with a name in it, and used by
            // AddGuild afterwards.
            ListBangHoiPanel.Instance!.nameEntry!.Text = "Thanh Long";
            client.Advance(0.4);
            client.Screenshot(shots.PathOf(0));
            ListBangHoiPanel.Instance.AddGuild();
            client.WaitUntil(() => Store.character.Guild == "Thanh Long", "the founded guild");

            client.WaitUntil(() => Others().Any(u => u.id == memberId), "the member on the square");
            GuildController.Instance!.InviteGuid(memberId!);
            // joined only says that the member's client knows of its guild. The picture needs the
            // label on the founder's client, so that is waited for as well.
            client.WaitUntil(() => joined.IsSet && Others().Any(u => u.id == memberId && u.CharacterModel?.Guild == "Thanh Long"), "the member's label", TimeSpan.FromMinutes(2));
            // Stands 1.5 to the side of the member so that both players and their labels are in
            // view without standing on one spot.
            PlaceAt(client, Others().First(u => u.id == memberId).Transform.Position + new System.Numerics.Vector3(1.5f, 0, 0));
            client.Advance(0.6);
            // Taken before the member panel is opened over the town.
            client.Screenshot(shots.PathOf(2));

            UI.Instance.OpenPanel(UIPanelType.ListUserGuild);
            client.WaitUntil(() => ListUserGuildPanel.Instance is { listObjUser.Count: 2 }, "the member list");
            client.Advance(0.4);
            client.Screenshot(shots.PathOf(1));
            // Releases the rival and the member, which have been waiting only for the pictures.
            done.Set();
        });

        // Both founders qualify on the server, and their clients' copies follow as a quest's answer would.
        await CreatureSteps.Until(rivalIn);
        await server.ChangeAsync(rivalId!, change => change.EditCharacter(c => (c.Level, c.VinhDu, c.Diamond) = (50, 5000, 3000)));
        rivalQualified.Set();
        // The rival has to be served first. The founder enters after the member, who enters after
        // the rival guild is founded, which needs rivalQualified; waiting for founderIn earlier
        // would never end.
        await CreatureSteps.Until(founderIn);
        await server.ChangeAsync(founderId!, change => change.EditCharacter(c => (c.Level, c.VinhDu, c.Diamond) = (50, 5000, 3000)));
        founderQualified.Set();
        await Together.Run(rival, member, founder);

        // Reached only when all three clients have finished without a failure.
        shots.Keep();
    }
}
