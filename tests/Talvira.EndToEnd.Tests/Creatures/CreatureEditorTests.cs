/*
 * Takes one server through three client sessions in turn: an account on the editor list registers,
 * finds a species and raises its grade; after a stop and restart it signs in again and reads the
 * grade back; then an account off the list is refused. A search's outcome is read from the
 * editor's `yes` field, "1" for found and "0" for refused. The sessions share the server and the
 * local `grade`, so their order matters: the second checks what the first saved.
 */
using Talvira.Client.Creatures.Editor;
using Talvira.EndToEnd.Tests.Harness;
using TalviraCommon;
using static Talvira.EndToEnd.Tests.SignIn.SignInSteps;

namespace Talvira.EndToEnd.Tests.Creatures;

/// <summary>The creature editor against the real server: an operator's editor changes a species by keyboard and gamepad, and nobody else may.</summary>
[Collection(Sequential.Name)]
public class CreatureEditorTests
{
    /// <summary>
    /// Resolved at each use, so it holds only after a wait has seen `NewPoke.Instance` set, as
    /// `EnterTheEditor` and the sign-in after the restart do.
    /// </summary>
    private static NewPoke Editor => NewPoke.Instance!;

    private static void EnterTheEditor(GameClient client, string account)
    {
        client.WaitForServerList();
        FillRegistration(client, account, Password, Password, "912345678");
        client.Find<Talvira.Client.Account.RegisterController>()!.Register();
        client.WaitUntil(() => client.SceneName == PokeEditorScene.Name && NewPoke.Instance is not null, "the editor's scene");
        client.RunFrames(2);
    }

    // Up from the first box wraps round to the last button; the actions are, from the end: "Vào game", "Lưu", "Thêm mới", "Tìm".
    private static void PressAction(GameClient client, int fromTheEnd, PadButton? gamepad = null)
    {
        // Starting from the first box makes the count independent of where earlier keys left the
        // highlight: 1 lands on "Vào game", 2 on "Lưu", 4 on "Tìm".
        var pad = client.Find<EditorPad>()!;
        pad.at = 0;
        // Only whether `gamepad` is null matters; whichever button is passed, the steps use
        // `PadButton.Up` and the press `PadButton.Ok`.
        for (var i = 0; i < fromTheEnd; i++) client.Tap(Key.Up, gamepad is null ? null : PadButton.Up);
        client.Tap(Key.Enter, gamepad is null ? null : PadButton.Ok);
    }

    [Fact]
    public async Task An_editor_finds_a_species_raises_its_grade_by_the_pad_and_the_server_keeps_it_across_a_restart_while_a_player_is_refused()
    {
        // Only "bien_tap" is listed, which is what makes "nguoi_choi" a refused account in the
        // last session.
        await using var server = await TestServer.StartAsync(settings => settings.EditorAccounts = ["bien_tap"]);
        var grade = "";
        await GameClient.RunAsync(server.Address, client =>
        {
            EnterTheEditor(client, "bien_tap");

            // The keyboard types the id into its box; the gamepad then finds, steps the grade and saves.
            client.Tap(Key.Enter);
            Assert.True(Editor.Id!.IsFocused);
            client.Type("DT01");
            client.Tap(Key.Enter);
            PressAction(client, 4, gamepad: PadButton.Ok);
            client.WaitUntil(() => Editor.yes == "1", "the species found");
            // Read before the change, so the expected value follows from the content's own grade
            // and not from a number fixed here.
            grade = Editor.Sao!.Text;
            Assert.Equal("Thu", Editor.Race!.Text);
            Assert.NotEmpty(Editor.listSkill);

            var pad = client.Find<EditorPad>()!;
            pad.at = 0;
            for (var i = 0; i < 3; i++) client.Tap(Key.Down, PadButton.Down);
            client.Tap(Key.Right, PadButton.Right);
            Assert.Equal(Raised(grade), Editor.Sao.Text);
            PressAction(client, 2, gamepad: PadButton.Ok);
            // The session must not end before this answer, or the server could be stopped with the
            // save still on its way.
            client.WaitUntil(() => client.MessageBox == "Đã lưu poke DT01", "the edit kept");
        }, editor: true);

        await server.StopAsync();
        await server.StartAgainAsync();

        await GameClient.RunAsync(server.Address, client =>
        {
            client.WaitForServerList();
            Login(client, "bien_tap", Password, remember: false);
            client.WaitUntil(() => client.SceneName == PokeEditorScene.Name && NewPoke.Instance is not null, "the editor's scene");
            Editor.Id!.Text = "DT01";
            PressAction(client, 4);
            client.WaitUntil(() => Editor.yes == "1", "the species found after the restart");
            Assert.Equal(Raised(grade), Editor.Sao!.Text);
        }, editor: true);

        await GameClient.RunAsync(server.Address, client =>
        {
            EnterTheEditor(client, "nguoi_choi");
            Editor.Id!.Text = "DT01";
            PressAction(client, 4);
            client.WaitUntil(() => Editor.yes == "0", "the refusal");
            Assert.Equal("Bạn không có quyền chỉnh sửa poke", client.MessageBox);
            Assert.Equal("", Editor.Sao!.Text);
            // A refusal has to leave the editor usable: no species data filled in and `click` down
            // again, so that "Vào game" still works below.
            Assert.False(Editor.click);

            // "Vào game" goes on to the character list as after any sign-in.
            client.Find<Talvira.Client.UI.TipLog>()?.OnClose();
            PressAction(client, 1);
            WaitForCharacterScene(client);
        }, editor: true);
    }

    /// <summary>
    /// One grade up, capped at 5: "3" gives "4" and "5" stays "5".
    /// </summary>
    private static string Raised(string grade) => Math.Min(5, int.Parse(grade, System.Globalization.CultureInfo.InvariantCulture) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
