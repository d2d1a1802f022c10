/*
 * Tests two parts of the main screen: the scrolling announcement banner, Noti, and the menu,
 * ListMenu. The banner is driven frame by frame until its queue runs out, while the menu is called
 * directly as a click would do. The menu reaches panels and the battle state through the static
 * GameLinks delegates, which the guild test replaces and puts back.
 */
using Talvira.Client.UI;

namespace Talvira.Client.Tests.UI;

[Collection(GameSingletons.Name)]
public sealed class BannerAndMenuTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Three_announcements_scroll_one_after_another_and_the_banner_fades_out_after_the_last()
    {
        var canvas = Ui.Canvas(game.Host, "Screen");
        var banner = Noti.Create(canvas.Transform);
        banner.ShowNotification("Chào mừng đến Talvira");
        banner.ShowNotification("Sự kiện săn Poke bắt đầu");
        banner.ShowNotification("<color=#FFD700>Máy chủ bảo trì lúc 2 giờ</color>");

        var started = new List<string>();
        var mostAtOnce = 0;
        // Runs until the banner stops, but not before a first line has appeared, because isRun may
        // still be false at the start. The frame limit turns a banner that never ends into a
        // failed assertion instead of a hang.
        for (var frame = 0; frame < 20_000 && (banner.isRun || started.Count == 0); frame++)
        {
            game.Game.RunFrames(1);
            mostAtOnce = Math.Max(mostAtOnce, banner.gobs.Count);
            foreach (var line in banner.gobs)
            {
                // Notes each text the first time it is seen, which gives the order of appearance.
                if (!started.Contains(line.Content)) started.Add(line.Content);
            }
        }

        Assert.Equal(["Chào mừng đến Talvira", "Sự kiện săn Poke bắt đầu", "<color=#FFD700>Máy chủ bảo trì lúc 2 giờ</color>"], started);
        // At no frame were two lines alive together, so each one left before the next began.
        Assert.Equal(1, mostAtOnce);
        Assert.False(banner.isRun);
        Assert.Empty(banner.listNoti);
        Assert.Equal(0, banner.imgBgNoti!.Color.A);
    }

    [Fact]
    public void The_guild_button_without_a_guild_says_so_even_in_battle()
    {
        var menu = game.Host.CreateObject("Menu").AddComponent<ListMenu>();
        string? opened = null;
        GameLinks.OpenPanel = panel => opened = panel;
        GameLinks.IsInBattle = () => true;
        try
        {
            game.Store.character.Guild = "None";
            menu.Guild();
            // The missing guild is reported although IsInBattle returns true, so the guild is
            // checked before the battle.
            Assert.Equal(ListMenu.NoGuildText, game.MessageBox);

            game.Store.character.Guild = "Rồng Xanh";
            menu.Guild();
            // With a guild, the battle now blocks the panel: the delegate was not called.
            Assert.Null(opened);

            GameLinks.IsInBattle = () => false;
            menu.Guild();
            Assert.Equal("ListUserGuild", opened);
        }
        finally
        {
            // These delegates are static and outlive the test, so they are reset even when an
            // assertion fails.
            GameLinks.IsInBattle = () => false;
            GameLinks.OpenPanel = _ => { };
        }
    }

    [Fact]
    public void The_menu_strip_slides_between_its_two_places()
    {
        var canvas = Ui.Canvas(game.Host, "Screen");
        var menu = canvas.AddComponent<ListMenu>();
        // The strip starts at x 12 and y 40; the clicks change only x.
        menu.btnList = Ui.Node(canvas.Transform, "Strip", new Vector2(1, 0.5f), new Vector2(12, 40), new Vector2(400, 80));

        menu.OnClickMenu();
        // No frame runs between click and check, so OnClickMenu itself sets the position.
        Assert.Equal(new Vector2(ListMenu.Hidden, 40), menu.btnList.AnchoredPosition);
        menu.OnClickMenu();
        Assert.Equal(new Vector2(ListMenu.Shown, 40), menu.btnList.AnchoredPosition);
    }
}
