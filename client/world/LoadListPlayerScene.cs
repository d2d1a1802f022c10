using Talvira.Client.Account;
using Talvira.Client.State;

namespace Talvira.Client.World;

/// <summary>The loader of a map: shows the players that waited for the map, or the farm's creatures on the farm.</summary>
public sealed class LoadListPlayerScene : Component
{
    public static readonly (float Min, float Max) FarmX = (-3.73f, 9.37f);
    public static readonly (float Min, float Max) FarmY = (-29f, -25.16f);

    /// <summary>Spawns the players held since the character was chosen or the scene move was accepted, once.</summary>
    public void load()
    {
        if (ListPlayerController.Instance is not { } players) return;
        players.holdPlayers = false;
        if (players.character is not { } waiting) return;
        players.character = null;
        players.ListPlayer(waiting);
    }

    /// <summary>The farm shows no other players: whoever was held for it is dropped, so nobody turns up later elsewhere.</summary>
    public static void DropWaitingPlayers()
    {
        if (ListPlayerController.Instance is not { } players) return;
        players.holdPlayers = false;
        players.character = null;
    }

    /// <summary>Puts each farm creature not yet shown at a random spot of the farm area, wandering there.</summary>
    public void loadPokeNongTrai(GameObject area)
    {
        var store = DataManager.Instance;
        var shown = SizeMap.Instance?.listPokeNongTrai;
        if (store is null || shown is null) return;
        foreach (var view in store.ListPokeChar.Where(v => v.Status == DataManager.StatusNongTrai))
        {
            if (!shown.Any(p => p.Name == view.Id)) shown.Add(PokeMoveNongTrai.Spawn(Host, view, area));
        }
    }
}
