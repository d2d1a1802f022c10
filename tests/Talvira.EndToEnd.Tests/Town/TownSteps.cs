using Talvira.Client.Account;
using Talvira.Client.Npc;
using Talvira.Client.Shops;
using Talvira.Client.UI.Panels;
using Talvira.Client.World;
using Talvira.EndToEnd.Tests.Harness;
using static Talvira.EndToEnd.Tests.World.WorldSteps;

namespace Talvira.EndToEnd.Tests.Town;

/// <summary>A player going about the town by the pad: walking up to NPCs, choosing rows, typing quantities.</summary>
internal static class TownSteps
{
    /// <summary>Stands just below an NPC of the shown map, in its reach (the server is told where the test put the player).</summary>
    public static NPCGame WalkUpTo(GameClient client, string npcId)
    {
        var npc = SizeMap.Instance!.AllNpc.Select(n => n.GetComponent<NPCGame>()!).First(n => n.ID == npcId && n.GameObject.ActiveInHierarchy);
        PlaceAt(client, npc.Transform.Position + new Vector3(0, -0.8f, 0));
        client.RunFrames(1);
        client.WaitUntil(() => MovePad.Bysyx == npc.GameObject || MovePad.listCollision.Contains(npc.GameObject), "the NPC " + npcId + " in reach");
        MovePad.Bysyx = npc.GameObject;
        return npc;
    }

    /// <summary>Presses the pad's OK button as a player does.</summary>
    public static void Ok(GameClient client)
    {
        MovePad.buttonOk!.Press();
        MovePad.buttonOk.Release(click: true);
        client.RunFrames(2);
    }

    public static void Down(GameClient client, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            MovePad.joyStick[1].Press();
            MovePad.joyStick[1].Release(click: true);
            client.RunFrames(2);
        }
    }

    /// <summary>Opens the NPC's menu and picks the row with this caption.</summary>
    public static void Choose(GameClient client, string caption)
    {
        if (UI.Instance.GetPanelCount() == 0) Ok(client);
        var menu = (NpcMenuPanel?)NPCPanel.Instance ?? TTTDPanel.Instance!;
        var at = menu.rows.FindIndex(r => r.Caption == caption);
        Assert.True(at >= 0, $"no row '{caption}' in [{string.Join(", ", menu.rows.Select(r => r.Caption))}]");
        Down(client, at);
        Assert.Equal(at, menu.menu!.index);
        Ok(client);
    }

    /// <summary>Types a quantity into the open box and confirms it with the pad.</summary>
    public static void Quantity(GameClient client, ItemGridPanel panel, string typed)
    {
        panel.Buy!.InputField!.Text = typed;
        client.RunFrames(1);
        Ok(client);
    }

    public static void CloseMessage(GameClient client)
    {
        Talvira.Client.UI.ShowLog.Instance!.mTiplog!.OnClose();
        client.RunFrames(1);
    }
}
