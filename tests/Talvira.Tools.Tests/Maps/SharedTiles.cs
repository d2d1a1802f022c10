using Talvira.MapGen.Tiles;

namespace Talvira.Tools.Tests.Maps;

/// <summary>The tile sets, drawn once for all map tests.</summary>
internal static class SharedTiles
{
    private static readonly Lazy<TileLibrary> Drawn = new(TileLibrary.Draw);

    public static TileLibrary Library => Drawn.Value;
}
