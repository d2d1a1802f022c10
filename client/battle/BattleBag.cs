using Talvira.Client.Inventory;
using Talvira.Client.UI;
using Talvira.Content;

namespace Talvira.Client.Battle;

/// <summary>
/// The bag opened from the strip, showing the items a battle can use (potions and capture cards). A stack chosen
/// there becomes the creature's item command; a card in a duel or any item in a party battle is refused with why.
/// </summary>
public static class BattleBag
{
    public static void Open()
    {
        InventoryPanel.BattleUse = Choose;
        InventoryPanel.Open(Species.BattlePK);
    }

    /// <summary>The bag's choice, after the refusals a battle of another kind makes.</summary>
    public static void Choose(string idSlot)
    {
        var battle = BattleController.Instance;
        var stack = State.DataManager.Instance?.ListItem.Find(s => s.IDSlot == idSlot);
        if (battle is { statuBattle: Battle.battle.PK } && stack?.ItemType == "Bat") ShowLog.Instance?.LoadTipLog(BattleTexts.NoCaptureInPk);
        else if (battle is { battelTeam: not battelTeam.None }) ShowLog.Instance?.LoadTipLog(BattleTexts.NoItemInParty);
        else BattleMenu.Instance?.UseInventory(idSlot);
    }
}
