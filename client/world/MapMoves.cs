using Talvira.Client.Account;
using Talvira.Client.State;
using Talvira.Content.World;

namespace Talvira.Client.World;

/// <summary>A door's move as asked of the server: where the player goes and how it faces.</summary>
public sealed record MapMove(NextSceneMap Kind, string Scene, int Map, Vector3 Position, Vector3 Scale);

/// <summary>
/// Makes a move the server has accepted. Until then nothing changes on the client, so a refused move
/// leaves the player on the old map with its number, its place and the others around it.
/// </summary>
public static class MapMoves
{
    public static void Make(GameHost host, MapMove move)
    {
        if (DataManager.Instance is not { } store) return;
        if (move.Kind == NextSceneMap.NEXTMAP)
        {
            // Every other player's figure and creature, and the map's enemies, go with the old map.
            EventDispatcher.Instance.PostEvent(EventID.DESTROY, null);
            SizeMap.Instance?.listEnemy.Clear();
        }
        store.AddMap(move.Map, move.Scene);
        store.listUserChar.Clear();
        store.listUserPoke.Clear();
        Place(move.Position);
        if (move.Kind == NextSceneMap.NEXTSCENE)
        {
            if (ListPlayerController.Instance is { } players) players.holdPlayers = true;
            host.Scenes.Load(move.Scene);
            UI.Panels.UI.Instance.ClosePanel(true, false);
        }
        else
        {
            SizeMap.Instance?.ChooseMap();
        }
    }

    /// <summary>The player and its creature stand at <paramref name="position"/>, at rest.</summary>
    public static void Place(Vector3 position)
    {
        if (GameControler.Instance is not { } root) return;
        root.Transform.Position = position with { Z = 0 };
        if (root.GetComponent<Body>() is { } body) body.Velocity = Vector2.Zero;
        if (root.goPoke is { } poke && root.goPlayer is { Transform.ChildCount: > 0 } player) poke.Transform.Position = player.Transform.GetChild(0).Position with { Z = 0 };
    }
}
