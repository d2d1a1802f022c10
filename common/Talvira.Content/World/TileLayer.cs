namespace Talvira.Content.World;

/// <summary>A tile layer: global tile ids row by row from the top-left, 0 for an empty cell (flip bits removed).</summary>
public sealed record TileLayer(string Name, int Width, int Height, IReadOnlyList<int> Gids)
{
    public int GidAt(int column, int row) =>
        column < 0 || row < 0 || column >= Width || row >= Height ? 0 : Gids[(row * Width) + column];
}

/// <summary>A tile set used by a map: its first global id, picture and the tiles that block walking.</summary>
/// <param name="Source">The <c>.tsj</c> path as the map names it.</param>
/// <param name="ImagePath">The picture's full path.</param>
/// <param name="Blocked">Per tile id: true blocks walking, false explicitly allows it (a bridge over water); absent tiles let the layers below decide.</param>
public sealed record TileSetInfo(
    string Name,
    string Source,
    int FirstGid,
    int TileCount,
    int Columns,
    int TileWidth,
    int TileHeight,
    string ImagePath,
    IReadOnlyDictionary<int, bool> Blocked)
{
    public bool Owns(int gid) => gid >= FirstGid && gid < FirstGid + TileCount;
}
