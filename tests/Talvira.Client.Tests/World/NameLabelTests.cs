/*
 * Checks in screen pixels where name labels, creature plates and mini-map markers land, using the
 * sprites and texts the renderer recorded and not the objects' own fields. Each test places
 * figures on the town map, runs frames so that they are laid out and drawn, and then finds them
 * again by texture path or by text. Screen Y grows downward, so a label above a head has the
 * smaller Y and its bottom is its top plus the line height. The private helpers do the finding and
 * turn a text's top left corner into edges and centres.
 */
using Talvira.Client.Account;
using Talvira.Client.World;
using Talvira.Content.World;

namespace Talvira.Client.Tests.World;

/// <summary>Where the world's name labels and mini-map markers are drawn, read back from what the frame drew.</summary>
[Collection(GameSingletons.Name)]
public sealed class NameLabelTests : IDisposable
{
    private static readonly Vector3 Square = new(-6, 4, 0);

    private readonly WorldFixture world = new(SceneNames.Town, 0, Square);

    public void Dispose() => world.Dispose();

    private RecordingRenderer Drawn => world.Game.Backend.Recorder;

    [Fact]
    public void Creature_labels_sit_just_over_the_frame_whatever_its_size_and_facing()
    {
        // The smallest, a middle and the largest creature frames (32, 64 and 96 pixels), clear of the player's labels.
        foreach (var (species, at) in new[] { ("AM01", Square + new Vector3(4, -2, 0)), ("AM08", Square + new Vector3(-5, -2, 0)), ("AM10", Square + new Vector3(4, -3.5f, 0)) })
        {
            // The facing is a mirrored X scale on the holder. Both signs are tried because a flip
            // must neither shift the name off the centre nor change its height.
            foreach (var facing in new[] { 1f, -1f })
            {
                var creature = world.Game.Host.Resources.Instantiate(WorldTemplates.EnsurePoke(world.Game.Host, species));
                creature.Transform.Position = at;
                var info = creature.GetComponent<InfoPoke>()!;
                info.Holder.LocalScale = new Vector3(facing, 1, 1);
                // A text of its own for each species lets the lookup find this label and no other
                // on the map.
                info.NamePoke!.Content = "Tên " + species;
                info.CongPoke!.Content = "+7";
                world.Game.RunFrames(1);

                var picture = MainViewSprite($"art/poke/{species}.png");
                var name = MainViewText(info.NamePoke.Content);
                var cong = MainViewText("+7");
                var context = $"{species} facing {facing}";
                // The name's bottom has to lie GapPixels above the picture's top, within half a
                // pixel. Were the gap 2 and the picture's top at 200, the name would have to end
                // at 198.
                Assert.True(Math.Abs(picture.Y - Bottom(name, HeadLabels.CreatureSize) - HeadLabels.GapPixels) < 0.5f, $"{context}: name bottom {Bottom(name, HeadLabels.CreatureSize)}, frame top {picture.Y}");
                // No gap here: the bottom of the enhancement text meets the top of the name.
                Assert.True(Math.Abs(name.Y - Bottom(cong, HeadLabels.TagSize)) < 0.5f, $"{context}: the enhancement stands right on the name");
                Assert.True(Math.Abs(picture.X + (picture.Width / 2) - Centre(name, info.NamePoke.Content, HeadLabels.CreatureSize)) < 0.5f, $"{context}: the name is centred over the picture");
                // The next pass draws the same picture and the same texts, and the lookups accept
                // just one match, so this creature has to be gone and a frame run before it.
                creature.Destroy();
                world.Game.RunFrames(1);
            }
        }
    }

    [Fact]
    public void The_player_its_companion_and_an_npc_in_view_have_their_names_just_over_their_heads()
    {
        var root = GameControler.Instance!;
        // The NPC nearest to the start point is used, and the player is then brought to it.
        var npc = world.Game.Host.FindAllWithTag(WorldTags.Npc).OrderBy(n => Vector3.Distance(n.Transform.Position, Square)).First();
        // Near enough to see the name, far enough that no label needs to step above another.
        root.Transform.Position = npc.Transform.Position + new Vector3(4.5f, 0, 0);
        root.goPoke!.Transform.Position = root.goPlayer!.Transform.GetChild(0).Position;
        // The companion stands clear of the player too (its long name would otherwise step above the player's).
        root.goPoke.GetComponent<PokeMoving>()!.Enabled = false;
        root.goPoke.Transform.Position = root.Transform.Position + new Vector3(3, 0, 0);
        // With PokeMoving switched off, these frames draw the companion where it was put, 3 units
        // to the right of the player.
        world.Game.RunFrames(3);

        var npcName = npc.GetComponentInChildren<WorldText>()!;
        var companion = root.goPoke.GetComponent<InfoPoke>()!;
        // Each label is paired with the picture it belongs over and the size it is drawn at. The
        // size matters because the line height, and so the label's bottom, is worked out from it.
        var cases = new (WorldText Label, SpriteRenderer Picture, float Size)[]
        {
            (root.TextName!, root.goPlayer.GetComponent<SpriteRenderer>()!, HeadLabels.OwnNameSize),
            (companion.NamePoke!, companion.poke!.GetComponent<SpriteRenderer>()!, HeadLabels.CreatureSize),
            (npcName, npc.GetComponent<SpriteRenderer>()!, HeadLabels.NameSize),
        };
        foreach (var (label, picture, size) in cases)
        {
            // Checked first, so that a hidden label fails under its own name and not as a text
            // that was never drawn.
            Assert.True(label.IsActiveAndEnabled, label.Content + " is shown");
            var top = MainViewSprite(picture.Sprite!.Texture.Path).Y;
            var bottom = Bottom(MainViewText(label.Content), size);
            Assert.True(Math.Abs(top - bottom - HeadLabels.GapPixels) < 0.5f, $"{label.Content}: label bottom {bottom}, head {top}");
        }
    }

