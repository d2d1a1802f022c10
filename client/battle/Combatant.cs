using Talvira.Client.World;
using Talvira.Content;
using Talvira.Content.Rules;
using Talvira.Protocol;

namespace Talvira.Client.Battle;

/// <summary>
/// What both sides' combatants share: the battle statistics, HP and MP with their bars, floating numbers, the
/// walk to a target and back, and leaving the stage (down or parked).
/// </summary>
public abstract class Combatant : Component
{
    /// <summary>How far beside its target a combatant stands to hit it, and how long each way takes.</summary>
    public const float Reach = 1.4f;
    public const float MoveSeconds = 0.7f;

    public string ID = "";
    public int Level;
    public float SucManh, ChiuDung, NhanhNhen, TriTue, TinhThan, PhongNgu;
    public float currentHP, currentMP;
    public KhangModel khang = new();
    public EnumBattel EnumBattel;
    public BattelStatus BattelStatus = BattelStatus.Attack;
    public BattelIdleDia BattelIdleDia;
    public SliderHpMp? Slider;

    public float MaxHP => ChiuDung * 10;

    public abstract float MaxMP { get; }

    /// <summary>Its turn: carries out its command, then hands the turn back (on the client that runs the cycle).</summary>
    public abstract void Act();

    /// <summary>A hit taken: the number floats and HP falls.</summary>
    public abstract void Damage(float v);

    /// <summary>True while it stands on the stage and may act and be hit.</summary>
    public bool IsStanding => BattelIdleDia != BattelIdleDia.Dia && !GameObject.IsDestroyed && GameObject.ActiveSelf;

    /// <summary>The slot it stands on.</summary>
    public Transform? Slot { get; set; }

    /// <summary>The picture holder, whose x scale gives the facing.</summary>
    public Transform? Visual => GetComponent<InfoPoke>() is { } info && Transform.ChildCount > 2 ? info.Holder : null;

    public int Resistance(HeSkill element) => BattleFormulas.Resistance(khang, element);

    public void SetUpHpMp() => Slider?.Set(currentHP, MaxHP, currentMP, MaxMP);

    /// <summary>Takes a creature's battle statistics from its record (defence from <c>SucBen</c>, speed from <c>TocDo</c>), standing.</summary>
    protected void TakeCreature(State.PokeInfo data, EnumBattel side)
    {
        (SucManh, ChiuDung, NhanhNhen, TriTue, TinhThan, PhongNgu) = (data.SucManh, data.SucBen, data.TocDo, data.TriTue, data.TinhThan, data.PhongNgu);
        currentHP = data.CurrentHP;
        currentMP = data.CurrentMP;
        Level = data.Level;
        khang = new KhangModel
        {
            Dia = data.Dia, Thuy = data.Thuy, Hoa = data.Hoa, Phong = data.Phong, Quang = data.Quang, Am = data.Am, VanXui = data.VanXui,
            LangIm = data.LangIm, HonLoan = data.HonLoan, NguSay = data.NguSay, TroiBuoc = data.TroiBuoc, LamMu = data.LamMu,
            HoaDa = data.HoaDa, Khong = data.Khong,
        };
        EnumBattel = side;
        BattelIdleDia = BattelIdleDia.Idle;
        SetUpHpMp();
        GetComponent<Unit>()!.speed = NhanhNhen;
    }

    /// <summary>Shows the bar pair under this combatant.</summary>
    protected void ShowBars(SliderHpMp? bars)
    {
        Slider = bars;
        if (bars is null) return;
        bars.follow = Transform;
        bars.GameObject.SetActive(true);
    }

    /// <summary>A floating number over this combatant, on the stage beside its slot.</summary>
    protected void FloatNumber(string content, bool buff)
    {
        var parent = Slot?.Parent ?? Transform;
        DamText.Spawn(parent, new Vector3(Transform.Position.X, Transform.Position.Y + 0.5f + 1.2f, 0), content, buff);
    }

    /// <summary>A hit taken as its owner's client holds it: the red number floats, it blinks, HP falls (never below 0; MP goes with it).</summary>
    protected void TakeHit(float v)
    {
        FloatNumber("<color=red>" + (int)v + "</color>", buff: false);
        HitFlash.On(GameObject);
        currentHP -= v;
        if (currentHP <= 0)
        {
            currentHP = 0;
            currentMP = 0;
        }
    }

    /// <summary>HP (false, with a green number) or MP (true) restored, up to the maximum.</summary>
    protected void Restore(float v, bool mana)
    {
        if (mana)
        {
            currentMP = Math.Min(currentMP + v, MaxMP);
            return;
        }
        FloatNumber("<color=green>" + (int)v + "</color>", buff: true);
        currentHP = Math.Min(currentHP + v, MaxHP);
    }

    /// <summary>Walks beside <paramref name="target"/> (on its right with <paramref name="side"/> 1, its left with -1), hits, walks back, then <paramref name="back"/>.</summary>
    protected void Strike(Transform target, float side, Action hit, Action back)
    {
        var home = Slot?.Position ?? Transform.Position;
        Transform.MoveTo(new Vector3(target.Position.X + (side * Reach), target.Position.Y, 0), MoveSeconds).OnComplete(() =>
        {
            hit();
            Transform.MoveTo(home with { Z = 0 }, MoveSeconds).OnComplete(back);
        });
    }

    /// <summary>Takes it off the stage under <paramref name="holder"/>: down, bars back under the slot and hidden, inactive.</summary>
    public void Park(Transform? holder)
    {
        BattelIdleDia = BattelIdleDia.Dia;
        Host.Tweens.Kill(GameObject);
        if (Slider is not null)
        {
            Slider.follow = Slot;
            Slider.GameObject.SetActive(false);
        }
        if (holder is not null) Transform.SetParent(holder, false);
        Transform.LocalPosition = Vector3.Zero;
        GameObject.SetActive(false);
    }

    /// <summary>Removes it from the battle when its HP is 0 or less.</summary>
    public void CheckStatus()
    {
        if (currentHP > 0) return;
        var battle = BattleController.Instance;
        TurnBase.Instance?.Forget(GetComponent<Unit>());
        Park(EnumBattel == EnumBattel.Poke ? battle?.pokeDead : battle?.enemyDead);
        battle?.Remove(GameObject);
    }

    /// <summary>The target kept while it still stands; one that is down or gone is replaced by a standing one at random (none: null).</summary>
    protected T? StandingOr<T>(T? chosen, List<T> standing) where T : Combatant =>
        chosen is not null && standing.Contains(chosen) ? chosen : standing.Count == 0 ? null : standing[Host.Random.Next(standing.Count)];
}
