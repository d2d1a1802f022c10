namespace Talvira.Client.World;

/// <summary>
/// The renderer layers of the world and which camera draws which: the map camera leaves out the mini-map
/// markers, the mini-map leaves out the name labels.
/// </summary>
public static class WorldLayers
{
    public const int Labels = 1;
    public const int MiniMarkers = 2;

    public static uint MapCamera => ~Camera.LayerBit(MiniMarkers);

    public static uint MiniMapCamera => ~Camera.LayerBit(Labels);
}
