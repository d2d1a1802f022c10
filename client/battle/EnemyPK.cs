using Talvira.Client.State;
using Talvira.Content;
using Talvira.Content.Rules;
using Talvira.Protocol;

namespace Talvira.Client.Battle;

/// <summary>
/// The other player's creature in a battle between players: its statistics from that player's stored record, its
/// commands from that player's client. On the client that runs the battle it carries them out as a creature of the
/// player's side would, with the same formulas turned the other way, and reports each action; on the other client
/// it replays the actions it is told of. Its MP is spent as its owner's client spends it, so both clients agree
/// when a skill falls back to an attack.
/// </summary>
public sealed class EnemyPK : Combatant
{
    public float CongKich;
    public List<KyNangModel> ListSkill = [];
    public SkillChoose Skill = new();

    /// <summary>The combatant of its own side it aims at (heals, potions).</summary>
    public EnemyPK? enemyChoose;

    /// <summary>The creature of the player's side it aims at.</summary>
    public Poke? pokeChoose;

    public int targetIndex;
    public PokeInfo pokeInfo = new(new PokeModel());
    public string IDPoke = "None";
    public string IDItem = "None";
    public int Order = (int)BattelStatus.Attack;

    public override float MaxMP => TinhThan * 10;

    /// <summary>Prepares it from the other player's record; false (nothing changed) when the record does not read.</summary>
    public bool InitData(PokeModel e, SliderHpMp? bars)
    {
        var info = new PokeInfo(e);
        try
        {
            info.InitData();
        }
        catch (FormatException error)
        {
            Host.Log.Warning($"An opponent's creature {e.Id} cannot be read: {error.Message}");
            return false;
        }
        ShowBars(bars);
        pokeInfo = info;
        ID = e.Id ?? "";
        TakeCreature(info, EnumBattel.Enemy);
        CongKich = info.SucManh * info.CongKich;
        ListSkill = info.ListSkill;
        BattelStatus = BattelStatus.Attack;
        Order = (int)BattelStatus.Attack;
        return true;
    }

    /// <summary>The other player's command for this creature (at the client that runs the battle).</summary>
    public void InitDataSkill(ModelBattelSend item)
    {
        Order = item.order;
        IDItem = item.IDItem ?? "None";
        TakeTargets(item);
    }

    /// <summary>Replays an action of this creature the other client carried out, at once.</summary>
    public void SendTurn(ModelBattelSend m)
    {
        Order = m.order;
        IDPoke = m.IDPoke ?? "None";
        IDItem = m.IDItem ?? "None";
        TakeTargets(m);
        Act();
    }

    private void TakeTargets(ModelBattelSend m)
    {
        var battle = BattleController.Instance;
        if (battle?.Standing<Poke>().Find(p => p.ID == m.IDChoose) is { } creature) pokeChoose = creature;
        if (battle?.Standing<EnemyPK>().Find(p => p.ID == m.IDChoose) is { } friend) enemyChoose = friend;
        if (m.IDSkill is { } skill && skill != "None") Skill = SkillChoose.Of(skill);
    }

    /// <summary>Its turn: the command it was given (attack, skill, item or flight); any other does nothing but pause.</summary>
    public override void Act()
    {
        switch ((BattelStatus)Order)
        {
            case BattelStatus.Attack:
                Attack();
                break;
            case BattelStatus.Magic:
                SkillEnemy();
                break;
            case BattelStatus.Item:
                ItemEnemy();
                break;
            case BattelStatus.Run:
                RunEnemyPk();
                break;
            default:
                Pause(1.8);
                break;
        }
    }

    public override void Damage(float v)
    {
        TakeHit(v);
        SetUpHpMp();
    }

    /// <summary>HP (false, with a green number) or MP (true) restored, up to the maximum.</summary>
    public void Buff(float v, bool mana)
    {
        Restore(v, mana);
        SetUpHpMp();
    }

    private void Attack()
    {
        BattelStatus = BattelStatus.Attack;
        if (TargetCreature() is not { } target)
        {
            Pause(0.4);
            return;
        }
        Report(BattelStatus.Attack, target.ID);
        BattleMenu.Instance?.TipSkill(BattleTexts.AttackTip);
        Strike(target.Transform, -1, () =>
        {
            target.Damage(BattleFormulas.Attack(Level, CongKich, target.Level, target.ChiuDung));
            target.CheckStatus();
        }, () => Pause(0.4));
    }

