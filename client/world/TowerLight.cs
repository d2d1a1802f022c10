using Talvira.Content.World;

namespace Talvira.Client.World;

/// <summary>
/// Every ordinary tower floor shares one layout, so the light tells them apart: each band of ten floors has a
/// colour of its own (warm torchlight low down, then moss, dusk, ember and moonlight), and within a band the
/// light dims floor by floor as the climb goes on. The ground and the top floor keep their own light.
/// </summary>
public static class TowerLight
{
    private static readonly Color[] Bands =
    [
        new(255, 244, 226), new(222, 255, 230), new(232, 222, 255), new(255, 222, 214), new(226, 238, 255),
    ];

    /// <summary>The tint of a floor's tile layers; white where the floor has a look of its own.</summary>
    public static Color Of(string scene, int floor)
    {
        if (!SceneNames.IsTower(scene) || floor <= 0 || floor >= TowerFloors.TopFloor) return Color.White;
        var band = Bands[(floor - 1) / 10 % Bands.Length];
        var dim = 1 - (0.045f * ((floor - 1) % 10));
        return new Color((byte)(band.R * dim), (byte)(band.G * dim), (byte)(band.B * dim));
    }

    /// <summary>Lights every tile layer of a shown map for the floor.</summary>
    public static void Apply(GameObject map, string scene, int floor)
    {
        var tint = Of(scene, floor);
        foreach (var layer in map.GetComponentsInChildren<Talvira.Engine.TileLayer>(includeInactive: true)) layer.Color = tint;
    }
}
