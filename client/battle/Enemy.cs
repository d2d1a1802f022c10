using Talvira.Client.Platform;
using Talvira.Content.Rules;
using Talvira.Protocol;

namespace Talvira.Client.Battle;

/// <summary>
/// A wild opponent: its statistics rolled from the map enemy's ranges, its resistances from its record. It always
/// bites a creature of the player's side picked at random.
/// </summary>
public sealed class Enemy : Combatant
{
    public string IDEnemy = "";
    public string? Min, Max, Khang;
    public Combatant? pokeChoose;
    public int targetIndex;

    /// <summary>A wild creature's MP bar is full at its spirit.</summary>
    public override float MaxMP => TinhThan;

    /// <summary>Prepares it with statistics rolled from <paramref name="min"/> and <paramref name="max"/> (JSON of the ranges).</summary>
    public void InitData(string id, string? max, string? min, string? khangText, string idEnemy, int level, SliderHpMp? bars)
    {
        ShowBars(bars);
        ID = id;
        IDEnemy = idEnemy;
        Level = level;
        Max = max;
        Min = min;
        Khang = khangText;
        EnumBattel = EnumBattel.Enemy;
        BattelIdleDia = BattelIdleDia.Idle;
        var low = Json.TryDeserialize<MinEnemy>(min, out var a) ? a : new MinEnemy();
        var high = Json.TryDeserialize<MaxEnemy>(max, out var b) ? b : new MaxEnemy();
        var rolled = BattleFormulas.Roll(low, high, Host.Random);
        (SucManh, ChiuDung, NhanhNhen, TriTue, TinhThan, PhongNgu) = (rolled.SucManh, rolled.ChiuDung, rolled.NhanhNhen, rolled.TriTue, rolled.TinhThan, rolled.PhongNgu);
        khang = Json.TryDeserialize<KhangModel>(khangText, out var k) ? k : new KhangModel();
        currentHP = ChiuDung * 10;
        currentMP = TinhThan;
        SetUpHpMp();
        GetComponent<Unit>()!.speed = NhanhNhen;
    }

    /// <summary>Prepares it with the statistics a party leader rolled.</summary>
    public void InitDataETeam(EnemyTeamModel e, SliderHpMp? bars)
    {
        ShowBars(bars);
        ID = e.ID ?? "";
        IDEnemy = e.IDEnemy ?? "";
        Level = e.Level;
        EnumBattel = EnumBattel.Enemy;
        BattelIdleDia = BattelIdleDia.Idle;
        (SucManh, ChiuDung, NhanhNhen, TriTue, TinhThan, PhongNgu) = (e.SucManh, e.ChiuDung, e.NhanhNhen, e.TriTue, e.TinhThan, e.PhongNgu);
        khang = new KhangModel
        {
            Dia = e.Dia, Thuy = e.Thuy, Hoa = e.Hoa, Phong = e.Phong, Quang = e.Quang, Am = e.Am, VanXui = e.VanXui, LangIm = e.LangIm,
            HonLoan = e.HonLoan, NguSay = e.NguSay, TroiBuoc = e.TroiBuoc, LamMu = e.LamMu, HoaDa = e.HoaDa, Khong = e.Khong,
        };
        currentHP = ChiuDung * 10;
        currentMP = TinhThan;
        SetUpHpMp();
        GetComponent<Unit>()!.speed = NhanhNhen;
    }

    /// <summary>Its rolled statistics, for the party's followers.</summary>
    public EnemyTeamModel AddListETeam(string idCha) => new()
    {
        IdECha = idCha, ID = ID, IDEnemy = IDEnemy, SucManh = (int)SucManh, ChiuDung = (int)ChiuDung, NhanhNhen = (int)NhanhNhen,
        TriTue = (int)TriTue, TinhThan = (int)TinhThan, PhongNgu = (int)PhongNgu, Level = Level,
        Dia = khang.Dia, Thuy = khang.Thuy, Hoa = khang.Hoa, Phong = khang.Phong, Quang = khang.Quang, Am = khang.Am, VanXui = khang.VanXui,
        LangIm = khang.LangIm, HonLoan = khang.HonLoan, NguSay = khang.NguSay, TroiBuoc = khang.TroiBuoc, LamMu = khang.LamMu,
        HoaDa = khang.HoaDa, Khong = khang.Khong,
    };

    /// <summary>Its turn: a bite on a random creature of the player's side.</summary>
    public override void Act()
    {
        var creatures = BattleController.Instance?.Standing<Poke>() ?? [];
        if (creatures.Count == 0)
        {
            // Nobody left to bite: the verdict, rather than a cycle that never ends.
            TurnBase.Instance?.CheckPoke();
            return;
        }
        targetIndex = Host.Random.Next(creatures.Count);
        pokeChoose = creatures[targetIndex];
        BattleReports.OpponentAction(this, BattelStatus.Attack, pokeChoose.ID);
        Bite((Poke)pokeChoose);
    }

    /// <summary>On a follower: the bite the leader's client chose, on the creature it named.</summary>
    public void SendTurn(ModelBattelSend m)
    {
        if (BattleController.Instance?.Standing<Poke>().Find(p => p.ID == m.IDChoose) is not { } target) return;
        pokeChoose = target;
        Bite(target);
    }

    private void Bite(Poke target)
    {
        BattleMenu.Instance?.TipSkill(BattleTexts.AttackTip);
        Strike(target.Transform, -1, () =>
        {
            target.Damage(BattleFormulas.Bite(Level, SucManh, target.Level, target.ChiuDung));
            target.CheckStatus();
        }, () => TurnBase.Instance?.After(0.4, EndTurn));
    }

    public override void Damage(float v) => Damage(v, bat: false);

    /// <summary>A hit; with <paramref name="bat"/> (a capture card thrown) only the marker shows.</summary>
    public void Damage(float v, bool bat)
    {
        if (bat)
        {
            FloatNumber("<color=#FFD700>!</color>", buff: false);
            return;
        }
        FloatNumber("<color=red>" + (int)v + "</color>", buff: false);
        HitFlash.On(GameObject);
        currentHP -= v;
        SetUpHpMp();
    }

    private static void EndTurn()
    {
        var turn = TurnBase.Instance;
        if (turn is null || !BattleController.RunsCycle) return;
        if (BattleController.Instance?.Standing<Poke>().Count is null or 0) turn.CheckPoke();
        else turn.NextTurn();
    }
}