    [Fact]
    public void Plates_of_creatures_standing_close_stack_instead_of_printing_over_each_other()
    {
        var plates = new List<InfoPoke>();
        // The creatures stand only 0.6 apart, closer than their names are wide, so plates left at
        // their usual height would overlap. A third one shows that stacking goes on past a single
        // step.
        foreach (var (name, dx) in new[] { ("[Lv.96]Linh Thể Sa", 0f), ("[Lv.9]Bọ Cánh Cứng", 0.6f), ("[Lv.12]Thỏ Sừng", 1.2f) })
        {
            // One species for all three keeps the pictures equally tall, so a difference in plate
            // height comes from the stacking.
            var creature = world.Game.Host.Resources.Instantiate(WorldTemplates.EnsurePoke(world.Game.Host, "LT02"));
            creature.Transform.Position = Square + new Vector3(4 + dx, -3, 0);
            var info = creature.GetComponent<InfoPoke>()!;
            // The colour tags are not part of the drawn text, which is why the lookups below strip
            // them first.
            info.NamePoke!.Content = "<color=#ff5050>" + name + "</color>";
            plates.Add(info);
        }
        world.Game.RunFrames(2);

        var boxes = plates.Select(p => Box(RichText.Strip(p.NamePoke!.Content), HeadLabels.CreatureSize)).ToList();
        for (var i = 0; i < boxes.Count; i++)
        {
            // Starting j after i compares each pair once: 0 with 1, 0 with 2, 1 with 2.
            for (var j = i + 1; j < boxes.Count; j++) Assert.False(boxes[i].Overlaps(boxes[j]), $"plate {i} at {boxes[i]} prints over plate {j} at {boxes[j]}");
        }
        // Each is still centred over its own creature.
        Assert.All(plates, p => Assert.True(Math.Abs(Centre(MainViewText(RichText.Strip(p.NamePoke!.Content)), RichText.Strip(p.NamePoke.Content), HeadLabels.CreatureSize) - world.Game.Host.Rendering.MainCamera!.WorldToScreen(new Vector2(p.Transform.Position.X, 0)).X) < 0.5f));
    }

    [Fact]
    public void The_mini_map_shows_markers_and_no_labels_and_the_map_view_shows_no_markers()
    {
        var frame = MiniMap.Frame;
        world.Game.RunFrames(1);

        Assert.DoesNotContain(Drawn.Texts, t => frame.Contains(t.Position));
        var markers = Drawn.Sprites.Where(s => s.Texture.Path.EndsWith("map_marker.png", StringComparison.Ordinal)).ToList();
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(markers);
        Assert.All(markers, m => Assert.True(frame.Contains(m.Destination.Center), $"a marker at {m.Destination} is outside the mini-map"));

        // One for the player, one for every NPC of the map; the companion's stays off.
        var npcs = world.Game.Host.FindAllWithTag(WorldTags.Npc).Count();
        Assert.Equal(1 + npcs, markers.Count);
        // At least one marker has to be 8 wide on screen; the check leaves the width of the others
        // open.
        Assert.Contains(markers, m => Math.Abs(m.Destination.Width - 8) < 0.01f);
    }

    /// <summary>
    /// Leaves out what is centred inside the mini-map and insists on exactly one match, so a
    /// picture used by two figures in view fails here with its count. The path is matched by its
    /// end, so a full path or only its tail will do.
    /// </summary>
    private RectF MainViewSprite(string path)
    {
        var found = Drawn.Sprites.Where(s => s.Texture.Path.EndsWith(path, StringComparison.Ordinal) && !MiniMap.Frame.Contains(s.Destination.Center)).Select(s => s.Destination).ToList();
        Assert.True(found.Count == 1, $"{path} drawn {found.Count} times in the map view");
        return found[0];
    }

    // The text itself, not the copies of its dark edge drawn round it.
    private Vector2 MainViewText(string text) => Drawn.Texts.Where(t => t.Text == text && t.Color != HeadLabels.Edge).Select(t => t.Position).Single();

    /// <summary>
    /// The drawn position is the top left corner. Width and height are measured again, so the size
    /// passed in must be the one the text was drawn with.
    /// </summary>
    private RectF Box(string text, float size)
    {
        var at = MainViewText(text);
        return new RectF(at.X, at.Y, world.Game.Host.TextMeasurer.MeasureWidth(text, size, false), world.Game.Host.TextMeasurer.LineHeight(size));
    }

    private float Bottom(Vector2 top, float size) => top.Y + world.Game.Host.TextMeasurer.LineHeight(size);

    /// <summary>
    /// Half the measured width added to the left edge: a text at 100 that is 60 wide has its centre
    /// at 130.
    /// </summary>
    private float Centre(Vector2 left, string text, float size) => left.X + (world.Game.Host.TextMeasurer.MeasureWidth(text, size, false) / 2);
}
