using Talvira.Client.Account;
using Talvira.Client.Battle;
using Talvira.Client.Npc;
using Talvira.Client.State;
using Talvira.Client.UI.Cursors;
using Talvira.Client.UI.Panels;
using Talvira.Client.Party;

namespace Talvira.Client.World;

/// <summary>
/// The movement pad of the game screen: the four direction buttons walk the player root, the confirm
/// button acts on the character, NPC or statue in reach, the back button cycles that target. While the
/// player walks, its position goes to the server sixty times a second, and letting go of the last held
/// direction sends the stop.
/// </summary>
public sealed class UIBtnMove : Component
{
    public const double SyncInterval = 0.016666668;
    public const float FollowSpeed = 3;
    public const float FollowStopSeconds = 0.6f;

    public GameObject? Bysyx;
    public Button? buttonOk;
    public Button? buttonBack;
    public GameObject? player;
    /// <summary>The walking speed along each axis, signed; each axis has its own, so two held directions never mix.</summary>
    public float SpeedX, SpeedY;
    public float maxSpeed = 4;
    public bool Up, Down, Left, Right;
    public Button[] joyStick = [];
    public bool isRun = true;
    public ListPlayerController? listPlayerController;
    public List<GameObject> listCollision = [];
    public GameObject? goFind;
    public float ti;
    public bool runTeam;
    public GameObject? chat;
    public Text? okLabel;

    /// <summary>The pad's two groups of buttons on the screen (directions, confirm and back).</summary>
    public RectTransform[] pieces = [];

    /// <summary>Seconds the pad takes to fade out or come back.</summary>
    public const float FadeSeconds = 0.3f;

    /// <summary>True while the keyboard or a gamepad drives the pad: it fades away until a touch or the mouse.</summary>
    public bool keysInUse;
    private Vector2 lastPointer = new(-1, -1);
    private static readonly PadButton[] AllKeys = Enum.GetValues<PadButton>();

    public static UIBtnMove? Instance => Live<UIBtnMove>.Instance;

    private Transform? Root => player?.Transform.Parent;

    protected override void Awake() => Live<UIBtnMove>.Enter(this);

    protected override void OnDestroy() => Live<UIBtnMove>.Leave(this);

    protected override void Start()
    {
        player = DataManager.Instance?.ObjCharacter ?? GameControler.Instance?.goPlayer;
        listPlayerController = ListPlayerController.Instance;
        Every(SyncInterval, SyncPosition, 0);
    }

    /// <summary>Hooks the pad buttons: walking on press and release, and the confirm and back actions.</summary>
    public void Bind(Button up, Button down, Button left, Button right, Button ok, Button back)
    {
        joyStick = [up, down, left, right];
        buttonOk = ok;
        buttonBack = back;
        up.OnPress.AddListener(clickUpDown);
        down.OnPress.AddListener(clickDownDown);
        left.OnPress.AddListener(clickLeftDown);
        right.OnPress.AddListener(clickRightDown);
        up.OnRelease.AddListener(ClickUpUp);
        down.OnRelease.AddListener(ClickDownUp);
        left.OnRelease.AddListener(ClickLeftUp);
        right.OnRelease.AddListener(ClickRightUp);
        var keys = PadKeys.Of(Host);
        keys.SetScene(PadButton.Up, up);
        keys.SetScene(PadButton.Down, down);
        keys.SetScene(PadButton.Left, left);
        keys.SetScene(PadButton.Right, right);
        keys.SetScene(PadButton.Ok, ok);
        keys.SetScene(PadButton.Back, back);
        RemoveBtn();
    }

    public void clickUpDown() => Press(ref Up, ref SpeedY, maxSpeed, facing: 0);

    public void clickDownDown() => Press(ref Down, ref SpeedY, -maxSpeed, facing: 0);

    public void clickLeftDown() => Press(ref Left, ref SpeedX, -maxSpeed, facing: -1);

    public void clickRightDown() => Press(ref Right, ref SpeedX, maxSpeed, facing: 1);

    public void ClickUpUp() => Release(ref Up, ref SpeedY, Down, -maxSpeed, facing: 0);

    public void ClickDownUp() => Release(ref Down, ref SpeedY, Up, maxSpeed, facing: 0);

    public void ClickLeftUp() => Release(ref Left, ref SpeedX, Right, maxSpeed, facing: 1);

    public void ClickRightUp() => Release(ref Right, ref SpeedX, Left, -maxSpeed, facing: -1);

    /// <summary>True while a direction button is held.</summary>
    public bool Walking => Up || Down || Left || Right;

