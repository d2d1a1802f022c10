using Talvira.Client.Account;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.World;
using Talvira.Content.World;

namespace Talvira.Client.Inventory;

/// <summary>
/// A used travel ticket, once the server has taken it: the bag closes, a follower stops following, and the
/// character asks to go to the ticket's floor.
/// </summary>
public static class TicketTravel
{
    public static void Go(string? ticketId)
    {
        UI.Panels.UI.Instance.ClosePanel(true, false);
        if (TeamView.theo)
        {
            TeamView.theo = false;
            if (TeamController.Instance is { } team) team.goFind = null;
            UIBtnMove.Instance?.SetGoFind(null, false);
        }
        if (TravelTickets.For(ticketId) is not { } trip) return;
        LoadScene(trip);
    }

    // The move is asked like a door's: the server let it through when it took the ticket, and the player
    // arrives when it agrees (a move within the same scene is a map move).
    private static void LoadScene(TicketTrip trip)
    {
        if (UIBtnMove.Instance is { } pad) pad.Bysyx = null;
        ShowLog.Instance?.ShowLoadScene(true);
        var position = new Vector3(trip.Position.X, trip.Position.Y, 0);
        var scale = GameControler.Instance is { goPlayer: not null } root ? loadscene.Facing(root) : Vector3.One;
        var players = ListPlayerController.Instance;
        if (DataManager.Instance?.character.Scene == trip.Scene) players?.NextMap(trip.Floor, position, scale);
        else players?.NextScene(trip.Floor, trip.Scene, position, scale);
    }
}
