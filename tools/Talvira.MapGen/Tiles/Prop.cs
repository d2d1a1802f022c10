using Talvira.Pixels;

namespace Talvira.MapGen.Tiles;

/// <summary>
/// A piece of set dressing drawn over the ground: one tile or a block of tiles (a house is 3×3).
/// <see cref="Blocked"/> true blocks walking, false makes the cell walkable whatever lies below
/// (a bridge), null leaves it to the ground.
/// </summary>
public sealed record Prop(string Name, int Width, int Height, bool? Blocked, Action<Canvas> Draw);
