/*
 * Takes one player round the town in a real window and saves six pictures of its panels. Each stop
 * walks up to an NPC or opens the menu strip, brings a panel to the wanted state and takes a shot,
 * and most stops then clear the UI so that the next one starts with no panel open.
 */
using Talvira.Client.Shops;
using Talvira.Client.UI;
using Talvira.Client.UI.Panels;
using Talvira.EndToEnd.Tests.Harness;
using static Talvira.EndToEnd.Tests.Town.TownSteps;

namespace Talvira.EndToEnd.Tests.Town;

/// <summary>The town's panels as the real window draws them.</summary>
[Collection(Sequential.Name)]
public class TownScreensTests
{
    [WindowFact]
    public async Task The_npc_menu_teleport_list_quest_panel_shops_and_exchange_are_drawn_in_the_real_window()
    {
        await using var server = await TestServer.StartAsync();
        // Shot picks a name by its place in this list, so the order matters: Shot(3) writes
        // town-shop-gold.png.
        using var shots = new ScreenShots("town-npc-menu.png", "town-quest.png", "town-teleport.png", "town-shop-gold.png", "town-shop-diamond.png", "town-exchange.png");

        await GameClient.RunInWindowAsync(server.Address, client =>
        {
            void Shot(int i)
            {
                // Lets the panel settle after the last key press before it is captured.
                client.Advance(0.4);
                client.Screenshot(shots.PathOf(i));
            }

            World.WorldSteps.EnterTown(client, "pho_chu", "Pho Chu");
            // Also satisfied when there is no ShowLog or no loadScene object at all, since the
            // pattern fails on null.
            client.WaitUntil(() => ShowLog.Instance?.loadScene is not { ActiveInHierarchy: true }, "the scene-change screen to go");
            client.Advance(1);
            WalkUpTo(client, "TruongLang");
            Ok(client);
            Shot(0);
            Ok(client);
            Shot(1);
            UI.Instance.ClearUI();

            WalkUpTo(client, "TTTD");
            Ok(client);
            // Two steps down from the first row highlight the third.
            Down(client, 2);
            Shot(2);
            UI.Instance.ClearUI();

            WalkUpTo(client, "LaiBuon");
            Choose(client, "Lái buôn");
            Ok(client);
            ShopVangPanel.Instance!.Buy!.Right();
            ShopVangPanel.Instance.Buy.Right();
            Shot(3);
            UI.Instance.ClearUI();

            client.Find<ListMenu>()!.Shop();
            client.RunFrames(2);
            ShopPanel.Instance!.OnClick(4);
            MovePad.joyStick[3].Press();
            MovePad.joyStick[3].Release(click: true);
            client.RunFrames(2);
            Ok(client);
            Shot(4);
            UI.Instance.ClearUI();

            WalkUpTo(client, "DoiDo");
            Choose(client, "Đổi vật phẩm");
            Down(client);
            Shot(5);
        });

        // Reached only when the whole script has run; an exception above skips it.
        shots.Keep();
    }

    private static Talvira.Client.World.UIBtnMove MovePad => World.WorldSteps.MovePad;
}
