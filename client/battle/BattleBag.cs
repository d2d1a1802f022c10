using Talvira.Client.UI.Panels;

namespace Talvira.Client.Battle;

/// <summary>The bag opened from the strip, showing the items a battle can use.</summary>
public static class BattleBag
{
    public static void Open() => UI.Panels.UI.Instance.OpenPanel(UIPanelType.Inventory);
}
