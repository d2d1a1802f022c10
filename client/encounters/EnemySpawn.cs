/*
 * Keeps one map enemy's record, its look and its endless walk. An init method copies the record,
 * sets the plate and visibility, then hands the spawn point to TakeRoute, which starts the loop:
 * EnemyRun walks one leg, NextLeg picks the next target, and a pause leads back to EnemyRun. The
 * walk's state is orderLine with left, right and Current, and it must be set before TakeRoute.
 * Visibility depends on both Status and the player's own battle, whose start and end arrive as
 * dispatcher events.
 */
using Talvira.Client.Account;
using Talvira.Client.Battle;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Client.World;
using Talvira.Protocol;
using Talvira.Client.Party;

namespace Talvira.Client.Encounters;

/// <summary>
/// One wild creature of the map: it walks its spawn point's route back and forth, pausing at every point,
/// shows its name plate inside the player's view, hides while anybody fights it, and asks for a battle
/// when the player walks into it.
/// </summary>
public sealed class EnemySpawn : Component
{
    public const float WalkSecondsPerUnit = 2;
    public const double PauseSeconds = 0.7;

    public EnemyModel? Enemy;
    public EnemyModelSendChar? EnemySendChar;
    public string ID = "";
    public string EnemyId = "";
    public string Status = KeyStringEnemy.None;
    public int Stt, Exp, Gold, Amount, Level, Map;
    public string? Min, Max, Scene, Reward, Khang, Position;
    /// <summary>
    /// The direction as a number for sharing: 0 goes with right, 1 with left. A receiving client
    /// rebuilds both flags from it.
    /// </summary>
    public int Current;
    /// <summary>
    /// Index in path of the point being walked to, or of the next one during a pause.
    /// </summary>
    public int orderLine;
    public Action<object?>? _Into, _Escape, _Destroy;
    public Transform? posEnemy;
    /// <summary>
    /// Stays null when the spawn point has no route; the enemy then stands still.
    /// </summary>
    public Vector3[]? path;
    public bool left;
    public bool right = true;
    private InfoPoke? plate;
    /// <summary>
    /// Kept so that Ins can cancel a leg that is still waiting to start.
    /// </summary>
    private Routine? pause;
    private Collider? contact;

    public void InitDataEnemyModel(Transform go, int i)
    {
        var e = Enemy ?? throw new InvalidOperationException("no enemy record");
        // Copy comes first because the name needs Level and EnemyId and the visibility needs
        // Status.
        Copy(e);
        GetNameEnemy();
        UpdateStatus();
        orderLine = i;
        posEnemy = go;
        TakeRoute(go);
    }

    public void InitDataEnemySendChar(Transform go)
    {
        var e = EnemySendChar ?? throw new InvalidOperationException("no enemy record");
        // Repacked as an EnemyModel so both kinds of record go through the same Copy; position,
        // direction and line have no place there and follow separately.
        Copy(new EnemyModel
        {
            ID = e.ID, EnemyId = e.EnemyId, Status = e.Status, Stt = e.Stt, Level = e.Level, Exp = e.Exp, Gold = e.Gold, Amount = e.Amount,
            Min = e.Min, Max = e.Max, Scene = e.Scene, Map = e.Map, Reward = e.Reward, Khang = e.Khang,
        });
        Position = e.Position;
        Current = e.Current;
        orderLine = e.Line;
        UpdatePosition();
        GetNameEnemy();
        UpdateStatus();
        posEnemy = go;
        right = Current == 0;
        left = Current != 0;
        TakeRoute(go);
    }

    public void GetNameEnemy()
    {
        Plate();
        // The name starts hidden; OnTriggerEnter shows it once the enemy is inside the player's
        // view.
        InfoPoke.Show(plate?.CongPoke, false);
        InfoPoke.Show(plate?.NamePoke, false);
        if (plate?.NamePoke is { } name)
        {
            name.Color = new Color(255, 110, 96);
            name.Bold = true;
            name.FontSize = HeadLabels.CreatureSize;
            name.Content = "[Lv." + Level + "]" + WorldTemplates.SpeciesName(EnemyId);
        }
    }

