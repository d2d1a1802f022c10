/*
 * Checks what the world side of the engine draws: sprites, animation, tile layers, cameras and
 * world text. A test creates objects on the host, runs frames or advances the clock, then reads
 * the recorder, which holds the sprites and texts of the latest frame in drawing order. Expected
 * pixels follow from MakeCamera: the world origin is at 640, 360, one unit is 64 pixels, and y
 * grows upwards in the world but downwards on screen.
 */
using System.Numerics;
using Talvira.Engine;

namespace Talvira.Engine.Tests;

public class PictureTests
{
    private readonly HeadlessGame game = new();
    private GameHost Host => game.Host;
    private readonly Texture sheet = new("sheet.png", 128, 32);

    /// <summary>
    /// OrthographicSize is half the height of the view in units, so 5.625 units fill the 360 pixels
    /// from the screen's centre to its edge.
    /// </summary>
    private Camera MakeCamera()
    {
        var camera = Host.CreateObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 5.625f; // 64 virtual pixels a unit
        return camera;
    }

    [Fact]
    public void A_sprite_is_placed_by_its_pivot_and_a_negative_x_scale_mirrors_it()
    {
        MakeCamera();
        var body = Host.CreateObject("Body");
        body.Transform.Position = new Vector3(1, 0, 0);
        var renderer = body.AddComponent<SpriteRenderer>();
        // Pivot y 1 is the bottom edge, so the sprite stands on its position. 32 source pixels
        // make one unit, 64 on screen: x = 640 + 64 - 32 = 672 and y = 360 - 64 = 296.
        renderer.Sprite = new Sprite(sheet, new RectF(0, 0, 32, 32)) { Pivot = new Vector2(0.5f, 1) }; // feet
        game.RunFrames(1);
        var right = game.Backend.Recorder.Sprites.Single();
        Assert.Equal(new RectF(640 + 64 - 32, 360 - 64, 64, 64), right.Destination);
        Assert.False(right.FlipX);

        body.Transform.LocalScale = new Vector3(-1, 1, 1);
        game.RunFrames(1);
        var left = game.Backend.Recorder.Sprites.Single();
        Assert.True(left.FlipX);
        Assert.Equal(new RectF(640 + 64 - 32, 360 - 64, 64, 64), left.Destination); // mirrored about its feet

        // A half turn, as a marker pointing the other way: upside down, hanging from its pivot.
        body.Transform.LocalScale = new Vector3(-1, -1, 1);
        game.RunFrames(1);
        var turned = game.Backend.Recorder.Sprites.Single();
        Assert.True(turned.FlipX && turned.FlipY);
        // Flipping y turns the sprite about its bottom edge, which stays at 360, so it now covers
        // 360 to 424 instead of 296 to 360.
        Assert.Equal(new RectF(640 + 64 - 32, 360, 64, 64), turned.Destination);
    }

    [Fact]
    public void The_animator_plays_the_state_of_its_true_parameter_and_the_default_otherwise()
    {
        var frames = new SpriteSheet(sheet, 32, 32).Frames;
        var obj = Host.CreateObject("Body");
        var renderer = obj.AddComponent<SpriteRenderer>();
        var animator = obj.AddComponent<Animator>();
        animator.AddState("idle", [frames[0]], 2).AddState("run", frames, 10, when: "Run");
        Assert.Same(frames[0], renderer.Sprite);

        animator.SetBool("Run", true);
        // 0.25 s at 10 frames a second is 2.5 frames, rounded down to index 2.
        game.Advance(0.25); // ten frames a second: 2 frames on
        Assert.Equal("run", animator.CurrentState);
        Assert.Same(frames[2], renderer.Sprite);

        // SetBool switches the state and the renderer's sprite itself: the checks below pass with
        // no game frame in between.
        animator.SetBool("Run", false);
        Assert.Equal("idle", animator.CurrentState);
        Assert.Same(frames[0], renderer.Sprite);
    }

    [Fact]
    public void Renderers_draw_by_sorting_order_and_only_inside_the_view()
    {
        MakeCamera();
        var names = new List<(string Name, int Order, float X)> { ("front", 2, 0), ("back", 0, 1), ("middle", 1, 0), ("far", 0, 100) };
        var bySource = new Dictionary<float, string>();
        var i = 0;
        foreach (var (name, order, x) in names)
        {
            var obj = Host.CreateObject(name);
            obj.Transform.Position = new Vector3(x, 0, 0);
            var r = obj.AddComponent<SpriteRenderer>();
            // Each sprite takes its own 32 pixel column of the sheet, so the recorded Source.X
            // tells which object was drawn. The one named far, at x 100, lies beyond the 10 units
            // visible to the right.
            r.Sprite = new Sprite(sheet, new RectF(i * 32, 0, 32, 32));
            r.SortingOrder = order;
            bySource[i++ * 32] = name;
        }
        game.RunFrames(1);
        Assert.Equal(["back", "middle", "front"], game.Backend.Recorder.Sprites.Select(s => bySource[s.Source.X]));
    }