    private void SkillEnemy()
    {
        BattelStatus = BattelStatus.Magic;
        var known = ListSkill.Find(s => s.IDSkill == Skill.IdSkill && s.Level >= 1);
        var row = AssetData.HasInstance ? AssetData.Instance.DataSkill.GetSkillWithID(Skill.IdSkill) : null;
        if (known is null || row is null || BattleFormulas.LevelEntry(row, known.Level) is not { } entry)
        {
            Pause(1.8);
            return;
        }
        if (entry.Mana > 0 && currentMP <= entry.Mana)
        {
            Attack();
            return;
        }
        currentMP -= entry.Mana;
        SetUpHpMp();
        var power = entry.Dame;
        BattleMenu.Instance?.TipSkill(Skill.NameSkill);
        var creatures = BattleController.Instance?.Standing<Poke>() ?? [];
        switch (Skill.TypeCombat, Skill.TypeChoose, Skill.TypeLoai)
        {
            case (TypeCombat.One, TypeChoose.Enemy, TypeLoai.Physic) when TargetCreature() is { } target:
                Report(BattelStatus.Magic, target.ID, Skill.IdSkill);
                var hit = BattleFormulas.Physic(power, CongKich, target.ChiuDung);
                Strike(target.Transform, -1, () =>
                {
                    target.Damage(hit);
                    Finish(target);
                }, () => Pause(0.4));
                return;
            case (TypeCombat.One, TypeChoose.Enemy, TypeLoai.Magic) when TargetCreature() is { } target:
                Report(BattelStatus.Magic, target.ID, Skill.IdSkill);
                target.Damage(BattleFormulas.Magic(power, TriTue, target.ChiuDung, target.Resistance(Skill.HeSkill)));
                Finish(target);
                break;
            case (TypeCombat.One, TypeChoose.Poke, _) when TargetFriend() is { } friend:
                Report(BattelStatus.Magic, friend.ID, Skill.IdSkill);
                friend.Buff(BattleFormulas.Heal(power, TriTue), mana: false);
                break;
            case (TypeCombat.All, TypeChoose.Enemy, TypeLoai.Physic) when creatures.Count > 0:
                Report(BattelStatus.Magic, "None", Skill.IdSkill);
                Strike(creatures[0].Transform, -1, () =>
                {
                    foreach (var c in BattleController.Instance?.Standing<Poke>() ?? [])
                    {
                        c.Damage(BattleFormulas.Physic(power, CongKich, c.ChiuDung));
                        Finish(c);
                    }
                }, () => Pause(0.4));
                return;
            case (TypeCombat.All, TypeChoose.Enemy, TypeLoai.Magic):
                Report(BattelStatus.Magic, "None", Skill.IdSkill);
                foreach (var c in creatures)
                {
                    c.Damage(BattleFormulas.Magic(power, TriTue, c.ChiuDung, c.Resistance(Skill.HeSkill)));
                    Finish(c);
                }
                break;
            case (TypeCombat.All, TypeChoose.Poke, _):
                Report(BattelStatus.Magic, "None", Skill.IdSkill);
                var heal = BattleFormulas.Heal(power, TriTue);
                foreach (var friend in BattleController.Instance?.Standing<EnemyPK>() ?? []) friend.Buff(heal, mana: false);
                break;
        }
        Pause(1.8);
    }

    // A potion of its owner's bag: its value restored on one combatant of its own side (the owner's client spends it).
    private void ItemEnemy()
    {
        BattelStatus = BattelStatus.Item;
        var info = AssetData.HasInstance ? AssetData.Instance.DataItemInfo.GetItemWithID(IDItem) : null;
        if (info is not null) BattleMenu.Instance?.TipSkill(info.NameItem);
        if (TargetFriend() is { } friend)
        {
            Report(BattelStatus.Item, friend.ID, item: IDItem);
            if (info?.TypeItem is TypeItem.HP or TypeItem.MP) friend.Buff(info.GiaTri, mana: info.TypeItem == TypeItem.MP);
        }
        Order = (int)BattelStatus.Attack;
        Pause(1.8);
    }

    private void RunEnemyPk()
    {
        BattelStatus = BattelStatus.Run;
        Order = (int)BattelStatus.Attack;
        Report(BattelStatus.Run, "None");
        BattleMenu.Instance?.TipSkill(BattleTexts.RunTip);
        if (Visual is { } visual) visual.LocalScale = Vector3.One;
        Transform.MoveTo(Transform.Position - new Vector3(2, 0, 0), MoveSeconds).OnComplete(() => TurnBase.Instance?.RunEnemy(GameObject));
    }

    /// <summary>The player's creature it aims at; one that is down or gone is replaced by a standing one at random.</summary>
    private Poke? TargetCreature() => pokeChoose = StandingOr(pokeChoose, BattleController.Instance?.Standing<Poke>() ?? []);

    /// <summary>The combatant of its own side it aims at, re-picked the same way.</summary>
    private EnemyPK? TargetFriend() => enemyChoose = StandingOr(enemyChoose, BattleController.Instance?.Standing<EnemyPK>() ?? []);

    private void Finish(Poke target)
    {
        if (target.currentHP > 0) return;
        target.CheckStatus();
        if (pokeChoose == target) pokeChoose = null;
    }

    // The client that runs the battle tells the other that its own creature acts (select 1).
    private void Report(BattelStatus status, string target, string skill = "None", string item = "None")
    {
        if (BattleController.RunsCycle) BattleReports.OpponentAction(this, status, target, skill, item);
    }

    /// <summary>After the pause, on the client that runs the battle: the verdict when no creature of the player's side stands, otherwise the next turn.</summary>
    private void Pause(double waitTime) => TurnBase.Instance?.After(waitTime, () =>
    {
        if (!BattleController.RunsCycle) return;
        if (BattleController.Instance?.Standing<Poke>().Count is null or 0) TurnBase.Instance?.CheckPoke();
        else TurnBase.Instance?.NextTurn();
    });
}
