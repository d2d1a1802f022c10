using Talvira.Client.Account;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.World;
using Talvira.Client.Platform;
using Talvira.Content;
using Talvira.Content.Rules;
using Talvira.Client.Party;

namespace Talvira.Client.Inventory;

/// <summary>
/// A used travel ticket, once the server has taken it: the bag closes, a follower stops following (a leader leaves its followers), and the
/// character asks to go to the ticket's floor.
/// </summary>
public static class TicketTravel
{
    public static void Go(string? ticketId)
    {
        UI.Panels.UI.Instance.ClosePanel(true, false);
        TeamController.Instance?.TicketUsed();
        if (Ticket(ticketId) is not { } trip) return;
        LoadScene(trip);
    }

    // The move is asked like a door's: the server let it through when it took the ticket, and the player
    // arrives when it agrees (a move within the same scene is a map move).
    // The tickets' destinations are the server's rule data; the client reads the same file once.
    [ThreadStatic]
    private static ItemRules? rules;

    private static TicketRule? Ticket(string? id)
    {
        if (id is null) return null;
        try
        {
            rules ??= ContentJson.ReadFile<ItemRules>(Path.Combine(ClientHost.Current.Resources.ContentRoot, "rules", "items.json"));
        }
        catch (ContentLoadException error)
        {
            ClientHost.Current.Log.Warning("The travel tickets could not be read: " + error.Message);
            return null;
        }
        return rules.TicketOf(id);
    }

    private static void LoadScene(TicketRule trip)
    {
        if (UIBtnMove.Instance is { } pad) pad.Bysyx = null;
        ShowLog.Instance?.ShowLoadScene(true);
        var position = new Vector3(trip.X, trip.Y, 0);
        var scale = GameControler.Instance is { goPlayer: not null } root ? loadscene.Facing(root) : Vector3.One;
        var players = ListPlayerController.Instance;
        if (DataManager.Instance?.character.Scene == trip.Scene) players?.NextMap(trip.Map, position, scale);
        else players?.NextScene(trip.Map, trip.Scene, position, scale);
    }
}