    [Fact]
    public void A_tile_layer_draws_only_the_tiles_in_view_from_their_atlas_ids()
    {
        var camera = MakeCamera(); // sees 20 × 11.25 units around the origin
        var layer = Host.CreateObject("Ground");
        // The layer's top-left corner is at -50, 50 and its tiles are one unit wide, stored by
        // rows downwards, so column 50 of row 50 starts at the world origin, pixel 640, 360.
        layer.Transform.Position = new Vector3(-50, 50, 0);
        var tiles = layer.AddComponent<TileLayer>();
        tiles.Atlas = new Texture("tiles.png", 64, 64); // 2 × 2 tiles of 32 px
        // Tile ids count from 1 along the atlas rows, and 0 draws nothing: id 4 is the cell at 32,
        // 32 and id 2 the one at 32, 0. The top bit is a mirror flag and not part of the id.
        var ids = new uint[100 * 100];
        Array.Fill(ids, 4u);
        ids[50 * 100 + 50] = 0x80000000 | 2; // the tile just below-right of the origin: id 2, mirrored
        ids[50 * 100 + 51] = 0;              // empty
        tiles.SetTiles(100, 100, ids);
        game.RunFrames(1);

        var drawn = game.Backend.Recorder.Sprites;
        // The lower limit is the whole tiles that fit the view; the upper one allows an extra tile
        // on each side.
        Assert.InRange(drawn.Count, 20 * 11, 22 * 13); // about the view, not 10,000
        var atOrigin = drawn.Single(s => s.Destination.X == 640 && s.Destination.Y == 360);
        Assert.Equal(new RectF(32, 0, 32, 32), atOrigin.Source);
        Assert.True(atOrigin.FlipX);
        Assert.DoesNotContain(drawn, s => s.Destination.X == 704 && s.Destination.Y == 360);
        Assert.Equal(new RectF(32, 32, 32, 32), drawn[0].Source);

        camera.Transform.Position = new Vector3(1000, 0, 0);
        game.RunFrames(1);
        Assert.Empty(game.Backend.Recorder.Sprites);
        Assert.Throws<ArgumentException>(() => tiles.SetTiles(10, 10, new uint[99]));
    }

    [Fact]
    public void An_animated_tile_shows_its_frames_in_turn_by_the_game_clock_and_still_tiles_stay()
    {
        MakeCamera();
        var tiles = Host.CreateObject("Water").AddComponent<TileLayer>();
        tiles.Atlas = new Texture("tiles.png", 128, 32); // four tiles in a row
        tiles.SetTiles(2, 1, [1, 2]);                       // local ids 0 (animated) and 1 (still)
        // Animate takes local ids from 0, one less than in SetTiles. The durations add up to a
        // cycle of 1 s: tile 0 until 0.5, tile 2 until 0.75, tile 3 until 1, so 1.1 s is back at
        // tile 0.
        tiles.Animate(0, [0, 2, 3], [0.5f, 0.25f, 0.25f]);
        var shown = new List<(float Animated, float Still)>();
        foreach (var at in new[] { 0.1, 0.6, 0.85, 1.1 })
        {
            game.Advance(at - Host.Clock.Time);
            var drawn = game.Backend.Recorder.Sprites.OrderBy(s => s.Destination.X).Select(s => s.Source.X).ToList();
            shown.Add((drawn[0], drawn[1]));
        }

        Assert.Equal([(0f, 32f), (64f, 32f), (96f, 32f), (0f, 32f)], shown);
        Assert.Throws<ArgumentException>(() => tiles.Animate(1, [0, 1], [0.5f]));
        Assert.Throws<ArgumentException>(() => tiles.Animate(1, [0], [0f]));
    }

