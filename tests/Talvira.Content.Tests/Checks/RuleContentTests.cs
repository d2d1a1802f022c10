/*
 * Checks the game rules of the repository against its catalogue: enemy tables, starters, creature
 * grades, the new character and the experience curves. Some tests scan whole tables and collect
 * problem lines; others pin chosen maps, races or levels to expected values. The starter tests go
 * from rule to catalogue species to grade range, and one follows a starter into the stored
 * creature record and back. The rules and the catalogue are shared static data that the tests only
 * read.
 */
using Talvira.Content.World;

namespace Talvira.Content.Tests.Checks;

public class RuleContentTests
{
    private static readonly AssetData Catalogue = RepositoryContent.Catalogue;
    /// <summary>
    /// Inside this class the name Rules in an expression means this field, so constants of the
    /// Rules namespace are written as Content.Rules.EnemyRules and Content.Rules.ItemRules.
    /// </summary>
    private static readonly Rules.GameRules Rules = RepositoryContent.Rules;

    /// <summary>
    /// The scenes that may have an enemy table. A table for any other scene is reported, so a new
    /// field or tower has to be added here as well.
    /// </summary>
    private static readonly string[] EnemyScenes =
    [
        SceneNames.RungBiBo, SceneNames.BaiBienKhoBau, SceneNames.SaMacBaren, SceneNames.MomDaGio, SceneNames.DaoAcMong,
        SceneNames.LangMoThan, SceneNames.GiaoDiemTunnel, SceneNames.TauCuopBien, SceneNames.ThoiGianKhongGian,
        SceneNames.DiTichCo, SceneNames.ThapChim, SceneNames.MeThanhBatTu, SceneNames.LauDaiMa, SceneNames.CayTheGioi,
    ];

    [Fact]
    public void Enemy_tables_hold_real_species_within_their_bounds_and_real_drops()
    {
        var problems = new List<string>();
        foreach (var table in Rules.Enemies.Tables)
        {
            var where = $"{table.Scene} {table.MapFrom}-{table.MapTo}";
            if (!EnemyScenes.Contains(table.Scene) || table.MapFrom > table.MapTo)
            {
                problems.Add($"{where}: not a field or tower map range");
            }
            // An empty table is as wrong as one above the limit; a table with exactly
            // MaxEnemiesPerMap enemies passes.
            if (table.Enemies.Count is 0 or > Content.Rules.EnemyRules.MaxEnemiesPerMap)
            {
                problems.Add($"{where}: {table.Enemies.Count} enemies");
            }
            foreach (var e in table.Enemies)
            {
                if (Catalogue.DataPoke.GetPokeWithID(e.EnemyId) is null)
                {
                    problems.Add($"{where}: unknown species '{e.EnemyId}'");
                }
                // Lower and upper bounds may be equal, and gold may be 0, but experience must be
                // positive. StatBlocks.Within compares the bounds stat by stat, so a single lower
                // bound above its upper bound is enough to fail.
                if (e.LevelMin < 1 || e.LevelMin > e.LevelMax || !StatBlocks.Within(e.Min, e.Max) || e.Exp <= 0 || e.Gold < 0)
                {
                    problems.Add($"{where} {e.EnemyId}: level, bounds or pay out of order");
                }
                // Chance is a percentage above 0 and up to 100: 100 is a certain drop and passes,
                // while 0 and 101 are reported. Picture cards are accepted as drops besides items.
                problems.AddRange(e.Drops.Where(d => !RepositoryContent.IsItemOrPictureCard(d.ID) || d.Amount < 1 || d.Chance is <= 0 or > 100)
                    .Select(d => $"{where} {e.EnemyId}: drop '{d.ID}' x{d.Amount} at {d.Chance}%"));
            }
        }
        Assert.Empty(problems);
    }

