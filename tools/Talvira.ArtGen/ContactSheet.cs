/*
 * Renders the given species into one fixed-width picture, grouped by He. Draw first wraps the
 * cells into rows and records where titles and pictures go, then paints them once the total height
 * is known; Save writes the result as a PNG.
 */
using Talvira.ArtGen.Creatures;
using Talvira.ArtGen.Sheets;
using Talvira.Content;
using Talvira.Pixels;

namespace Talvira.ArtGen;

/// <summary>One picture with every species' first idle frame at double size, labelled by id, a band per family in grade order.</summary>
public static class ContactSheet
{
    private const int Zoom = 2;
    private const int Width = 1800;
    private const int Gap = 10;
    private const int LabelHeight = 12;

    public static Canvas Draw(IReadOnlyList<PokeModelData> species)
    {
        // ToList draws each strip once, up front. Stt and then ID break ties, so the order does
        // not depend on the input's.
        var bands = species
            .GroupBy(s => s.He).OrderBy(g => g.Key)
            .Select(g => (Family: g.Key, Cells: g.OrderBy(s => s.Sao).ThenBy(s => s.Stt).ThenBy(s => s.ID, StringComparer.Ordinal)
                .Select(s => (s, Picture: CreatureArt.Strip(s).Frames[0].Scaled(Zoom))).ToList()))
            .ToList();

        // Lay out first, then draw onto a sheet of the height that came out.
        var placed = new List<(int X, int Y, PokeModelData S, Canvas P)>();
        var titles = new List<(int Y, string Text)>();
        var y = Gap;
        foreach (var (family, cells) in bands)
        {
            titles.Add((y, $"{family}  ({cells.Count})"));
            // Leaves room for the 18-pixel title bar and 6 pixels below it.
            y += 24;
            int x = Gap, rowHeight = 0;
            foreach (var (s, pic) in cells)
            {
                // The cell takes the wider of picture and label, so long ids do not run into their
                // neighbours.
                var w = Math.Max(pic.Width, PixelFont.Measure(s.ID) + 4);
                // Wraps when the cell would pass 1800 - 10 = 1790: at x = 1700 a width of 90 still
                // fits, 91 starts a new row.
                if (x + w > Width - Gap) { x = Gap; y += rowHeight + Gap; rowHeight = 0; }
                placed.Add((x + (w - pic.Width) / 2, y, s, pic));
                x += w + Gap;
                rowHeight = Math.Max(rowHeight, pic.Height + LabelHeight);
            }
            y += rowHeight + Gap * 2;
        }

        var sheet = new Canvas(Width, y);
        sheet.Clear(Palette.Parchment.Light);
        foreach (var (ty, text) in titles)
        {
            sheet.FillRect(Gap, ty, Width - 2 * Gap, 18, Palette.Wood.Shadow);
            PixelFont.Draw(sheet, text, Gap + 6, ty + 2, Palette.Parchment.Highlight, 2, Palette.Wood.Deep);
        }
        foreach (var (x, py, s, pic) in placed)
        {
            sheet.Blit(pic, x, py);
            var label = s.ID;
            // A label wider than its picture starts to the left of it but stays in the cell: with
            // label 50 and picture 40 the cell is 54, the picture sits at +7 and the label at +2.
            var lx = x + (pic.Width - PixelFont.Measure(label)) / 2;
            PixelFont.Draw(sheet, label, lx, py + pic.Height + 2, Palette.Ink);
        }
        return sheet;
    }

    public static void Save(IReadOnlyList<PokeModelData> species, string path) => Png.Save(Draw(species), path);
}
