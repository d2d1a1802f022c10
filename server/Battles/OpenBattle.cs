using Talvira.Protocol;
using Talvira.Server.Worlds;

namespace Talvira.Server.Battles;

/// <summary>
/// One player's battle as the server allows it: which enemy of which map instance, when it began, the fighting
/// creatures with the HP and MP they have now, and how much healing the potions and heal skills used in this
/// battle still allow. Every claim of the client is checked against it. Owned by the world's loop.
/// </summary>
public sealed class OpenBattle : BattleSide
{
    public OpenBattle(MapInstance map, MapEnemy enemy, long startedTicks, IEnumerable<Fighter> fighters)
        : base(fighters)
    {
        Map = map;
        Enemy = enemy;
        StartedTicks = startedTicks;
        Species = enemy.Model.EnemyId ?? "";
        Level = enemy.Model.Level;
    }

    public MapInstance Map { get; }
    public MapEnemy Enemy { get; }
    public string EnemyId => Enemy.Id;
    public string Species { get; }
    public int Level { get; }
    public long StartedTicks { get; }

    /// <summary>Creatures captured in this battle (never more than a team holds).</summary>
    public int Captures { get; set; }

    /// <summary>On a follower's share of its leader's team battle: the leader's battle. Such a share never frees the enemy.</summary>
    public OpenBattle? JoinedTo { get; init; }

    /// <summary>On a leader's battle that its party fights with it: the party's part in it.</summary>
    public TeamBattle? Team { get; set; }

    /// <summary>The team this battle belongs to, from the leader's side or a member's.</summary>
    public TeamBattle? TeamOf => JoinedTo?.Team ?? Team;
}

/// <summary>One of the player's creatures in an open battle, with its limits and its values now.</summary>
public sealed class Fighter
{
    public required string Id { get; init; }
    public required float MaxHp { get; init; }
    public required float MaxMp { get; init; }
    /// <summary>Its information record as stored when the battle opened; HP and MP are taken from here when answering.</summary>
    public required ThongTinModel Info { get; init; }

    /// <summary>Its magic power (heals) and its skills with their levels, for the heals its MP pays for.</summary>
    public float TriTue { get; init; }

    public IReadOnlyList<KyNangModel> Skills { get; init; } = [];

    public required float Hp { get; set; }
    public required float Mp { get; set; }

    /// <summary>Set when the values changed since the creature was last stored.</summary>
    public bool Changed { get; set; }

    /// <summary>A creature record as a fighter; null when its records do not read.</summary>
    public static Fighter? From(PokeModel poke) =>
        poke.Id is { } id && Nested<ThongTinModel>(poke.ThongTin) is { } info && Nested<ThuocTinhModel>(poke.ThuocTinh) is { } stats
            ? new Fighter
            {
                Id = id, Info = info, TriTue = stats.TriTue, Skills = Nested<List<KyNangModel>>(poke.KyNang) ?? [],
                MaxHp = stats.SucBen * 10, MaxMp = stats.TinhThan * 10, Hp = info.CurrentHP, Mp = info.CurrentMP,
            }
            : null;

    /// <summary>The information record with the values of now.</summary>
    public ThongTinModel Current()
    {
        Info.CurrentHP = Hp;
        Info.CurrentMP = Mp;
        return Info;
    }

    /// <summary>A stored information record with the fighter's HP and MP written in; other members as they are.</summary>
    public static string? WithValues(string? thongTin, Fighter fighter)
    {
        if (Nested<ThongTinModel>(thongTin) is not { } info)
        {
            return thongTin;
        }

        info.CurrentHP = fighter.Hp;
        info.CurrentMP = fighter.Mp;
        return WireJson.Serialize(info);
    }

    private static T? Nested<T>(string? text) where T : class => WireJson.TryDeserialize<T>(text, out var value) ? value : null;
}
