using Talvira.Pixels;

namespace Talvira.ArtGen.Ui;

/// <summary>Border widths of a nine-slice picture: the corners keep their size, the edges and the middle stretch.</summary>
public sealed record NineSlice(int Left, int Top, int Right, int Bottom);

/// <summary>
/// One piece of the skin: one picture per state ("normal", "hover", "pressed", "disabled", "selected").
/// The normal look is "&lt;name&gt;.png" and every other state "&lt;name&gt;_&lt;state&gt;.png", so a widget
/// that knows its style name finds all its looks.
/// </summary>
public sealed record SkinElement(string Name, string Use, NineSlice? Slice, IReadOnlyList<(string State, Canvas Picture)> States, int Frames = 1)
{
    public string FileOf(string state) => state == "normal" ? $"{Name}.png" : $"{Name}_{state}.png";
}