    public void OnClickOk()
    {
        if (Bysyx is null || Bysyx.IsDestroyed || UI.Panels.UI.Instance.GetPanelCount() > 0) return;
        if (Bysyx.GetComponent<NPCGame>() is { } npc) npc.LoadBtn();
        else if (Bysyx.GetComponent<UserCharacter>() is { } user) user.LoadBtn();
        else if (Bysyx.GetComponent<MapStatueObject>() is { } statue) statue.LoadBtn();
    }

    public void OnClickBack()
    {
        if (Bysyx is null || UI.Panels.UI.Instance.GetPanelCount() > 0 || listCollision.Count == 0) return;
        var at = listCollision.IndexOf(Bysyx);
        Bysyx = listCollision[(at + 1) % listCollision.Count];
    }

    /// <summary>Moves the chat panel into view; <see cref="x"/> hides it again.</summary>
    public void OnClickChat() => MoveChat(0);

    public void x() => MoveChat(-1800);

    /// <summary>
    /// Takes every click handler off the six pad buttons (a panel then binds its own); the pad's own
    /// confirm and back actions stay first in line, and act only while no panel is open.
    /// </summary>
    public void RemoveBtn()
    {
        foreach (var button in joyStick) button.OnClick.RemoveAllListeners();
        buttonOk?.OnClick.RemoveAllListeners();
        buttonBack?.OnClick.RemoveAllListeners();
        buttonOk?.OnClick.AddListener(OnClickOk);
        buttonBack?.OnClick.AddListener(OnClickBack);
    }

    public void SetGoFind(GameObject? target, bool follow) => goFind = follow ? target : null;

    /// <summary>Opens a panel over the map: the player stops and walks again when the last panel closes.</summary>
    public static void OpenOverMap(UIPanelType type)
    {
        var pad = Instance;
        pad?.ReleaseAll();
        if (pad is not null) pad.isRun = false;
        var panels = UI.Panels.UI.Instance;
        panels.OpenPanel(type);
        // A panel that is not in this version does not open; the player keeps walking.
        if (pad is not null && panels.GetPanelCount() == 0) pad.isRun = true;
    }

    /// <summary>Stops walking and lets go of the direction buttons (a panel or a screen is coming up).</summary>
    public void StopWalking()
    {
        isRun = false;
        ReleaseAll();
    }

    /// <summary>Lets go of every held direction, with one stop message if the player was walking.</summary>
    public void ReleaseAll()
    {
        var walking = Walking;
        Up = Down = Left = Right = false;
        SpeedX = SpeedY = 0;
        if (Root?.GameObject.GetComponent<Body>() is { } body) body.Velocity = Vector2.Zero;
        if (walking && goFind is null)
        {
            SetRun(false);
            SendStop();
        }
    }

    /// <summary>A character, NPC or statue came into reach: the first one becomes the confirm target.</summary>
    public void AddInReach(GameObject obj)
    {
        if (!listCollision.Contains(obj)) listCollision.Add(obj);
        if (Bysyx is null || Bysyx.IsDestroyed)
        {
            Bysyx = obj;
            if (okLabel is not null) okLabel.Content = WorldTexts.Select;
        }
    }

    public void RemoveFromReach(GameObject obj)
    {
        listCollision.Remove(obj);
        if (Bysyx == obj) Bysyx = listCollision.FirstOrDefault();
        if (listCollision.Count == 0)
        {
            Bysyx = null;
            if (okLabel is not null) okLabel.Content = "";
        }
    }

    protected override void Update()
    {
        if (!(Left || Right)) SpeedX = 0;
        if (!(Up || Down)) SpeedY = 0;
        Fade();
    }

    /// <summary>The screen rectangles the shown pad covers (none while it has faded away).</summary>
    public IEnumerable<RectF> Covered() =>
        pieces.Where(p => p.GameObject.ActiveInHierarchy && (p.GameObject.GetComponent<CanvasGroup>()?.Alpha ?? 1) > 0.5f).Select(p => p.ScreenRect);

    // On a desktop the on-screen pad takes much of the view: it fades while the keyboard or a gamepad is used
    // and comes back with a touch or the mouse. Faded, it still answers a touch.
    private void Fade()
    {
        var input = Host.Input;
        if (AllKeys.Any(Host.Pad.IsHeld)) keysInUse = true;
        else if (input.PointerPressed || (input.PointerPosition != lastPointer && input.PointerPosition.X >= 0)) keysInUse = false;
        lastPointer = input.PointerPosition;
        var step = Host.Clock.FrameDeltaTime / FadeSeconds;
        foreach (var piece in pieces)
        {
            var group = piece.GameObject.GetComponent<CanvasGroup>() ?? piece.GameObject.AddComponent<CanvasGroup>();
            group.Alpha = Math.Clamp(group.Alpha + (keysInUse ? -step : step), 0, 1);
        }
    }

