namespace Talvira.Content.World;

/// <summary>
/// Where each travel ticket takes its holder: a floor of one of the towers, arriving where that floor's up
/// stairs arrive. Client and server read the same table, so the move the client makes is the one the server lets through.
/// </summary>
public static class TravelTickets
{
    private static readonly Dictionary<string, TicketTrip> Trips = new(StringComparer.Ordinal)
    {
        ["CTGT11"] = new(SceneNames.CayTheGioi, 11, new WorldPoint(-11.31f, 13)),
        ["CTGT21"] = new(SceneNames.CayTheGioi, 21, new WorldPoint(-11.31f, 13)),
        ["CTGT31"] = new(SceneNames.CayTheGioi, 31, new WorldPoint(-11.31f, 13)),
        ["CTGT41"] = new(SceneNames.CayTheGioi, 41, new WorldPoint(-11.31f, 13)),
        ["CTGT51"] = new(SceneNames.CayTheGioi, TowerFloors.TopFloor, new WorldPoint(-11.31f, 24)),
        ["LDMT11"] = new(SceneNames.LauDaiMa, 11, new WorldPoint(9.77f, 10)),
        ["LDMT21"] = new(SceneNames.LauDaiMa, 21, new WorldPoint(9.77f, 10)),
        ["LDMT31"] = new(SceneNames.LauDaiMa, 31, new WorldPoint(9.77f, 10)),
        ["LDMT41"] = new(SceneNames.LauDaiMa, 41, new WorldPoint(9.77f, 10)),
        ["LDMT51"] = new(SceneNames.LauDaiMa, TowerFloors.TopFloor, new WorldPoint(-11, 22)),
    };

    /// <summary>The trip of a ticket id, or null for an item that is not a ticket.</summary>
    public static TicketTrip? For(string? itemId) => itemId is not null && Trips.TryGetValue(itemId, out var trip) ? trip : null;

    public static IEnumerable<string> Ids => Trips.Keys;
}

/// <summary>A ticket's destination: the scene, the floor (the character's map number) and the arrival point.</summary>
public sealed record TicketTrip(string Scene, int Floor, WorldPoint Position);