    [Theory]
    [InlineData("RungBiBo", 0, 1, 10)]
    [InlineData("MomDaGio", 3, 20, 25)]
    [InlineData("ThapChim", 0, 100, 140)]
    [InlineData("LauDaiMa", 1, 50, 100)]
    [InlineData("CayTheGioi", 51, 50, 100)]
    public void Every_field_map_and_tower_floor_has_enemies_of_its_level_range(string scene, int map, int low, int high)
    {
        var table = Rules.Enemies.For(scene, map);

        Assert.NotNull(table);
        // Both ends of an enemy's level range must lie within the expected limits. On RungBiBo map
        // 0, levels 1 to 10 pass but 8 to 12 fail on the upper end.
        Assert.All(table.Enemies, e => Assert.InRange(e.LevelMin, low, high));
        Assert.All(table.Enemies, e => Assert.InRange(e.LevelMax, low, high));
    }

    [Theory]
    [InlineData("QTTP", 0)]
    [InlineData("LauDaiMa", 0)]
    [InlineData("RungBiBo", -1)]
    public void Town_and_tower_grounds_have_no_enemies(string scene, int map)
    {
        // Map numbers matter within a scene: LauDaiMa has no enemies on map 0, although the test
        // above expects them on map 1.
        Assert.Null(Rules.Enemies.For(scene, map));
    }

    [Theory]
    // The catalogue opens on the starter's family: race 1 wild beasts, 2 insects, 3 spirits, 4 plants.
    [InlineData(1, HePokes.DaThu)]
    [InlineData(2, HePokes.Sau)]
    [InlineData(3, HePokes.LinhThe)]
    [InlineData(4, HePokes.ThucVat)]
    public void Each_race_starts_with_a_full_health_one_star_creature_of_its_family(int race, HePokes family)
    {
        var starter = Rules.Starters.For(race);

        Assert.NotNull(starter);
        var species = Catalogue.DataPoke.GetPokeWithID(starter.IdPoke);
        // If the species is missing, both parts of the tuple are null and the comparison fails
        // with a readable message instead of an exception.
        Assert.Equal((family, SaoPoke.S1), (species?.He, species?.Sao));
        Assert.Equal(RaceText.Of(family), starter.ThongTin.Race);
        // Full health is ten times SucBen and full mana ten times TinhThan: a SucBen of 12 needs a
        // CurrentHP of 120. Changing a starter's stats means changing these numbers too.
        Assert.Equal(starter.ThuocTinh.SucBen * 10, starter.ThongTin.CurrentHP);
        Assert.Equal(starter.ThuocTinh.TinhThan * 10, starter.ThongTin.CurrentMP);
        Assert.Equal(Rules.Experience.PokeMaxExp(1), starter.ThongTin.MaxExp);
        Assert.Empty(SkillChecks.Problems(starter.IdPoke, starter.KyNang));
    }

    [Fact]
    public void Creature_rules_cover_every_grade_with_ranges_that_rise_and_starters_inside_them()
    {
        var creatures = Rules.Creatures;
        var grades = Enum.GetValues<SaoPoke>().Select(g => creatures.ForGrade(g)).ToList();

        // The checks below dereference the grades with the null-forgiving operator, so a grade
        // without a rule has to be reported here first.
        Assert.All(grades, Assert.NotNull);
        Assert.All(grades, g => Assert.True(g!.TruongThanh.Min <= g.TruongThanh.Max && g.Aptitude.Min <= g.Aptitude.Max
            && g.FusionChance is > 0 and <= 100 && g.HatchGold > 0, g.Sao.ToString()));
        // Pairs each grade with the next one in enum order, so the highest aptitude must rise
        // strictly with each step; equal maxima fail.
        Assert.All(grades.Zip(grades.Skip(1)), pair => Assert.True(pair.Second!.Aptitude.Max > pair.First!.Aptitude.Max));
        Assert.All(creatures.EnhanceChance, chance => Assert.InRange(chance, 1, 100));
        Assert.True(creatures.MaxCong > 0 && creatures.Blessing.MaxStones > 0);

        // Starters are one-star creatures, so their growth and all six aptitudes are held to the
        // S1 ranges.
        var oneStar = creatures.ForGrade(SaoPoke.S1)!;
        Assert.All(Rules.Starters.Starters, s =>
        {
            var t = s.TuChat;
            Assert.True(oneStar.TruongThanh.Contains(t.TruongThanh), s.IdPoke);
            Assert.All(new[] { t.SucManh, t.ChiuDung, t.NhanhNhen, t.TriTue, t.TinhThan, t.PhongNgu }, a => Assert.True(oneStar.Aptitude.Contains(a), s.IdPoke));
        });
    }

