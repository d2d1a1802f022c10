/*
 * Measures the game screen as it is really laid out: each test builds a world, brings the pieces
 * into the state of interest, runs frames so that layout, fades and camera settle, and then
 * compares screen rectangles. The first test looks at overlaps between pieces, the other two at
 * the movement pad, whose Covered method reports the areas it currently takes up. The world and
 * the panels are reached through static instances, so the tests run in the singleton collection
 * and each disposes its own world.
 */
using Talvira.Client.Account;
using Talvira.Client.Tests.World;
using Talvira.Client.UI;
using Talvira.Client.World;
using Talvira.Content.World;

namespace Talvira.Client.Tests.UI;

/// <summary>The game screen's pieces: none covers another, the pad makes way for the keyboard, and the player stays in sight above it.</summary>
[Collection(GameSingletons.Name)]
public sealed class HudLayoutTests
{
    // Every piece of the game screen that can be up at once, with the menu strip open.
    private static readonly string[] Pieces =
        ["Pad", "Actions", "Menu", "Quest", "Poke", "Bag", "Guild", "Shop", "Plate", "Ava", "NameMap", "Setting", "Noti", "ChatMirror", "exp", "bcs", "Loading(Clone)", "ScreenshotNote"];

    [Fact]
    public void No_piece_of_the_game_screen_covers_another()
    {
        using var world = new WorldFixture(SceneNames.Town, 0, new Vector3(-6, 4, 0));
        var host = world.Game.Host;
        UIControler.Instance!.LoadUI();
        host.FindAll<ListMenu>().Single().OnClickMenu();
        ShowLog.Instance!.ShowLoading(true);
        // Inactive objects are included because some pieces start hidden. The list must be taken
        // after the menu and the loading sign have been brought up, or pieces created by those
        // calls would be missing from it.
        var all = host.FindAll<Canvas>().SelectMany(c => c.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: true)).ToList();
        foreach (var name in new[] { "Noti", "exp", "bcs", "ScreenshotNote" }) all.Single(r => r.Name == name).GameObject.SetActive(true);
        world.Game.RunFrames(2);

        var shown = all.Where(r => Pieces.Contains(r.Name) && r.GameObject.ActiveInHierarchy).ToList();
        // Both sides are sorted, so this fails if a piece is missing or hidden and also if a name
        // occurs twice. Without it the overlap check could pass simply because a piece was not
        // there.
        Assert.Equal(Pieces.Order(), shown.Select(r => r.Name).Order());
        foreach (var a in shown)
        {
            // Only the centre has to be on the screen, so a piece may reach over the edge.
            Assert.True(new RectF(0, 0, VirtualScreen.Width, VirtualScreen.Height).Contains(a.ScreenRect.Center), $"{a.Name} is off the screen at {a.ScreenRect}");
            // The ordinal comparison takes each pair once and keeps a piece from being compared
            // with itself.
            foreach (var b in shown.Where(b => string.CompareOrdinal(a.Name, b.Name) < 0))
            {
                Assert.False(a.ScreenRect.Overlaps(b.ScreenRect), $"{a.Name} {a.ScreenRect} covers {b.Name} {b.ScreenRect}");
            }
        }
    }

    [Fact]
    public void The_pad_fades_while_the_keys_drive_it_and_comes_back_with_the_mouse()
    {
        using var world = new WorldFixture(SceneNames.Town, 0, new Vector3(-6, 4, 0));
        var pad = UIBtnMove.Instance!;
        Assert.Equal(2, pad.Covered().Count());

        world.Game.PressKey(Key.Right);
        world.Game.Advance(0.5);
        world.Game.ReleaseKey(Key.Right);
        world.Game.Advance(0.5);
        // A faded pad covers nothing, so the space counts as free once the half second after the
        // key has passed.
        Assert.Empty(pad.Covered());
        Assert.All(pad.pieces, p => Assert.Equal(0, p.GameObject.GetComponent<CanvasGroup>()!.Alpha));

        world.Game.PointerMove(new Vector2(640, 300));
        world.Game.Advance(0.5);
        Assert.Equal(2, pad.Covered().Count());
    }

    [Fact]
    public void Near_a_bottom_corner_the_player_stays_in_sight_above_the_shown_pad()
    {
        using var world = new WorldFixture(SceneNames.LauDaiMa, TowerFloors.TopFloor, new Vector3(0, 0, 0));
        var bounds = SizeMap.Instance!.ShownMap!.Bounds;
        var root = GameControler.Instance!;
        var camera = Cam.ins!.cameras!;
        // One unit in from each side and half a unit above the map's bottom edge, where the camera
        // has the least room to keep the player above the pad.
        foreach (var corner in new[] { new Vector3(bounds.Left + 1, bounds.Bottom + 0.5f, 0), new Vector3(bounds.Right - 1, bounds.Bottom + 0.5f, 0) })
        {
            root.Transform.Position = corner;
            // The camera needs these frames to follow the player before the position is converted
            // to screen coordinates.
            world.Game.RunFrames(2);
            var feet = camera.WorldToScreen(new Vector2(corner.X, corner.Y));
            foreach (var piece in UIBtnMove.Instance!.Covered())
            {
                // The player is taken as 64 pixels wide, 32 to each side of the feet. A pad piece
                // wholly to the left or right of that cannot hide the player.
                if (feet.X + 32 < piece.X || feet.X - 32 > piece.Right) continue;
                // Screen Y grows downwards, so a smaller value is higher up. The feet must be at
                // least PadMargin above the piece's top edge, with half a pixel allowed for
                // rounding.
                Assert.True(feet.Y <= piece.Y - Cam.PadMargin + 0.5f, $"the player's feet at {feet} are under the pad at {piece}");
            }
        }
    }
}