    public void UpdateStatus()
    {
        Plate();
        if (Status != KeyStringEnemy.None)
        {
            plate?.Mini?.SetActive(false);
            plate?.poke?.SetActive(false);
            InfoPoke.Show(plate?.NamePoke, false);
            if (contact is not null) contact.Enabled = false;
            return;
        }
        plate?.Mini?.SetActive(true);
        // During the player's own battle the body and the contact stay as they are; the escape
        // event turns them on again through Battel.
        if (BattleController.IsBattleRunning) return;
        plate?.poke?.SetActive(true);
        if (contact is not null) contact.Enabled = true;
    }

    /// <summary>Moves to the shared position (z 0).</summary>
    public void UpdatePosition()
    {
        var p = GetPositonEnemy();
        Transform.Position = new Vector3(p.X, p.Y, 0);
    }

    public PositionModel GetPositonEnemy() => Json.Deserialize<PositionModel>(Position);

    /// <summary>This enemy as it is now, for a player who has just arrived.</summary>
    public EnemyModelSendChar AddListEnemySend()
    {
        // Taken in mid-leg if need be: with orderLine as the target, the receiver goes on from
        // this spot to the same point.
        var at = Transform.Position;
        return new EnemyModelSendChar
        {
            ID = ID, EnemyId = EnemyId, Status = Status, Stt = Stt, Level = Level, Exp = Exp, Gold = Gold, Amount = Amount,
            Min = Min, Max = Max, Scene = Scene, Map = Map, Reward = Reward, Khang = Khang,
            Position = Json.Serialize(new Vector3Obj(new Vector3(at.X, at.Y, at.Z))), Current = Current, Line = orderLine,
        };
    }

