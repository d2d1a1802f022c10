using Talvira.Client.Net;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.UI.Panels;

namespace Talvira.Client.Account;

/// <summary>
/// The way on after the connection is lost: everything of the session that was being played goes (the
/// player's figure and creature, the HUD, the channels of the game, the panels and the player's state), the
/// sign-in screen comes back and connecting is tried again, so the player signs in anew once the server is
/// there.
/// </summary>
public static class SignInAgain
{
    public static void Return(GameHost host)
    {
        // On the sign-in screen itself the screen starts over (a login cut off is not left pending); the
        // login button tries to connect again, and says so.
        var fromTheGame = host.Scenes.ActiveScene.Name != LoginScene.Name;
        if (UI.Panels.UI.HasInstance) UI.Panels.UI.Instance.ClearUI();
        foreach (var root in host.Scenes.PersistentScene.RootObjects.ToList())
        {
            if (!Lasting(root)) root.Destroy();
        }
        DataManager.Fresh();
        NetworkEngine.Instance?.ForgetResume();
        if (fromTheGame) NetworkEngine.Instance?.CheckConnect();
        host.Scenes.Load(LoginScene.Name);
    }

    // What lives for the whole run: the connection and the store's holder, the message layer, the event bus
    // and the pad's keys. The rest of the lasting objects belong to a session in the game.
    private static bool Lasting(GameObject root) =>
        root.GetComponent<NetworkEngine>() is not null
        || root.GetComponent<DataManager>() is not null
        || root.GetComponentInChildren<ShowLog>() is not null
        || root.GetComponent<EventDispatcher>() is not null
        || root.Name == UI.Cursors.PadKeys.HolderName;
}
