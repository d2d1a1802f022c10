namespace Talvira.Server.Battles;

/// <summary>
/// What the server makes of a claimed HP or MP value: a finite value is held within 0 and the creature's maximum;
/// a fall is always taken; a rise only as far as this battle's potions and heal skills allow, and what it uses is
/// spent from the allowance. A creature at 0 HP has 0 MP. In a team battle a heal may come from another member's
/// creature: the heal skills paid for anywhere in the team go to the leader's battle, which every member's HP may
/// rise from once its own allowance (its potions) is spent.
/// </summary>
public static class HpMpClaim
{
    /// <summary>Applies the claim; false (nothing changed) for a value that is not a finite number.</summary>
    /// <param name="skill">Finds a skill of the catalogue by id, to recognise the MP a heal skill costs.</param>
    public static bool Apply(BattleSide battle, Fighter fighter, float claimed, bool mana, Func<string?, Talvira.Content.SkillModelData?> skill)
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
            wanted = now + (mana ? TakeMp(battle, wanted - now) : TakeHp(battle, wanted - now));
        }

        if (mana)
        {
            if (wanted < now)
            {
                TeamSide(battle).HpAllowance += HealPaidFor(battle, fighter, now - wanted, skill);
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

    /// <summary>Where the heals paid for in this battle go: a team member's to its leader's battle, any other to its own.</summary>
    private static BattleSide TeamSide(BattleSide battle) => battle is OpenBattle { JoinedTo: { } leader } ? leader : battle;

    private static float TakeMp(BattleSide battle, float wanted)
    {
        var rise = Math.Min(wanted, battle.MpAllowance);
        battle.MpAllowance -= rise;
        return rise;
    }

    // The battle's own allowance first, then the team's heals held by the leader's battle.
    private static float TakeHp(BattleSide battle, float wanted)
    {
        var rise = 0f;
        foreach (var from in TeamSide(battle) is var team && team != battle ? new[] { battle, team } : [battle])
        {
            var part = Math.Min(wanted - rise, from.HpAllowance);
            from.HpAllowance -= part;
            rise += part;
        }

        return rise;
    }

    /// <summary>The healing an MP fall of exactly a heal skill's cost pays for: its heal, once per creature it reaches.</summary>
    private static float HealPaidFor(BattleSide battle, Fighter fighter, float spent, Func<string?, Talvira.Content.SkillModelData?> skill)
    {
        foreach (var known in fighter.Skills)
        {
            if (skill(known.IDSkill) is not { TypeChoose: Talvira.Content.TypeChoose.Poke } heal ||
                Talvira.Content.Rules.BattleFormulas.LevelEntry(heal, known.Level) is not { } entry || Math.Abs(entry.Mana - spent) > 0.001f)
            {
                continue;
            }

            var team = TeamSide(battle);
            var reach = heal.TypeCombat == Talvira.Content.TypeCombat.All ? team.Fighters.Count + ((team as OpenBattle)?.Team?.Members.Count ?? 0) : 1;
            return Talvira.Content.Rules.BattleFormulas.Heal(entry.Dame, fighter.TriTue) * reach;
        }

        return 0;
    }
}