    /// <summary>One leg of the walk: to the route point <see cref="orderLine"/> at half a unit per second, then a pause and the next leg.</summary>
    public void EnemyRun()
    {
        if (path is not { Length: > 0 }) return;
        // A shared line comes from another client, so it is forced into this route's range before
        // it is used as an index.
        orderLine = Math.Clamp(orderLine, 0, path.Length - 1);
        var target = path[orderLine];
        var at = Transform.Position;
        var distance = Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(target.X, target.Y));
        // The holder is mirrored by its X scale: -1 when the target lies to the right or straight
        // above or below, 1 when it lies to the left.
        if (plate?.Holder is { } holder) holder.LocalScale = at.X <= target.X ? new Vector3(-1, 1, 0) : new Vector3(1, 1, 0);
        // The time grows with the distance, so the speed is constant: a leg of 3 units takes 6
        // seconds.
        Transform.MoveTo(target with { Z = 0 }, WalkSecondsPerUnit * distance).OnComplete(NextLeg);
    }

    /// <summary>Back to the start of the route after a won battle; the walk goes on from there.</summary>
    public void Ins()
    {
        if (path is not { Length: > 0 }) return;
        // The running leg and a waiting pause must both end before the restart, or they would
        // carry on a second walk beside the new one.
        Host.Tweens.Pause(GameObject);
        Host.Tweens.Kill(GameObject);
        pause?.Stop();
        Transform.Position = path[0] with { Z = 0 };
        Current = 0;
        orderLine = 0;
        left = false;
        right = true;
        pause = After(PauseSeconds, EnemyRun);
    }

    public void Battel(bool value)
    {
        // Showing is refused unless the enemy is free, so the end of the player's battle does not
        // reveal one that is still fighting or dead. Hiding is done whatever the status.
        if (value && Status != KeyStringEnemy.None) return;
        Plate();
        plate?.poke?.SetActive(value);
        if (contact is not null) contact.Enabled = value;
    }

    public void OnIntoBattle() => Battel(false);

    public void OnEscapeBattle() => Battel(true);

    public void DestroyEnemy()
    {
        Unsubscribe();
        Destroy(GameObject);
    }

    protected override void Start()
    {
        // The delegates are kept in fields because RemoveListener needs the same instances that
        // were registered.
        _Into = _ => OnIntoBattle();
        _Escape = _ => OnEscapeBattle();
        _Destroy = _ => DestroyEnemy();
        this.RegisterListener(EventID.INTOBATTLE, _Into);
        this.RegisterListener(EventID.ESCAPEBATTLE, _Escape);
        this.RegisterListener(EventID.DESTROY, _Destroy);
    }

    protected override void OnDestroy() => Unsubscribe();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(WorldTags.View))
        {
            if (Status == KeyStringEnemy.None) InfoPoke.Show(plate?.NamePoke, true);
            return;
        }
        if (!other.CompareTag(WorldTags.Player)) return;
        // A touch counts only when no battle is under way, TeamView.theo is not set and this enemy
        // is free; the next check also wants a live goPoke.
        if (BattleController.Instance is not { isBattle: false } battle || TeamView.theo || Status != KeyStringEnemy.None) return;
        if (GameControler.Instance?.goPoke is not { IsDestroyed: false }) return;
        if (UIBtnMove.Instance is { } pad)
        {
            // Movement is stopped and held buttons are released, so the player does not walk on
            // into the battle.
            pad.isRun = false;
            pad.ReleaseAll();
        }
        // Set before the request, so touching another enemy while the answer is awaited does not
        // ask for a second battle.
        battle.isBattle = true;
        battle.CheckEnemy(ID);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(WorldTags.View)) InfoPoke.Show(plate?.NamePoke, false);
    }

    /// <summary>
    /// Picks the next target when a leg ends. On a route of three points the targets run 0, 1, 2,
    /// 1, 0, 1 and so on; with a single point the target stays 0.
    /// </summary>
    private void NextLeg()
    {
        if (path is null) return;
        if (right)
        {
            Current = 0;
            orderLine++;
            if (orderLine >= path.Length)
            {
                Current = 1;
                left = true;
                right = false;
                orderLine = path.Length - 1;
            }
        }
        // Not an else: at the far end the block above has just set left, and this step must follow
        // at once. With three points orderLine goes 3, back to 2, then 1, so the end point is not
        // targeted twice.
        if (left)
        {
            Current = 1;
            orderLine--;
            if (orderLine <= 0)
            {
                Current = 0;
                orderLine = 0;
                left = false;
                right = true;
            }
        }
        pause = After(PauseSeconds, EnemyRun);
    }

    private void TakeRoute(Transform go)
    {
        // Without a CreatPosi, or with an empty one, no walk starts.
        if (go.GameObject.GetComponent<CreatPosi>() is not { wayPoint.Count: > 0 } route) return;
        path = [.. route.wayPoint];
        EnemyRun();
    }

    private void Copy(EnemyModel e)
    {
        ID = e.ID ?? "";
        EnemyId = e.EnemyId ?? "";
        // A record without a status counts as free.
        Status = e.Status ?? KeyStringEnemy.None;
        Stt = e.Stt;
        Level = e.Level;
        Exp = e.Exp;
        Gold = e.Gold;
        Amount = e.Amount;
        Min = e.Min;
        Max = e.Max;
        Scene = e.Scene;
        Map = e.Map;
        Reward = e.Reward;
        Khang = e.Khang;
    }

    private void Plate()
    {
        // Looked up on demand, since the init methods, the status and the battle events each need
        // these parts and any may come first.
        plate ??= GetComponent<InfoPoke>();
        contact ??= GetComponent<Collider>();
    }

    private void Unsubscribe()
    {
        if (!EventDispatcher.HasInstance()) return;
        if (_Into is not null) EventDispatcher.Instance.RemoveListener(EventID.INTOBATTLE, _Into);
        if (_Escape is not null) EventDispatcher.Instance.RemoveListener(EventID.ESCAPEBATTLE, _Escape);
        if (_Destroy is not null) EventDispatcher.Instance.RemoveListener(EventID.DESTROY, _Destroy);
        // Clearing the fields makes a second call harmless: DestroyEnemy unsubscribes, and
        // OnDestroy does so again.
        _Into = _Escape = _Destroy = null;
    }
}
