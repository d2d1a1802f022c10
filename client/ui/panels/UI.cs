using Talvira.Client.Battle;
using Talvira.Client.Platform;
using Talvira.Client.World;

namespace Talvira.Client.UI.Panels;

/// <summary>
/// The panel manager: panels are made from the templates the panel list names and kept on a stack.
/// Opening pauses the panel in front, closing resumes the next one, and closing the last one opens the
/// queued panels or hands the pad back to walking (or to the battle menu). One per client thread.
/// </summary>
public sealed class UI
{
    public const string PanelListResource = "ui/UIPanelType.json";
    public const string CanvasTag = "UIManager";

    [ThreadStatic]
    private static UI? _instance;

    private readonly GameHost host;
    public List<UIPanelType> listType = [];
    public Transform? canvasTransform;
    public GameObject? maskTransform;
    public Dictionary<UIPanelType, string> panelPathDict = [];
    public Dictionary<UIPanelType, BasePanel>? panelDict;
    public Stack<BasePanel>? panelStack;

    private UI(GameHost host)
    {
        this.host = host;
        panelStack = new Stack<BasePanel>();
        ParseUIPanelTypeJson();
    }

    /// <summary>The manager of this client, made on first use for the running host.</summary>
    public static UI Instance
    {
        get
        {
            if (_instance is null || !ReferenceEquals(_instance.host, ClientHost.Current)) _instance = new UI(ClientHost.Current);
            return _instance;
        }
    }

    public static bool HasInstance => _instance is not null;

    /// <summary>Reads the panel list; an unknown type name or a type listed twice stops the reading.</summary>
    public void ParseUIPanelTypeJson()
    {
        panelPathDict = [];
        var document = Json.Deserialize<UIPanelTypeJson>(host.Resources.LoadText(PanelListResource));
        foreach (var info in document.infoList)
        {
            info.ResolveType();
            if (!panelPathDict.TryAdd(info.panelType, info.path)) throw new FormatException($"the panel list names {info.panelType} twice");
        }
    }

    /// <summary>The canvas panels are placed under: the scene object tagged "UIManager".</summary>
    public Transform? CanvasTransform
    {
        get
        {
            if (canvasTransform is null || canvasTransform.GameObject.IsDestroyed) canvasTransform = host.FindWithTag(CanvasTag)?.Transform;
            return canvasTransform;
        }
    }

    public int GetPanelCount() => panelStack?.Count ?? 0;

    public UIPanelType GetTopPanelType() => panelStack is { Count: > 0 } ? panelStack.Peek().uiType : UIPanelType.NONE;

    public List<UIPanelType> GetListUIType() => listType;

    public BasePanel GetPanel(UIPanelType type)
    {
        panelDict ??= [];
        if (panelDict.TryGetValue(type, out var known) && !known.GameObject.IsDestroyed) return known;
        panelDict.Remove(type);
        if (!panelPathDict.TryGetValue(type, out var path)) throw new KeyNotFoundException($"the panel list has no template for {type}");
        var parent = CanvasTransform ?? throw new InvalidOperationException("there is no interface canvas to open a panel on");
        var made = host.Resources.Instantiate(path, parent);
        var panel = made.GetComponent<BasePanel>();
        if (panel is null)
        {
            made.Destroy();
            throw new InvalidOperationException($"the template {path} holds no panel");
        }
        panelDict[type] = panel;
        return panel;
    }

    public void OpenPanel(UIPanelType type, List<UIPanelType>? list = null)
    {
        panelStack ??= new Stack<BasePanel>();
        try
        {
            if (panelStack.Count > 0)
            {
                var top = panelStack.Peek();
                if (top.GetUIPanelType() == type) return;
                top.OnPauseBase();
            }
            var panel = GetPanel(type);
            panel.OnEnterBase(type);
            if (list is { Count: > 0 }) listType.AddRange(list);
            panelStack.Push(panel);
        }
        catch (Exception error) when (error is KeyNotFoundException or InvalidOperationException or FormatException or ArgumentException)
        {
            ClosePanel(true, false);
            host.Log.Warning("  panelType == " + type + "OpenPanel error :" + error.Message);
        }
    }

    /// <summary>Closes the front panel when it is <paramref name="type"/>: a panel's own Back never closes one opened over it.</summary>
    public void CloseIfOnTop(UIPanelType type)
    {
        if (GetTopPanelType() == type) ClosePanel(true, false);
    }

    public void ClosePanel(bool isShowExit, bool clearAllUI)
    {
        panelStack ??= new Stack<BasePanel>();
        if (panelStack.Count == 0 || clearAllUI) return;
        var top = panelStack.Pop();
        var closeMsk = panelStack.Count <= 0 && listType.Count == 0;
        top.OnExitBase(isShowExit, closeMsk);
        if (panelStack.Count > 0)
        {
            panelStack.Peek().OnResumeBase();
            return;
        }
        if (listType.Count > 0)
        {
            // A queued panel takes the pad itself; walking comes back when the last of them closes.
            var next = listType[0];
            OpenPanel(next);
            listType.Remove(next);
            if (panelStack.Count > 0) return;
        }
        GiveBackPad();
    }

    public void ClearUI()
    {
        panelStack ??= new Stack<BasePanel>();
        while (panelStack.Count > 0) panelStack.Pop().OnExitBase(true, true);
        panelStack.Clear();
        listType.Clear();
        UIBtnMove.Instance?.RemoveBtn();
        if (!BattleController.IsBattleRunning && UIBtnMove.Instance is { } pad) pad.isRun = true;
    }

    // The pad goes back to walking, or to the battle's command strip while a battle runs.
    private void GiveBackPad()
    {
        UIBtnMove.Instance?.RemoveBtn();
        if (BattleController.IsBattleRunning)
        {
            BattleController.Instance?.ReopenCommandMenu();
        }
        else if (UIBtnMove.Instance is { } pad)
        {
            pad.isRun = true;
        }
    }
}
