/*
 * Checks the generated interface skin from two sides. One test saves it to a temp folder and
 * compares ui.json with the pictures beside it, as a reader of the files would. The others take
 * Skin.Elements() in memory and check file names, stretchable borders and the difference between
 * states.
 */
using System.Text.Json;
using Talvira.ArtGen.Ui;
using Talvira.Pixels;

namespace Talvira.Tools.Tests.Art;

public class SkinTests
{
    [Fact]
    public void The_description_names_real_files_and_slices_that_fit_their_pictures()
    {
        using var folder = new TempFolder();
        Skin.Save(folder.Path);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder.Path, "ui.json")));
        var elements = doc.RootElement.GetProperty("elements");
        Assert.NotEmpty(elements.EnumerateObject());
        foreach (var e in elements.EnumerateObject())
        {
            var width = e.Value.GetProperty("width").GetInt32();
            var height = e.Value.GetProperty("height").GetInt32();
            // The frames of an animation lie side by side in one picture, so only the width is
            // multiplied: 3 frames of 20×10 need a 60×10 file.
            var frames = e.Value.GetProperty("frames").GetInt32();
            foreach (var state in e.Value.GetProperty("states").EnumerateObject())
            {
                // Reading the file named in the description also proves that it was saved, since a
                // missing one throws here.
                var picture = Png.Decode(File.ReadAllBytes(Path.Combine(folder.Path, state.Value.GetProperty("name").GetString()!)));
                Assert.Equal((width * frames, height), (picture.Width, picture.Height));
            }
            // The nineSlice key has to exist even for an element that isn't sliced, because
            // GetProperty throws on a missing key. A JSON null there fails the pattern and skips
            // the border checks.
            if (e.Value.GetProperty("nineSlice") is { ValueKind: JsonValueKind.Object } slice)
            {
                // A slice needs a middle to stretch: borders must leave at least one pixel both ways.
                Assert.True(slice.GetProperty("left").GetInt32() + slice.GetProperty("right").GetInt32() < width, $"{e.Name}: side borders cover the width");
                Assert.True(slice.GetProperty("top").GetInt32() + slice.GetProperty("bottom").GetInt32() < height, $"{e.Name}: top and bottom borders cover the height");
            }
        }
    }

    [Fact]
    public void A_widget_finds_every_look_from_its_style_name()
    {
        var button = Skin.Elements().Single(e => e.Name == "button_wide");
        // The plain style name belongs to the first state, and the other states add a suffix to
        // it. The order of States matters to this comparison.
        Assert.Equal(["button_wide.png", "button_wide_hover.png", "button_wide_pressed.png", "button_wide_disabled.png"],
            button.States.Select(s => button.FileOf(s.State)));
    }

    [Fact]
    public void Sliced_pieces_stretch_without_seams()
    {
        // Between the side borders a picture is stretched sideways, top and bottom edges included, so every
        // row must be uniform there (a corner ornament reaching past its border would smear along the edge).
        // Downwards, shading may change: gradients stretch well.
        foreach (var e in Skin.Elements().Where(e => e.Slice != null))
            foreach (var (state, picture) in e.States)
            {
                // Column Left is the first one between the borders and serves as the reference for
                // its row. With a width of 16 and borders of 4, columns 5 to 11 are compared with
                // column 4.
                var s = e.Slice!;
                for (var y = 0; y < picture.Height; y++)
                    for (var x = s.Left + 1; x < picture.Width - s.Right; x++)
                        Assert.True(picture[x, y] == picture[s.Left, y], $"{e.Name} {state}: row {y} changes across at x {x}");
            }
    }

    [Fact]
    public void Button_states_look_different_from_one_another()
    {
        foreach (var e in Skin.Elements().Where(e => e.States.Count > 1))
        {
            var pictures = e.States.Select(s => s.Picture.ToRgbaBytes()).ToList();
            // Starting j after i compares each pair once and never a picture with itself, so four
            // states give six comparisons.
            for (var i = 0; i < pictures.Count; i++)
                for (var j = i + 1; j < pictures.Count; j++)
                    Assert.False(pictures[i].AsSpan().SequenceEqual(pictures[j]), $"{e.Name}: {e.States[i].State} and {e.States[j].State} are the same picture");
        }
    }
}
