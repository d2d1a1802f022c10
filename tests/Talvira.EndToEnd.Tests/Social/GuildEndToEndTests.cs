/*
 * Plays a guild's whole life on one server with three clients: a founder, a member who is invited,
 * and a watcher who stays outside. They enter in the order watcher, member, founder, each waiting
 * for the signal of the one before. The test body raises the founder's stored character and sets
 * qualified; the founder then founds the guild, invites, talks and disbands, while founded, joined
 * and disbanded tell the others which stage to check. Each client fills its id before it sets its
 * signal, and the stored characters are checked after all three have finished.
 */
using Talvira.Client.Social;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.UI.Panels;
using Talvira.Client.World;
using Talvira.EndToEnd.Tests.Creatures;
using Talvira.EndToEnd.Tests.Harness;
using Talvira.EndToEnd.Tests.World;
using static Talvira.EndToEnd.Tests.World.WorldSteps;

namespace Talvira.EndToEnd.Tests.Social;

/// <summary>Three players and the real server: a guild founded, joined by invitation, talked in and disbanded, as each client shows it.</summary>
[Collection(Sequential.Name)]
public class GuildEndToEndTests
{
    /// <summary>
    /// Looked up on each use and not kept in a field, because three clients share this property and
    /// each expects its own character.
    /// </summary>
    private static DataManager Store => DataManager.Instance!;

    /// <summary>
    /// Null when the player is not in view or has no model yet. That differs from the text "None",
    /// so a wait for "None" also proves the player is still shown.
    /// </summary>
    private static string? LabelOver(string characterId) =>
        Others().FirstOrDefault(u => u.id == characterId)?.CharacterModel?.Guild;

