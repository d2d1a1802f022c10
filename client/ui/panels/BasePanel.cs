namespace Talvira.Client.UI.Panels;

/// <summary>
/// The base of every panel. The manager enters, pauses, resumes and exits it; a panel under another stays
/// visible. A closed panel is destroyed, so opening it again makes a new one.
/// </summary>
public abstract class BasePanel : Component
{
    public CanvasGroup? canvasGroup;
    public UIPanelType uiType;

    public virtual UIType GetUIType() => UIType.POP;

    public virtual UIPanelType GetUIPanelType() => uiType;

    public virtual void OnEnterBase(UIPanelType type)
    {
        var group = Group();
        group.Alpha = 1;
        group.Interactable = true;
        group.BlocksRaycasts = true;
        GameObject.SetActive(false);
        uiType = type;
        if (GetUIType() == UIType.STATIC) Transform.LocalPosition = Vector3.Zero;
        GameObject.SetActive(true);
    }

    public virtual void OnPauseBase()
    {
    }

    public virtual void OnPause()
    {
    }

    public virtual void OnResumeBase()
    {
        var group = Group();
        group.Interactable = true;
        group.BlocksRaycasts = true;
        group.Alpha = 1;
        if (GetUIType() == UIType.STATIC) Transform.LocalPosition = Vector3.Zero;
        // Every kind of panel is told, so one that takes the pad binds it again (a panel closed over it
        // left its own handlers on the pad buttons).
        OnResume();
    }

    /// <summary>Called when the panel is back in front; a panel that takes the pad binds it again here.</summary>
    public virtual void OnResume()
    {
    }

    public virtual void OnExit()
    {
    }

    public void OnExitBase(bool isShowExit, bool closeMsk) => OnExitBase1(false);

    public void OnExitBase1(bool closeMsk)
    {
        var group = Group();
        group.Interactable = false;
        group.BlocksRaycasts = false;
        OnExit();
        Destroy(GameObject);
    }

    private CanvasGroup Group() => canvasGroup ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
}