    [Fact]
    public void The_camera_follows_its_target_inside_its_bounds_after_the_frame_updates()
    {
        var camera = MakeCamera();
        var player = Host.CreateObject("Player");
        camera.Target = player.Transform;
        camera.Bounds = (new Vector2(-5, -2), new Vector2(5, 2));
        // Bounds limit the camera's centre, each axis on its own, and not the edges of its view:
        // for a player at 40, -9 it stops at 5, -2.
        var cases = new (Vector3 Player, Vector2 Camera)[] { (new(1, 1, 0), new(1, 1)), (new(40, -9, 0), new(5, -2)), (new(-6, 3, 0), new(-5, 2)) };
        foreach (var (at, expected) in cases)
        {
            player.Transform.Position = at;
            // One frame is enough, so the camera must use the position its target has in this
            // frame and not the previous one.
            game.RunFrames(1);
            Assert.Equal(expected, new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y));
        }
        // The last case left the camera at -5, 2. The point -4, 3 is one unit right and one up
        // from there: 640 + 64 and 360 - 64.
        Assert.Equal(new Vector2(-5, 2), camera.ScreenToWorld(new Vector2(640, 360)));
        Assert.Equal(new Vector2(704, 296), camera.WorldToScreen(new Vector2(-4, 3)));
    }

    [Fact]
    public void A_second_camera_draws_the_same_world_into_its_own_corner()
    {
        MakeCamera();
        var mini = Host.CreateObject("MiniMap").AddComponent<Camera>();
        mini.Viewport = new RectF(1080, 0, 200, 200);
        mini.OrthographicSize = 25; // 4 pixels a unit
        // The camera with the greater Depth draws later, so the corner view comes second. Its
        // centre is 1180, 100 and the one unit tree is 4 pixels wide there, hence 1178, 98.
        mini.Depth = 1;
        var tree = Host.CreateObject("Tree").AddComponent<SpriteRenderer>();
        tree.Sprite = new Sprite(sheet, new RectF(0, 0, 32, 32));
        game.RunFrames(1);

        var drawn = game.Backend.Recorder.Sprites;
        Assert.Equal(2, drawn.Count);
        Assert.Equal(new RectF(608, 328, 64, 64), drawn[0].Destination);
        Assert.Equal(new RectF(1178, 98, 4, 4), drawn[1].Destination);
        Assert.Same(Host.Rendering.MainCamera, Host.Rendering.Cameras[0]);
    }

    [Fact]
    public void A_camera_draws_only_the_layers_of_its_mask()
    {
        // A mask is a set of layer bits, and inverting one bit leaves out that layer alone. The
        // tree keeps its default layer, which both masks include.
        MakeCamera().CullingMask = ~Camera.LayerBit(2);
        var mini = Host.CreateObject("MiniMap").AddComponent<Camera>();
        mini.Viewport = new RectF(1080, 0, 200, 200);
        mini.Depth = 1;
        mini.CullingMask = ~Camera.LayerBit(1);
        var tree = Host.CreateObject("Tree").AddComponent<SpriteRenderer>();
        tree.Sprite = new Sprite(sheet, new RectF(0, 0, 32, 32));
        var name = Host.CreateObject("Name").AddComponent<UI.WorldText>();
        name.Content = "Thu Trang";
        name.Layer = 1;
        var marker = Host.CreateObject("Marker").AddComponent<SpriteRenderer>();
        marker.Sprite = new Sprite(sheet, new RectF(32, 0, 4, 4));
        marker.Layer = 2;
        game.RunFrames(1);

        // The tree in both views, the name only in the main one, the marker only in the corner.
        var sprites = game.Backend.Recorder.Sprites;
        Assert.Equal([(0f, false), (0f, true), (32f, true)], sprites.Select(s => (s.Source.X, s.Destination.X >= 1080)));
        Assert.Equal([false], game.Backend.Recorder.Texts.Where(t => t.Text == "Thu Trang").Select(t => t.Position.X >= 1080));
        Assert.Throws<ArgumentOutOfRangeException>(() => marker.Layer = 32);
    }

    [Fact]
    public void An_outlined_text_has_its_edge_all_round_under_it_and_a_world_label_fades_its_edge_with_it()
    {
        MakeCamera();
        var number = Host.CreateObject("Damage").AddComponent<UI.WorldText>();
        number.Content = "128";
        number.FontSize = 28;
        number.Outline = new Color(20, 10, 30);
        number.Color = new Color(255, 80, 60, 128);
        game.RunFrames(1);

        var drawn = game.Backend.Recorder.Texts.Where(t => t.Text == "128").ToList();
        Assert.Equal(9, drawn.Count);
        var text = drawn[^1];                                   // the text itself comes last, over its edge
        Assert.Equal(new Color(255, 80, 60, 128), text.Color);
        var offsets = drawn.SkipLast(1).Select(d => d.Position - text.Position).ToHashSet();
        // Eight different offsets rule out a copy drawn twice; the larger of the x and y distances
        // is 2 for each, which makes a square ring.
        Assert.Equal(8, offsets.Count);
        Assert.All(offsets, o => Assert.True(MathF.Max(MathF.Abs(o.X), MathF.Abs(o.Y)) == 2, $"edge at {o}")); // 28 px thick by 2
        // The outline was given without alpha but takes over the 128 of the text colour.
        Assert.All(drawn.SkipLast(1), d => Assert.Equal(new Color(20, 10, 30, 128), d.Color));
    }
}
