/*
 * Registers an account the server lists as an editor, waits for the creature editor's scene in a
 * real window, looks up species DT01 and saves the drawn form as a PNG. The picture is judged only
 * by existing and by its size, not compared with a stored one. It is copied into the repository's
 * screens only when TALVIRA_UPDATE_SCREENS is 1.
 */
using Talvira.Client.Creatures.Editor;
using Talvira.EndToEnd.Tests.Harness;
using static Talvira.EndToEnd.Tests.SignIn.SignInSteps;

namespace Talvira.EndToEnd.Tests.Creatures;

/// <summary>The creature editor as the real window draws it, with a species found.</summary>
[Collection(Sequential.Name)]
public class EditorScreensTests
{
    [WindowFact]
    public async Task The_editor_form_is_drawn_in_the_real_window()
    {
        var folder = Path.Combine(Path.GetTempPath(), "talvira-editor-screens-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        const string shot = "creatures-editor.png";
        // The name has to match the one registered below, because this setting is what lists the
        // account as an editor.
        await using var server = await TestServer.StartAsync(settings => settings.EditorAccounts = ["bien_tap"]);
        await GameClient.RunInWindowAsync(server.Address, client =>
        {
            client.WaitForServerList();
            FillRegistration(client, "bien_tap", Password, Password, "912345678");
            client.Find<Talvira.Client.Account.RegisterController>()!.Register();
            client.WaitUntil(() => client.SceneName == PokeEditorScene.Name && NewPoke.Instance is not null, "the editor's scene");
            NewPoke.Instance!.Id!.Text = "DT01";
            NewPoke.Instance.FindPoke();
            client.WaitUntil(() => NewPoke.Instance.yes == "1", "the species found");
            client.Find<EditorPad>()!.Move(3);
            client.Advance(1.2);
            client.Screenshot(Path.Combine(folder, shot));
        }, editor: true);

        var file = new FileInfo(Path.Combine(folder, shot));
        // A blank frame compresses to very little, so the size floor catches a window that drew
        // nothing.
        Assert.True(file.Exists && file.Length > 10_000, $"{shot} is missing or blank");
        if (Environment.GetEnvironmentVariable("TALVIRA_UPDATE_SCREENS") == "1")
        {
            Directory.CreateDirectory(Repository.Screens);
            File.Copy(file.FullName, Path.Combine(Repository.Screens, shot), overwrite: true);
        }
        // Reached only when the check above passed, so a rejected picture stays in the temporary
        // folder to be looked at.
        Directory.Delete(folder, recursive: true);
    }
}
