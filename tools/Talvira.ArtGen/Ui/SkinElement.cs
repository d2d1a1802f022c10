using Talvira.Pixels;

namespace Talvira.ArtGen.Ui;

/// <summary>Border widths of a nine-slice picture: the corners keep their size, the edges and the middle stretch.</summary>
public sealed record NineSlice(int Left, int Top, int Right, int Bottom);

/// <summary>
/// One piece of the skin: one picture per state ("normal", "hover", "pressed", "disabled", "selected"),
/// or a single picture named "normal". Files are "&lt;name&gt;.png" for a single state, else "&lt;name&gt;_&lt;state&gt;.png".
/// </summary>
public sealed record SkinElement(string Name, string Use, NineSlice? Slice, IReadOnlyList<(string State, Canvas Picture)> States, int Frames = 1)
{
    public string FileOf(string state) => States.Count == 1 ? $"{Name}.png" : $"{Name}_{state}.png";
}