    [Fact]
    public void A_starter_becomes_a_fighting_creature_record_whose_texts_read_back()
    {
        var starter = Rules.Starters.For(1)!;

        var record = starter.ToPokeModel("p1", "c1");

        Assert.Equal(("p1", "c1", starter.IdPoke, "NONE", "Chinh", "None", "None"),
            (record.Id, record.CharacterId, record.IdPoke, record.DisplayName, record.Status, record.IDPoKeChinh, record.IDPoKePhu));
        // The record stores these parts as text. Reading them back through WireJson proves that
        // the text is valid and that values survive the round trip.
        Assert.True(Protocol.WireJson.TryDeserialize<Protocol.ThongTinModel>(record.ThongTin, out var info));
        Assert.Equal(starter.ThongTin.CurrentHP, info.CurrentHP);
        Assert.True(Protocol.WireJson.TryDeserialize<Protocol.KeThuaModel>(record.KeThua, out var inherited));
        Assert.Equal(starter.KeThua.PokeCoSo!.Luc, inherited.PokeCoSo!.Luc);
        Assert.True(Protocol.WireJson.TryDeserialize<List<Protocol.KyNangModel>>(record.KyNang, out var skills));
        Assert.Equal(starter.KyNang.Select(k => k.IDSkill), skills.Select(k => k.IDSkill));
    }

    [Fact]
    public void A_new_character_starts_in_the_town_with_a_bag_that_holds_its_items()
    {
        var start = Rules.NewCharacter;

        Assert.Equal((SceneNames.Town, 0), (start.Scene, start.Map));
        // The bag needs at least one place per starting stack: with five stacks, a BagSize of 4
        // fails. ItemRules.MaxBagSize is the upper limit.
        Assert.InRange(start.BagSize, start.Items.Count, Content.Rules.ItemRules.MaxBagSize);
        // The order of the conditions matters: an unknown item is caught before its stack limit is
        // looked up.
        var badStacks = start.Items.Where(i => Catalogue.DataItemInfo.GetItemWithID(i.ID) is null || i.Amount < 1 || i.Amount > Rules.Items.For(i.ID)!.MaxStack).ToList();
        Assert.Empty(badStacks);
        Assert.NotEmpty(start.Quests);
        var unknownQuests = start.Quests.Where(q => Catalogue.DataQuest.GetQuestWithID(q) is null).ToList();
        Assert.Empty(unknownQuests);
    }

    [Theory]
    // The client's level-up and bar: 250 experience at level 1, 700 at 2, 1350 at 3, 11500 at 10.
    [InlineData(1, 250)]
    [InlineData(2, 700)]
    [InlineData(3, 1350)]
    [InlineData(10, 11500)]
    public void The_character_curve_is_the_one_the_client_levels_up_by(int level, int threshold)
    {
        // All four pairs fit 100 × level² + 150 × level; for level 3 that is 900 + 450 = 1350.
        Assert.Equal(threshold, Rules.Experience.CharacterThreshold(level));
    }

    [Fact]
    public void The_creature_curve_grows_with_every_level()
    {
        // The curve is checked as far as the highest level any species can reach, so raising a
        // LevelMax extends the test by itself.
        var maxLevel = Rules.Species.Species.Max(s => s.LevelMax);
        var thresholds = Enumerable.Range(1, maxLevel).Select(Rules.Experience.PokeMaxExp).ToList();

        Assert.True(thresholds[0] > 0);
        // Neighbouring levels are compared: with a highest level of 3 the pairs are 1 with 2 and 2
        // with 3. Equal thresholds fail.
        Assert.All(thresholds.Zip(thresholds.Skip(1)), pair => Assert.True(pair.Second > pair.First));
    }
}
