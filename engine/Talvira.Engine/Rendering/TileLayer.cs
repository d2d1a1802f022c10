using System.Numerics;

namespace Talvira.Engine;

/// <summary>
/// A grid of tiles drawn from one texture atlas. Tile ids follow the map format: 0 is empty, ids start at
/// <see cref="FirstId"/>, and the top three bits are the flip flags (only the horizontal flip is drawn).
/// The object's position is the world position of the layer's top-left corner. Only the tiles inside the
/// camera's view are drawn. An animated tile (<see cref="Animate"/>) shows its frames in turn by the game clock.
/// </summary>
public sealed class TileLayer : Renderer
{
    private const uint FlipHorizontal = 0x80000000;
    private const uint FlagMask = 0xE0000000;

    public Texture? Atlas { get; set; }
    public int TileWidth { get; set; } = 32;
    public int TileHeight { get; set; } = 32;
    public int FirstId { get; set; } = 1;
    public int Columns { get; set; }
    public int Rows { get; set; }
    public float PixelsPerUnit { get; set; } = 32;

    /// <summary>Tile ids, row by row from the top, <see cref="Columns"/> × <see cref="Rows"/> of them.</summary>
    public uint[] Tiles { get; set; } = [];

    private readonly List<(int Id, int[] Frames, double[] Ends)> animations = [];
    private int[] shown = [];
    private double shownAt = double.NaN;

    /// <summary>
    /// Makes the tile of local id <paramref name="id"/> (0-based, as the atlas counts) show <paramref name="frames"/>
    /// (local ids) in turn, each for its time in <paramref name="seconds"/>, then start again.
    /// </summary>
    public void Animate(int id, IReadOnlyList<int> frames, IReadOnlyList<float> seconds)
    {
        if (id < 0 || frames.Count == 0 || frames.Count != seconds.Count || seconds.Any(s => s <= 0) || frames.Any(f => f < 0))
            throw new ArgumentException($"Tile {id} needs one positive time for each of its frames.", nameof(frames));
        var ends = new double[seconds.Count];
        var total = 0.0;
        for (var i = 0; i < ends.Length; i++) ends[i] = total += seconds[i];
        animations.Add((id, [.. frames], ends));
        if (shown.Length <= id) Array.Resize(ref shown, id + 1);
        shownAt = double.NaN;
    }

    // Which frame each animated tile shows at this clock time; the still tiles map to themselves.
    private void AdvanceAnimations(double time)
    {
        if (time == shownAt) return;
        shownAt = time;
        for (var i = 0; i < shown.Length; i++) shown[i] = i;
        foreach (var (id, frames, ends) in animations)
        {
            var t = time % ends[^1];
            var frame = 0;
            while (frame < ends.Length - 1 && t >= ends[frame]) frame++;
            shown[id] = frames[frame];
        }
    }

    public void SetTiles(int columns, int rows, uint[] tiles)
    {
        if (tiles.Length != columns * rows) throw new ArgumentException($"A {columns}×{rows} layer needs {columns * rows} tile ids, not {tiles.Length}.", nameof(tiles));
        Columns = columns;
        Rows = rows;
        Tiles = tiles;
    }

    private Vector2 TileSize => new(TileWidth / PixelsPerUnit, TileHeight / PixelsPerUnit);

    public override (Vector2 Min, Vector2 Max) WorldBounds
    {
        get
        {
            var p = Transform.Position;
            var size = TileSize * new Vector2(Columns, Rows);
            return (new Vector2(p.X, p.Y - size.Y), new Vector2(p.X + size.X, p.Y));
        }
    }

    internal override void Draw(IRenderer renderer, Camera camera)
    {
        if (Atlas is null || Tiles.Length == 0) return;
        var atlasColumns = Math.Max(1, Atlas.Width / TileWidth);
        var origin = Transform.Position;
        var tile = TileSize;
        var (viewMin, viewMax) = camera.View;
        var firstCol = Math.Max(0, (int)MathF.Floor((viewMin.X - origin.X) / tile.X));
        var lastCol = Math.Min(Columns - 1, (int)MathF.Floor((viewMax.X - origin.X) / tile.X));
        var firstRow = Math.Max(0, (int)MathF.Floor((origin.Y - viewMax.Y) / tile.Y));
        var lastRow = Math.Min(Rows - 1, (int)MathF.Floor((origin.Y - viewMin.Y) / tile.Y));
        var ppu = camera.PixelsPerUnit;
        var w = tile.X * ppu;
        var h = tile.Y * ppu;
        var screenOrigin = camera.WorldToScreen(new Vector2(origin.X, origin.Y));
        if (animations.Count > 0) AdvanceAnimations(Host.Clock.Time);
        for (var row = firstRow; row <= lastRow; row++)
        {
            for (var col = firstCol; col <= lastCol; col++)
            {
                var raw = Tiles[row * Columns + col];
                var id = (int)(raw & ~FlagMask) - FirstId;
                if (raw == 0 || id < 0) continue;
                if (id < shown.Length) id = shown[id];
                var source = new RectF(id % atlasColumns * TileWidth, id / atlasColumns * TileHeight, TileWidth, TileHeight);
                // Whole-pixel edges keep neighbouring tiles from showing seams.
                var x = MathF.Round(screenOrigin.X + col * w);
                var y = MathF.Round(screenOrigin.Y + row * h);
                var dest = new RectF(x, y, MathF.Round(screenOrigin.X + (col + 1) * w) - x, MathF.Round(screenOrigin.Y + (row + 1) * h) - y);
                renderer.DrawSprite(Atlas, source, dest, Color, (raw & FlipHorizontal) != 0);
            }
        }
    }
}
