namespace Talvira.Client.Account;

/// <summary>A menu button strip of the game screen that slides between its shown and hidden places.</summary>
public sealed class MenuManage : Component
{
    public const float Shown = -35;
    public const float Hidden = -278;

    public RectTransform? strip;

    protected override void Awake() => GameObject.Transform.Root.GameObject.DontDestroyOnLoad();

    public void OnClickMenu()
    {
        var target = strip ?? GetComponent<RectTransform>();
        if (target is null) return;
        var at = target.AnchoredPosition;
        target.AnchoredPosition = new Vector2(at.X == Shown ? Hidden : Shown, at.Y);
    }
}
