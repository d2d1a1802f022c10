using Talvira.Client.Creatures.Editor;
using Talvira.Client.Net;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.World;
using Talvira.Content;

namespace Talvira.Client.Account;

/// <summary>
/// The first moments of the game: the game-wide objects (connection, player state, message layer), the
/// catalogue, the scenes, then the sign-in scene. With <paramref name="editor"/> the creature editor's scene
/// comes after signing in, before the character list.
/// </summary>
public static class GameBoot
{
    public static void Start(GameHost host, string serverAddress, bool editor = false)
    {
        ClientHost.Current = host;
        host.TargetFrameRate = 60;
        host.KeepScreenAwake = true;
        LoadCatalogue(host);

        NetworkEngine.ConfiguredServerAddress = serverAddress;
        var game = host.CreateObject("Game");
        game.AddComponent<DataManager>();
        game.AddComponent<NetworkEngine>();
        MessageTemplates.CreateLayer(host);
        GameLinks.AfterConnectionLost = () => SignInAgain.Return(host);

        LoginScene.Register(host);
        CharacterScene.Register(host);
        WorldScenes.Register(host);
        LoginController.AfterSignIn = null;
        if (editor)
        {
            PokeEditorScene.Register(host);
            LoginController.AfterSignIn = PokeEditorScene.Name;
        }
        host.Scenes.Load(LoginScene.Name);
    }

    private static void LoadCatalogue(GameHost host)
    {
        try
        {
            AssetData.Read(Path.Combine(host.Resources.ContentRoot, "data")).MakeInstance();
        }
        catch (ContentLoadException error)
        {
            // The game still signs in without names and descriptions; the log says why they are missing.
            host.Log.Warning("The data catalogue could not be read: " + error.Message);
        }
    }
}