    [Fact]
    public async Task A_founded_guild_labels_its_members_for_everyone_reaches_only_them_and_goes_with_a_disband()
    {
        await using var server = await TestServer.StartAsync();
        var watcherIn = new Signal();
        var memberIn = new Signal();
        var founderIn = new Signal();
        var qualified = new Signal();
        var founded = new Signal();
        var joined = new Signal();
        var said = new Signal();
        var disbanded = new Signal();
        string? founderId = null;
        string? memberId = null;

        var watcher = GameClient.RunAsync(server.Address, client =>
        {
            EnterTown(client, "nguoi_xem", "Nguoi Xem");
            watcherIn.Set();
            // The signal is tested first: until founded is set, founderId may still be null, and
            // && keeps LabelOver from being called with it.
            client.WaitUntil(() => founded.IsSet && LabelOver(founderId!) == "Thanh Long", "the founder's label", TimeSpan.FromMinutes(2));
            client.WaitUntil(() => joined.IsSet && LabelOver(memberId!) == "Thanh Long", "the member's label", TimeSpan.FromMinutes(2));
            client.WaitUntil(() => disbanded.IsSet && LabelOver(founderId!) == "None" && LabelOver(memberId!) == "None", "the labels gone", TimeSpan.FromMinutes(2));
            // Checked after the disband, which the founder starts only once its own guild line has
            // appeared, so the line had been sent well before this looks for it.
            Assert.DoesNotContain(ChatView.Instance!.tabs[3], m => m.text.Contains("chỉ hội mình", StringComparison.Ordinal));
        });
        var member = GameClient.RunAsync(server.Address, client =>
        {
            client.WaitUntil(() => watcherIn.IsSet, "the watcher", TimeSpan.FromMinutes(2));
            EnterTown(client, "thanh_vien", "Thanh Vien");
            memberId = Store.character.Id;
            memberIn.Set();
            client.WaitUntil(() => client.MessageBox?.Contains(GuildController.InviteText, StringComparison.Ordinal) == true, "the invitation", TimeSpan.FromMinutes(2));
            // The wait above accepts any box containing the invitation text; this pins the whole
            // sentence, with the founder's name before it and the guild's after.
            Assert.Equal("Sang Lap" + GuildController.InviteText + "Thanh Long", client.MessageBox);
            ShowLog.Instance!.mTiplog!.Ok();
            client.WaitUntil(() => Store.character.Guild == "Thanh Long", "joining");
            joined.Set();
            client.WaitUntil(() => ChatView.Instance!.tabs[3].Any(m => m.text.Contains("chỉ hội mình", StringComparison.Ordinal)), "the guild line");
            // The member does nothing to leave; its own copy has to turn to "None" because the
            // founder disbanded.
            client.WaitUntil(() => disbanded.IsSet && Store.character.Guild == "None", "the disband", TimeSpan.FromMinutes(2));
        });
        var founder = GameClient.RunAsync(server.Address, client =>
        {
            client.WaitUntil(() => memberIn.IsSet, "the member", TimeSpan.FromMinutes(2));
            EnterTown(client, "sang_lap", "Sang Lap");
            founderId = Store.character.Id;
            founderIn.Set();
            // The server holds the qualification; the client's copy follows it as a quest's answer would.
            client.WaitUntil(() => qualified.IsSet, "the qualification");
            (Store.character.Level, Store.character.VinhDu, Store.character.Diamond) = (50, 5000, 3000);

            UI.Instance.OpenPanel(UIPanelType.ListGuild);
            // The name entry belongs to the founding form, so the form must be showing before the
            // name is typed.
            client.WaitUntil(() => ListBangHoiPanel.Instance is { foundingForm.ActiveSelf: true }, "the founding form");
            ListBangHoiPanel.Instance!.nameEntry!.Text = "Thanh Long";
            ListBangHoiPanel.Instance.AddGuild();
            client.WaitUntil(() => Store.character.Guild == "Thanh Long", "the founded guild");
            // Founding costs 2500: the 3000 set above must come down to 500 in the client's copy,
            // and the server's copy is checked against the same number at the end.
            Assert.Equal(500, Store.character.Diamond);
            founded.Set();

            client.WaitUntil(() => Others().Any(u => u.id == memberId), "the member on the square");
            GuildController.Instance!.InviteGuid(memberId!);
            client.WaitUntil(() => joined.IsSet, "the member joining", TimeSpan.FromMinutes(2));
            ChatController.Instance!.SendChatGuild("chỉ hội mình");
            // The founder waits for its own line to come back before going on to disband, so the
            // talk happens while the guild still exists.
            client.WaitUntil(() => ChatView.Instance!.tabs[3].Any(m => m.text.Contains("chỉ hội mình", StringComparison.Ordinal)), "the own guild line");
            said.Set();

            UI.Instance.OpenPanel(UIPanelType.ListUserGuild);
            client.WaitUntil(() => ListUserGuildPanel.Instance is { listObjUser.Count: 2 }, "the member list");
            // The founder comes first with 3, the player who joined by invitation second with 0.
            Assert.Equal([("Sang Lap", 3), ("Thanh Vien", 0)], ListUserGuildPanel.Instance!.listObjUser);
            // "Xoa" is the founder's action that ends the guild for both members, as the waits for
            // "None" on each client show.
            ListUserGuildPanel.Instance.Act("Xoa");
            client.WaitUntil(() => Store.character.Guild == "None", "the disband");
            disbanded.Set();
        });

        await CreatureSteps.Until(founderIn);
        // The server's character must qualify before the founder asks for the guild, so qualified
        // is set only after this change has completed.
        await server.ChangeAsync(founderId!, change => change.EditCharacter(c => (c.Level, c.VinhDu, c.Diamond) = (50, 5000, 3000)));
        qualified.Set();
        await Together.Run(watcher, member, founder);

        Assert.Equal(500, server.StoredCharacter(founderId!)!.Diamond);
        // The member's stored character is cleared too, although only the founder acted.
        Assert.Equal("None", server.StoredCharacter(memberId!)!.Guild);
    }
}
