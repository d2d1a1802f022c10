namespace Talvira.Content.World;

/// <summary>A door: a trigger area that moves the player to <see cref="Position"/> on map <see cref="Map"/> of <see cref="Scene"/>.</summary>
/// <param name="Level">The character level needed to pass a scene door; 0 for none.</param>
/// <param name="Stairs">Up or down stairs of a tower floor: the destination then follows <see cref="TowerFloors"/>.</param>
public sealed record MapDoor(
    string Name,
    NextSceneMap Kind,
    WorldRect Area,
    string Scene,
    int Map,
    WorldPoint Position,
    int Level,
    TowerStairs Stairs);

/// <summary>An enemy spawn point; its route starts at the point itself (a route of one point is a standing enemy).</summary>
public sealed record SpawnPoint(int Index, WorldPoint Position, IReadOnlyList<WorldPoint> Route);

/// <summary>A non-player character standing on a map, with the entries of its menu (the NPC book adds destinations and the introduction).</summary>
public sealed record MapNpc(string Id, string Name, WorldPoint Position)
{
    public IReadOnlyList<BtnNPC> Menu { get; init; } = [];
}

public enum StatueKind
{
    /// <summary>The creature statue that offers new creatures.</summary>
    PokeSVG = 1,

    /// <summary>The guardian-beast keeper of the guardian quest.</summary>
    NpcSVG = 2,
}

public sealed record MapStatue(StatueKind Kind, string Name, WorldPoint Position);

/// <summary>A named area of a map, such as the farm's fields where the farm creatures wander.</summary>
public sealed record MapArea(string Name, WorldRect Area);
