using Talvira.Client.Net;

namespace Talvira.Client.UI;

/// <summary>
/// The one place through which the game shows its waiting screens (the small loading indicator and the
/// scene-change screen), its message box and its invitation box. It lives for the whole process on its own
/// canvas above every scene, so a message shown just before a scene change is still there after it.
/// </summary>
public sealed class ShowLog : Component
{
    public const string UIManagerTag = "UIManager";
    public const double HideDelaySeconds = 1;

    [ThreadStatic]
    private static ShowLog? threadInstance;

    public static ShowLog? Instance { get => threadInstance; private set => threadInstance = value; }

    public string tipLogTemplate = MessageTemplates.TipLog;
    public string Loading = MessageTemplates.Loading;
    public TipLog? mTiplog;
    public LoadingController? mLoading;
    public GameObject? go;
    public GameObject? loadScene;
    private Routine? pendingLoadingHide;
    private Routine? pendingScreenHide;

    protected override void Awake()
    {
        if (Instance is not null && Instance != this && !Instance.GameObject.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        MessageTemplates.Register(Host);
        ReconnectNotice.Register(Host);
        NetworkEngine.ShowMessage = ShowConnectionLost;
        NetworkEngine.ShowReconnecting = ShowReconnecting;
    }

    protected override void Start()
    {
        go = Host.FindWithTag(UIManagerTag);
        GameObject.Transform.Root.GameObject.DontDestroyOnLoad();
        ShowLoading(true);
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        if (NetworkEngine.ShowMessage == ShowConnectionLost) NetworkEngine.ShowMessage = null;
        if (NetworkEngine.ShowReconnecting == ShowReconnecting) NetworkEngine.ShowReconnecting = null;
    }

    /// <summary>The reconnection notice while it is up; null otherwise.</summary>
    public ReconnectNotice? reconnect;

    /// <summary>
    /// A dropped connection is being got back: the player stops and the notice (over everything, the keys its own)
    /// shows the try and the wait; a null <paramref name="text"/> takes it down and leaves the world as it was.
    /// </summary>
    private void ShowReconnecting(string? text, float progress)
    {
        if (text is null)
        {
            if (reconnect is { GameObject.IsDestroyed: false } shown) shown.GameObject.SetActive(false);
            return;
        }
        var parent = InterfaceParent();
        if (parent is null) return;
        if (reconnect is null || reconnect.GameObject.IsDestroyed)
        {
            reconnect = Host.Resources.Instantiate(ReconnectNotice.Template, parent).GetComponent<ReconnectNotice>()!;
            reconnect.GameObject.SetActive(false);
        }
        if (!reconnect.GameObject.ActiveSelf)
        {
            GameLinks.StopWalking();
            reconnect.GameObject.SetActive(true);
        }
        reconnect.Transform.SetAsLastSibling();
        reconnect.Show(text, progress);
    }

    /// <summary>Shows the loading indicator at once, or hides it one second later.</summary>
    public void ShowLoading(bool value)
    {
        var parent = InterfaceParent();
        if (parent is null) return;
        if (mLoading is null || mLoading.GameObject.IsDestroyed)
        {
            mLoading = Host.Resources.Instantiate(Loading, parent).GetComponent<LoadingController>()!;
            mLoading.GameObject.SetActive(false);
            Place(mLoading);
        }
        // A show cancels a hide still pending from before, so a quick hide and show leaves it up.
        pendingLoadingHide?.Stop();
        pendingLoadingHide = null;
        if (value)
        {
            // Only one waiting screen at a time: the scene-change screen stands in for the indicator.
            if (SceneChangeShown) return;
            mLoading.GameObject.SetActive(true);
            mLoading.Transform.SetAsLastSibling();
        }
        else
        {
            var indicator = mLoading;
            pendingLoadingHide = After(HideDelaySeconds, () => Hide(indicator.GameObject));
        }
    }

    /// <summary>
    /// In the game the bottom centre belongs to the chat, so the indicator waits at the top centre, under the
    /// avatar strip; on the sign-in and character screens it stays at the bottom.
    /// </summary>
    public void PlaceLoadingForGame(bool inGame)
    {
        loadingInGame = inGame;
        if (mLoading is { GameObject.IsDestroyed: false } indicator) Place(indicator);
    }

    private static readonly (Vector2 Anchor, Vector2 Position) ScreenPlace = (new Vector2(0.5f, 1), new Vector2(0, -70));
    private static readonly (Vector2 Anchor, Vector2 Position) GamePlace = (new Vector2(0.5f, 0), new Vector2(0, 158));
    private bool loadingInGame;

    private void Place(LoadingController indicator)
    {
        var rect = indicator.GetComponent<RectTransform>()!;
        var (anchor, position) = loadingInGame ? GamePlace : ScreenPlace;
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
    }

    /// <summary>True while the scene-change screen (or the fusion screen) is up.</summary>
    public bool SceneChangeShown => loadScene is { ActiveSelf: true };

    /// <summary>Shows the scene-change screen, or hides it one second later. The player stops walking first.</summary>
    public void ShowLoadScene(bool value)
    {
        GameLinks.StopWalking();
        SetChild(2, false);
        if (loadScene is null) return;
        ShowScreen(value);
        if (value) SetChild(1, true);
    }

    /// <summary>Shows the fusion picture on the scene-change screen, or hides the screen one second later.</summary>
    public void ShowViewKetHop(bool value)
    {
        SetChild(1, false);
        if (loadScene is null) return;
        if (value) SetChild(2, true);
        ShowScreen(value);
    }

    // The scene-change screen at once, or one second later gone; a show cancels a pending hide, and the
    // small indicator makes way for it.
    private void ShowScreen(bool value)
    {
        pendingScreenHide?.Stop();
        pendingScreenHide = null;
        if (value)
        {
            loadScene!.SetActive(true);
            if (mLoading is { GameObject.IsDestroyed: false } indicator) indicator.GameObject.SetActive(false);
        }
        else
        {
            var screen = loadScene!;
            pendingScreenHide = After(HideDelaySeconds, () => Hide(screen));
        }
    }

    /// <summary>
    /// The connection is gone: no answer will come, so the waiting indicator goes instead of staying up
    /// under the message for good.
    /// </summary>
    private void ShowConnectionLost(string text)
    {
        ShowLoading(false);
        GameLinks.StopWalking();
        LoadTipLog(text);
        // OK leads on: back to the sign-in screen, where connecting is tried again.
        if (mTiplog is not null) mTiplog.closed = GameLinks.AfterConnectionLost;
    }

    /// <summary>Shows one line with an OK button. A box still open gets the new text.</summary>
    public void LoadTipLog(string text) => OpenBox(text, invitation: null);

    /// <summary>Shows an invitation with accept and refuse buttons; <paramref name="order"/> says what accepting means.</summary>
    public void LoadInvite(string text, int order) => OpenBox(text, order);

    private void OpenBox(string text, int? invitation)
    {
        var parent = InterfaceParent();
        if (parent is null) return;
        if (mTiplog is null || mTiplog.GameObject.IsDestroyed)
        {
            mTiplog = Host.Resources.Instantiate(tipLogTemplate, parent).GetComponent<TipLog>()!;
        }
        mTiplog.GameObject.SetActive(true);
        mTiplog.Transform.SetAsLastSibling();
        mTiplog.btn?.SetActive(invitation is null);
        mTiplog.btnAll?.SetActive(invitation is not null);
        if (invitation is { } order) mTiplog.Init(text, order);
        else mTiplog.Init(text);
    }

    // The interface root is looked up again once the one found earlier has gone with its scene.
    private Transform? InterfaceParent()
    {
        if (go is null || go.IsDestroyed) go = Host.FindWithTag(UIManagerTag);
        return go?.Transform.Parent;
    }

    private void SetChild(int index, bool active)
    {
        if (loadScene is not null && loadScene.Transform.ChildCount > index)
        {
            loadScene.Transform.GetChild(index).GameObject.SetActive(active);
        }
    }

    private static void Hide(GameObject target)
    {
        if (!target.IsDestroyed) target.SetActive(false);
    }
}