    protected override void FixedUpdate()
    {
        var root = Root;
        var body = root?.GameObject.GetComponent<Body>();
        if (root is not null && body is not null && player is { IsDestroyed: false } && UI.Panels.UI.Instance.GetPanelCount() == 0)
        {
            // An axis with no button held stands still, so the player stops where the buttons are let go.
            body.Velocity = new Vector2(Right || Left ? SpeedX : 0, Up || Down ? SpeedY : 0);
            body.Velocity = WorldGround.Allowed(root.Position, body.Velocity, Host.Clock.DeltaTime);
        }
        else if (body is not null)
        {
            body.Velocity = Vector2.Zero;
        }
        if (root is not null && goFind is { IsDestroyed: false } leader && leader.Transform.ChildCount > 0) Follow(root, leader.Transform.GetChild(0).Position);
        if (ti > FollowStopSeconds && runTeam)
        {
            ti = 0;
            SendStop();
            runTeam = false;
            SetRun(false);
        }
        if (TeamView.theo && goFind is null && TeamController.Instance?.goFind is { } leaderId)
        {
            var found = DataManager.Instance?.listUserChar.OfType<UserCharacter>().FirstOrDefault(u => u.id == leaderId);
            if (found?.UserChar is { } leaderBody) goFind = leaderBody;
        }
    }

    /// <summary>Reports the position while the player walks (by the pad or by following); standing sends nothing.</summary>
    public void SyncPosition()
    {
        if (UI.Panels.UI.Instance.GetPanelCount() > 0 || !(Walking || runTeam)) return;
        if (Root is not { } root || player is null) return;
        var scale = player.Transform.LocalScale;
        listPlayerController?.SyncPosition(root.Position, new Vector3(scale.X, scale.Y, 0));
    }

    private void Follow(Transform root, Vector3 point)
    {
        if (player is not null)
        {
            var own = Transform.LocalScale;
            if (root.Position.X > point.X) player.Transform.LocalScale = new Vector3(-1, own.Y, own.Z);
            else if (root.Position.X < point.X) player.Transform.LocalScale = new Vector3(1, own.Y, own.Z);
        }
        if (root.Position.X == point.X && root.Position.Y == point.Y)
        {
            ti += Host.Clock.DeltaTime;
        }
        else if (!BattleController.IsBattleRunning)
        {
            SetRun(true);
            root.Position = PokeFollow.MoveTowards(root.Position, point with { Z = 0 }, FollowSpeed * Host.Clock.DeltaTime);
            runTeam = true;
            ti = 0;
        }
    }

    // The last place goes out with the stop, so the others see the player stand exactly where it stopped.
    private void SendStop()
    {
        if (Root is { } root && player is not null)
        {
            var scale = player.Transform.LocalScale;
            listPlayerController?.SyncPosition(root.Position, new Vector3(scale.X, scale.Y, 0));
        }
        listPlayerController?.Ani();
    }

    private void Press(ref bool flag, ref float axis, float speed, int facing)
    {
        if (!isRun || goFind is not null) return;
        flag = true;
        axis = speed;
        SetRun(true);
        Face(facing);
    }

    // Letting go of one direction walks on along any other still held (the opposite one on the same axis
    // takes that axis over); only the last release stops the player and tells the others.
    private void Release(ref bool flag, ref float axis, bool opposite, float oppositeSpeed, int facing)
    {
        var held = flag;
        flag = false;
        axis = opposite ? oppositeSpeed : 0;
        if (opposite) Face(facing);
        if (!held || goFind is not null || Walking) return;
        SetRun(false);
        SendStop();
    }

    private void Face(int facing)
    {
        if (facing == 0 || player is null) return;
        var s = player.Transform.LocalScale;
        player.Transform.LocalScale = new Vector3(facing, s.Y, s.Z);
    }

    private void SetRun(bool value) => player?.GetComponent<Animator>()?.SetBool("Run", value);

    private void MoveChat(float y)
    {
        if (chat is null) return;
        var p = chat.Transform.LocalPosition;
        chat.Transform.LocalPosition = new Vector3(p.X, y, p.Z);
    }
}
