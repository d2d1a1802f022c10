using Talvira.Client.State;
using Talvira.Content;
using Talvira.Content.Rules;
using Talvira.Protocol;

namespace Talvira.Client.Battle;

/// <summary>
/// A creature on the player's side. It carries out its command when its turn comes (attack, skill, item or flight),
/// computes what it deals with the game's formulas, takes hits and heals, and keeps the server and the local
/// record of its own HP and MP up to date.
/// </summary>
public sealed class Poke : Combatant
{
    public string CharId = "";
    public float CongKich;
    public List<KyNangModel> ListSkill = [];
    public SkillChoose Skill = new();
    /// <summary>The opponent it aims at: a wild <see cref="Enemy"/>, or an <see cref="EnemyPK"/> in a battle between players.</summary>
    public Combatant? enemyChoose;
    public Poke? pokeChoose;
    public string IdItem = "None";
    public bool pokeIsPlayer = true;
    public int Order;
    public int Auto = -1;

    /// <summary>The record this creature was prepared from.</summary>
    public PokeInfo? Info { get; private set; }

    public override float MaxMP => TinhThan * 10;

    public void InitData(PokeInfo data, SliderHpMp? bars)
    {
        ShowBars(bars);
        Info = data;
        ID = data.Id ?? "";
        CharId = data.CharacterId ?? "";
        TakeCreature(data, EnumBattel.Poke);
        CongKich = data.SucManh * data.CongKich;
        ListSkill = data.ListSkill;
        pokeIsPlayer = DataManager.Instance?.ListPokeChar.Exists(p => p.Id == ID) ?? false;
    }

    /// <summary>Its turn: the command as it stands.</summary>
    public override void Act() => ChooseEnemy();

    public void ChooseEnemy()
    {
        switch (BattelStatus)
        {
            case BattelStatus.Magic:
                SkillPoke();
                break;
            case BattelStatus.Item:
                UseItem();
                break;
            case BattelStatus.Run:
                Flee();
                break;
            default:
                Attack();
                break;
        }
    }

    /// <summary>Another client's command for this creature, kept for the next cycle (on a party leader its auto state in <c>Select</c>).</summary>
    public void InitDataSkill(ModelBattelSend item)
    {
        Order = item.order;
        Auto = item.Select;
        TakeCommand(item);
    }

    /// <summary>Replays an action the client that runs the battle (a party leader's, the duel's key side) carried out for this creature, at once.</summary>
    public void SendTurn(ModelBattelSend m)
    {
        Host.Log.Info("Replayed action " + m.order);
        Order = m.order;
        TakeCommand(m);
        ChooseEnemy();
    }

    // Targets by id on either side, the skill from the catalogue, the item, and the command itself.
    private void TakeCommand(ModelBattelSend m)
    {
        var battle = BattleController.Instance;
        if (battle?.Opponents().Find(c => c.ID == m.IDChoose) is { } opponent) enemyChoose = opponent;
        if (battle?.Standing<Poke>().Find(c => c.ID == m.IDChoose) is { } friend) pokeChoose = friend;
        if (m.IDSkill is { } skill && skill != "None") Skill = SkillChoose.Of(skill);
        if (m.IDItem is { } item && item != "None") IdItem = OwnSlotOf(item);
        if (m.order is >= (int)BattelStatus.Attack and <= (int)BattelStatus.Run) BattelStatus = (BattelStatus)m.order;
    }

    // The player's own creature uses its own bag: the stack it chose when that stack holds the item named, else the first one that does.
    private string OwnSlotOf(string item)
    {
        if (!pokeIsPlayer || DataManager.Instance is not { } store) return item;
        if (store.ListItem.Find(s => s.IDSlot == IdItem) is { } chosen && chosen.ID == item) return IdItem;
        return store.ListItem.Find(s => s.ID == item && s.Amount > 0)?.IDSlot ?? item;
    }

    /// <summary>A hit taken: the number floats, HP falls (never below 0; MP goes with it), the server hears of it.</summary>
    public override void Damage(float v)
    {
        TakeHit(v);
        Store(mana: false);
        SetUpHpMp();
    }

    /// <summary>HP (false) or MP (true) restored, up to the maximum; the server hears of it.</summary>
    public void Buff(float v, bool mana)
    {
        Restore(v, mana);
        Store(mana);
        SetUpHpMp();
    }

    private void Attack()
    {
        BattleMenu.Instance?.TipSkill(BattleTexts.AttackTip);
        if (TargetEnemy() is not { } target)
        {
            TimeCho(0.4);
            return;
        }
        BattleReports.Action(this, BattelStatus.Attack, target.ID, "None", "None");
        Strike(target.Transform, 1, () =>
        {
            target.Damage(BattleFormulas.Attack(Level, CongKich, target.Level, target.ChiuDung));
            Finish(target);
        }, () => TimeCho(0.4));
    }

