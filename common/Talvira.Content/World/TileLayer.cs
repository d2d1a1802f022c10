namespace Talvira.Content.World;

/// <summary>A tile layer: global tile ids row by row from the top-left, 0 for an empty cell (flip bits removed).</summary>
public sealed record TileLayer(string Name, int Width, int Height, IReadOnlyList<int> Gids)
{
    public int GidAt(int column, int row) =>
        column < 0 || row < 0 || column >= Width || row >= Height ? 0 : Gids[(row * Width) + column];
}

/// <summary>A tile that plays other tiles of its set in turn (water), each frame for its own time.</summary>
public sealed record TileAnimation(IReadOnlyList<int> Frames, IReadOnlyList<int> Milliseconds);

/// <summary>A tile set used by a map: its first global id, picture, the tiles that block walking and the animated tiles.</summary>
/// <param name="Source">The <c>.tsj</c> path as the map names it.</param>
/// <param name="ImagePath">The picture's full path.</param>
/// <param name="Blocked">Per tile id: true blocks walking, false explicitly allows it (a bridge over water); absent tiles let the layers below decide.</param>
/// <param name="Animations">Per tile id (local, 0-based), the frames it plays; tiles not listed are still.</param>
/// <param name="Names">Per tile id (local, 0-based), the tile's <c>name</c> property, where it has one.</param>
public sealed record TileSetInfo(
    string Name,
    string Source,
    int FirstGid,
    int TileCount,
    int Columns,
    int TileWidth,
    int TileHeight,
    string ImagePath,
    IReadOnlyDictionary<int, bool> Blocked,
    IReadOnlyDictionary<int, TileAnimation> Animations,
    IReadOnlyDictionary<int, string> Names)
{
    public bool Owns(int gid) => gid >= FirstGid && gid < FirstGid + TileCount;
}
