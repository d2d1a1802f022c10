using Talvira.Client.State;

namespace Talvira.Client.UI;

/// <summary>The main menu strip of the game screen: it slides in and out and opens the main panels.</summary>
public sealed class ListMenu : Component
{
    public const float Hidden = -556;
    public const float Shown = -80;
    public const string NoGuildText = "Bạn chưa vào guild";

    public RectTransform? btnList;

    public void OnClickMenu()
    {
        if (btnList is null) return;
        var at = btnList.AnchoredPosition;
        btnList.AnchoredPosition = new Vector2(at.X == Hidden ? Shown : Hidden, at.Y);
    }

    public void OnClickQuest() => Open("ListQuest");

    public void OnClickPoke()
    {
        if ((DataManager.Instance?.listPokeModel.Count ?? 0) > 0) Open("ListPoke");
    }

    /// <summary>Opens the bag on all its items.</summary>
    public void Inventory() => Open("Inventory");

    public void Shop() => Open("Shop");

    public void Guild()
    {
        if ((DataManager.Instance?.character.Guild ?? "None") == "None")
        {
            ShowLog.Instance?.LoadTipLog(NoGuildText);
            return;
        }
        Open("ListUserGuild");
    }

    private static void Open(string panel)
    {
        if (GameLinks.IsInBattle()) return;
        GameLinks.StopWalking();
        GameLinks.OpenPanel(panel);
    }
}
