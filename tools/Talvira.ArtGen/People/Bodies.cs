/*
 * Builds the two player sprite sheets and the JSON layout that goes with each. Save hands each
 * body's looks to Write, which has Strip draw a frame strip per outfit through Figure, stacks the
 * strips as rows and stores them as a PNG. The JSON starts from the first strip's layout, so the
 * looks of one body must share the same frames.
 */
using System.Text.Json;
using Talvira.ArtGen.Sheets;
using Talvira.Pixels;

namespace Talvira.ArtGen.People;

/// <summary>
/// The two player bodies. Each file holds one row per look (same frame layout in every row):
/// two idle frames, then six run frames, facing right.
/// </summary>
public static class Bodies
{
    public const int IdleFrames = 2;
    public const int RunFrames = 6;

    public sealed record Look(string Description, Outfit Outfit);

    /// <summary>
    /// The position in the array is the row in the sheet and in the JSON, so reordering looks
    /// changes the rows that readers refer to.
    /// </summary>
    public static readonly Look[] Boy =
    [
        new("Cậu bé phiêu lưu: tóc nâu, áo xanh, khăn đỏ", new Outfit
        {
            Hair = Hair.Spiky, HairColour = Ramp.From("#5a3420"), Top = Ramp.From("#3f7ad8"), Bottom = Ramp.From("#394264"),
            Scarf = true, Trim = Ramp.From("#e04a3a"),
        }),
        new("Cậu bé thảo nguyên: tóc đen, áo cam, mũ lưỡi trai", new Outfit
        {
            Hair = Hair.Short, HairColour = Ramp.From("#2a2230"), Top = Ramp.From("#f08a3a"), Bottom = Ramp.From("#4a5a3a"),
            Hat = Hat.Cap, HatColour = Ramp.From("#d83a4a"), Skin = Ramp.From("#d8996e"),
        }),
    ];

    public static readonly Look[] Girl =
    [
        new("Cô bé hoa đào: tóc buộc đuôi ngựa, váy hồng", new Outfit
        {
            Hair = Hair.Ponytail, HairColour = Ramp.From("#7a3a2a"), Dress = Dress.Dress, Top = Ramp.From("#f4f0ea"),
            Bottom = Ramp.From("#e8709a"), Trim = Ramp.From("#f8c84a"),
        }),
        new("Cô bé rừng xanh: tóc tết, áo xanh lá, mũ nồi", new Outfit
        {
            Hair = Hair.Braids, HairColour = Ramp.From("#e0b050"), Dress = Dress.Dress, Top = Ramp.From("#5aae6a"),
            Bottom = Ramp.From("#3a6a8a"), Hat = Hat.Cap, HatColour = Ramp.From("#8a5ac8"),
        }),
    ];

    public static void Save(string folder)
    {
        Write(Path.Combine(folder, "boy"), Boy);
        Write(Path.Combine(folder, "girl"), Girl);
    }

    /// <summary>
    /// Idle frames pass a null phase and only breathe with the tick. Run frames use i / 6, from 0
    /// to 5/6; phase 1 would repeat frame 0, so the cycle loops without a doubled pose.
    /// </summary>
    public static FrameStrip Strip(Outfit outfit) =>
        new FrameStrip(Figure.Width, Figure.Height, Figure.Width / 2, Figure.Ground)
            .Add("idle", IdleFrames, 3, i => Figure.Draw(outfit, null, i))
            .Add("run", RunFrames, 12, i => Figure.Draw(outfit, i / (double)RunFrames, i));

    private static void Write(string pathWithoutExtension, Look[] looks)
    {
        var strips = looks.Select(l => Strip(l.Outfit)).ToList();
        // Sets the frame size and layout for the whole sheet, so at least one look is needed.
        var first = strips[0];
        var sheet = new Canvas(first.FrameWidth * first.Frames.Count, first.FrameHeight * strips.Count);
        for (var row = 0; row < strips.Count; row++) sheet.Blit(strips[row].ToCanvas(), 0, row * first.FrameHeight);
        Png.Save(sheet, pathWithoutExtension + ".png");

        // Read back as a dictionary so that two more entries can be added beside the frame layout.
        var layout = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(first.LayoutJson())!;
        var json = new Dictionary<string, object>(layout.Select(kv => new KeyValuePair<string, object>(kv.Key, kv.Value)))
        {
            ["looks"] = looks.Select((l, row) => new { row, description = l.Description }).ToArray(),
            // Where the following creature stands, relative to the pivot, in pixels (x towards the facing side).
            ["creatureAnchor"] = new { x = -22, y = 0 },
        };
        File.WriteAllText(pathWithoutExtension + ".json", JsonSerializer.Serialize(json, Json.Options) + "\n");
    }
}
