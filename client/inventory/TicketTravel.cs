using Talvira.Client.Account;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.World;
using Talvira.Content.World;

namespace Talvira.Client.Inventory;

/// <summary>
/// A used travel ticket, once the server has taken it: the bag closes, a follower stops following, and the
/// character goes to the ticket's floor, the move reported like any scene change (the server let this one
/// through when it took the ticket).
/// </summary>
public static class TicketTravel
{
    public static void Go(GameHost host, string? ticketId)
    {
        UI.Panels.UI.Instance.ClosePanel(true, false);
        if (TeamView.theo)
        {
            TeamView.theo = false;
            if (TeamController.Instance is { } team) team.goFind = null;
            UIBtnMove.Instance?.SetGoFind(null, false);
        }
        if (TravelTickets.For(ticketId) is not { } trip) return;
        LoadScene(host, trip);
    }

    private static void LoadScene(GameHost host, TicketTrip trip)
    {
        var pad = UIBtnMove.Instance;
        if (pad is not null) pad.Bysyx = null;
        ShowLog.Instance?.ShowLoadScene(true);
        var store = DataManager.Instance;
        store?.AddMap(trip.Floor, trip.Scene);
        store?.listUserChar.Clear();
        store?.listUserPoke.Clear();
        var root = GameControler.Instance;
        var position = new Vector3(trip.Position.X, trip.Position.Y, 0);
        var scale = Vector3.One;
        if (root is not null)
        {
            root.Transform.Position = position;
            if (root.goPlayer is { } body)
            {
                var s = body.Transform.LocalScale;
                scale = new Vector3(s.X, s.Y, 0);
                if (root.goPoke is { } poke && body.Transform.ChildCount > 0) poke.Transform.Position = body.Transform.GetChild(0).Position with { Z = 0 };
            }
        }
        ListPlayerController.Instance?.NextScene(trip.Floor, trip.Scene, position, scale);
        pad?.listCollision.Clear();
        if (host.Scenes.IsRegistered(trip.Scene)) host.Scenes.Load(trip.Scene);
    }
}
