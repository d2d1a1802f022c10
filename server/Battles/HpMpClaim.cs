namespace Talvira.Server.Battles;

/// <summary>
/// What the server makes of a claimed HP or MP value: a finite value is held within 0 and the creature's maximum;
/// a fall is always taken; a rise only as far as this battle's potions and heal skills allow, and what it uses is
/// spent from the allowance. A creature at 0 HP has 0 MP.
/// </summary>
public static class HpMpClaim
{
    /// <summary>Applies the claim; false (nothing changed) for a value that is not a finite number.</summary>
    /// <param name="skill">Finds a skill of the catalogue by id, to recognise the MP a heal skill costs.</param>
    public static bool Apply(OpenBattle battle, Fighter fighter, float claimed, bool mana, Func<string?, Talvira.Content.SkillModelData?> skill)
    {
        if (!float.IsFinite(claimed))
        {
            return false;
        }

        var max = mana ? fighter.MaxMp : fighter.MaxHp;
        var now = mana ? fighter.Mp : fighter.Hp;
        var wanted = Math.Clamp(claimed, 0, Math.Max(0, max));
        if (wanted > now)
        {
            var allowance = mana ? battle.MpAllowance : battle.HpAllowance;
            var rise = Math.Min(wanted - now, allowance);
            wanted = now + rise;
            if (mana)
            {
                battle.MpAllowance -= rise;
            }
            else
            {
                battle.HpAllowance -= rise;
            }
        }

        if (mana)
        {
            if (wanted < now)
            {
                battle.HpAllowance += HealPaidFor(battle, fighter, now - wanted, skill);
            }

            fighter.Mp = fighter.Hp <= 0 ? 0 : wanted;
        }
        else
        {
            fighter.Hp = wanted;
            if (wanted <= 0)
            {
                fighter.Mp = 0;
            }
        }

        fighter.Changed = true;
        return true;
    }

    /// <summary>The healing an MP fall of exactly a heal skill's cost pays for: its heal, once per creature it reaches.</summary>
    private static float HealPaidFor(OpenBattle battle, Fighter fighter, float spent, Func<string?, Talvira.Content.SkillModelData?> skill)
    {
        foreach (var known in fighter.Skills)
        {
            if (skill(known.IDSkill) is not { TypeChoose: Talvira.Content.TypeChoose.Poke } heal ||
                Talvira.Content.Rules.BattleFormulas.LevelEntry(heal, known.Level) is not { } entry || Math.Abs(entry.Mana - spent) > 0.001f)
            {
                continue;
            }

            var reach = heal.TypeCombat == Talvira.Content.TypeCombat.All ? battle.Fighters.Count : 1;
            return Talvira.Content.Rules.BattleFormulas.Heal(entry.Dame, fighter.TriTue) * reach;
        }

        return 0;
    }
}