    private void SkillPoke()
    {
        var known = ListSkill.Find(s => s.IDSkill == Skill.IdSkill && s.Level >= 1);
        var row = AssetData.HasInstance ? AssetData.Instance.DataSkill.GetSkillWithID(Skill.IdSkill) : null;
        if (known is null || row is null || BattleFormulas.LevelEntry(row, known.Level) is not { } entry)
        {
            // A skill it does not have: nothing happens, and the battle goes on.
            TimeCho(1.8);
            return;
        }
        if (entry.Mana > 0 && currentMP <= entry.Mana)
        {
            Attack();
            return;
        }
        currentMP -= entry.Mana;
        Store(mana: true);
        SetUpHpMp();
        BattleMenu.Instance?.TipSkill(Skill.NameSkill);
        var power = entry.Dame;
        switch (Skill.TypeCombat, Skill.TypeChoose, Skill.TypeLoai)
        {
            case (TypeCombat.One, TypeChoose.Enemy, TypeLoai.Physic) when TargetEnemy() is { } target:
                BattleReports.Action(this, BattelStatus.Magic, target.ID, Skill.IdSkill, "None");
                Strike(target.Transform, 1, () =>
                {
                    target.Damage(BattleFormulas.Physic(power, CongKich, target.ChiuDung));
                    Finish(target);
                }, () => TimeCho(0.4));
                return;
            case (TypeCombat.One, TypeChoose.Enemy, TypeLoai.Magic) when TargetEnemy() is { } target:
                BattleReports.Action(this, BattelStatus.Magic, target.ID, Skill.IdSkill, "None");
                target.Damage(BattleFormulas.Magic(power, TriTue, target.ChiuDung, target.Resistance(Skill.HeSkill)));
                Finish(target);
                break;
            case (TypeCombat.One, TypeChoose.Poke, _) when TargetPoke() is { } friend:
                BattleReports.Action(this, BattelStatus.Magic, friend.ID, Skill.IdSkill, "None");
                friend.Buff(BattleFormulas.Heal(power, TriTue), mana: false);
                break;
            case (TypeCombat.All, TypeChoose.Enemy, TypeLoai.Physic):
                BattleReports.Action(this, BattelStatus.Magic, "None", Skill.IdSkill, "None");
                if (BattleController.Instance?.Opponents().FirstOrDefault() is { } first)
                {
                    Strike(first.Transform, 1, () =>
                    {
                        foreach (var e in BattleController.Instance!.Opponents())
                        {
                            e.Damage(BattleFormulas.Physic(power, CongKich, e.ChiuDung));
                            Finish(e);
                        }
                    }, () => TimeCho(0.4));
                    return;
                }
                break;
            case (TypeCombat.All, TypeChoose.Enemy, TypeLoai.Magic):
                BattleReports.Action(this, BattelStatus.Magic, "None", Skill.IdSkill, "None");
                foreach (var e in BattleController.Instance?.Opponents() ?? [])
                {
                    e.Damage(BattleFormulas.Magic(power, TriTue, e.ChiuDung, e.Resistance(Skill.HeSkill)));
                    Finish(e);
                }
                break;
            case (TypeCombat.All, TypeChoose.Poke, _):
                BattleReports.Action(this, BattelStatus.Magic, "None", Skill.IdSkill, "None");
                var heal = BattleFormulas.Heal(power, TriTue);
                foreach (var p in BattleController.Instance?.Standing<Poke>() ?? []) p.Buff(heal, mana: false);
                break;
        }
        TimeCho(1.8);
    }

    private void UseItem()
    {
        BattelStatus = BattelStatus.Attack;
        BattleItems.Use(this, IdItem, () => TimeCho(0));
        IdItem = "None";
    }

    private void Flee()
    {
        BattleReports.Action(this, BattelStatus.Run, "None", "None", "None");
        BattleMenu.Instance?.TipSkill(BattleTexts.RunTip);
        BattelStatus = BattelStatus.Attack;
        if (Visual is { } visual) visual.LocalScale = new Vector3(-1, 1, 1);
        Transform.MoveTo(Transform.Position + new Vector3(2, 0, 0), MoveSeconds).OnComplete(() => TurnBase.Instance?.RunPoke(GameObject));
    }

    /// <summary>The opponent it aims at; one that is down or gone is replaced by a standing one at random.</summary>
    public Combatant? TargetEnemy() => enemyChoose = StandingOr(enemyChoose, BattleController.Instance?.Opponents() ?? []);

    /// <summary>The creature of its own side it aims at, re-picked the same way.</summary>
    public Poke? TargetPoke() => pokeChoose = StandingOr(pokeChoose, BattleController.Instance?.Standing<Poke>() ?? []);

    private void Finish(Combatant target)
    {
        if (target.currentHP > 0) return;
        target.CheckStatus();
        if (enemyChoose == target) enemyChoose = null;
    }

    /// <summary>After the pause: the verdict when no opponent stands, otherwise the next turn (on the client that runs the cycle).</summary>
    public void TimeCho(double waitTime) => TurnBase.Instance?.After(waitTime, () =>
    {
        if (!BattleController.RunsCycle) return;
        if (BattleController.Instance?.Opponents().Count is null or 0) TurnBase.Instance?.CheckEnemy();
        else TurnBase.Instance?.NextTurn();
    });

    /// <summary>Tells the server the creature's HP or MP and keeps the local record the same.</summary>
    private void Store(bool mana)
    {
        if (!pokeIsPlayer || Info is not { } info) return;
        BattleController.Instance?.SetHpPoke(ID, mana ? currentMP : currentHP, mana ? 1 : 0);
        info.CurrentHP = currentHP;
        info.CurrentMP = currentMP;
        info.poke.ThongTin = info.ThongTins();
        Ava.Instance?.SetPoke();
    }
}
