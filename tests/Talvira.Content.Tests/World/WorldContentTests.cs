/*
 * Loads the repository's content into one shared WorldAtlas and checks its maps, NPCs, doors,
 * teleports, towers and statues against each other and against fixed tables. Arrivals gathers the
 * places where players appear, and AssertArrival holds the conditions such a place must meet.
 * Reachable and RoomyReachable flood a map from a point, the first by single cells and the second
 * by 2×2 blocks, so that tests can ask what a player gets to. The tests share nothing but the
 * atlas, which they just query, so they need no order among themselves.
 */
using Talvira.Content.World;

namespace Talvira.Content.Tests.World;

/// <summary>Checks of the shipped world: every way between maps leads somewhere a player can stand.</summary>
public class WorldContentTests
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test case, and each would
    /// otherwise load the content again. Lazy also keeps an exception thrown while loading, so when
    /// the content cannot be read, every test that asks for the atlas fails with that same error.
    /// </summary>
    private static readonly Lazy<WorldAtlas> LazyAtlas = new(() => WorldAtlas.Load(RepositoryContent.Root));

    private static WorldAtlas Atlas => LazyAtlas.Value;

    /// <summary>The roster: where each NPC stands.</summary>
    public static TheoryData<string, string, string, int> Roster => new()
    {
        { "TTTD", "Sứ giả Dịch Chuyển", SceneNames.Town, 0 },
        { "TruongLang", "Trưởng làng Thanh Vân", SceneNames.Town, 0 },
        { "LaiBuon", "Lái buôn Phú Quý", SceneNames.Town, 0 },
        { "ThayThuoc", "Thầy thuốc Hạnh", SceneNames.Town, 0 },
        { "DienTho", "Lão Điền Thọ", SceneNames.Town, 0 },
        { "HuanLuyen", "Huấn luyện sư Kiên", SceneNames.Town, 0 },
        { "DoiDo", "Bà Tư Đổi Đồ", SceneNames.Town, 0 },
        { "BangHoi", "Quản sự Bang Hội", SceneNames.Town, 0 },
        { "BaNam", "Bà Năm", SceneNames.Town, 1 },
        { "NongDan", "Nông dân Lúa", SceneNames.Town, 2 },
        { "KiemLam", "Kiểm lâm Tùng", SceneNames.RungBiBo, 0 },
        { "NguPhu", "Ngư phủ Sóng", SceneNames.BaiBienKhoBau, 0 },
        { "LuKhach", "Lữ khách Cát", SceneNames.SaMacBaren, 0 },
        { "ThoSan", "Thợ săn Phong", SceneNames.MomDaGio, 0 },
        { "PhuThuy", "Phù thủy Mộng", SceneNames.DaoAcMong, 0 },
        { "TuSi", "Tu sĩ Trầm", SceneNames.LangMoThan, 0 },
        { "KySu", "Kỹ sư Hầm", SceneNames.GiaoDiemTunnel, 0 },
        { "ThuyenTruong", "Thuyền trưởng Râu Đỏ", SceneNames.TauCuopBien, 0 },
        { "NhaThienVan", "Nhà thiên văn Sao", SceneNames.ThoiGianKhongGian, 0 },
        { "HocGia", "Học giả Cổ", SceneNames.DiTichCo, 0 },
        { "GacCong", "Người gác cổng Ma", SceneNames.LauDaiMa, 0 },
        { "TinhLinh", "Tinh linh Cây", SceneNames.CayTheGioi, 0 },
        { "NuoiChim", "Người nuôi chim Vũ", SceneNames.ThapChim, 0 },
        { "HiepSi", "Hiệp sĩ Bất Tử", SceneNames.MeThanhBatTu, 0 },
    };

    [Theory]
    [MemberData(nameof(Roster))]
    public void Every_roster_npc_stands_on_its_map_on_walkable_ground_and_is_in_the_npc_book(string id, string name, string scene, int map)
    {
        // The NPC is looked up in two places: in the map's own list here and in the atlas's NPC
        // book below. Assert.Single hands back the match and fails on none as well as on two, so
        // an id doubled on one map is caught too.
        var onMap = Assert.Single(Atlas.Get(scene, map).Npcs, n => n.Id == id);
        Assert.Equal(name, onMap.Name);
        Assert.True(Atlas.Get(scene, map).IsWalkable(onMap.Position), $"{id} stands on blocked ground at {onMap.Position}");
        var inBook = Assert.Single(Atlas.NpcsOn(scene, map), n => n.ID == id);
        Assert.Equal(name, inBook.Name);
        Assert.Equal(onMap.Position, inBook.Position);
        // The order counts: the book's buttons must follow the same sequence as the map's menu.
        Assert.Equal(inBook.listBtnNpcs.Select(e => e.btnNPC), onMap.Menu);
        Assert.False(string.IsNullOrWhiteSpace(inBook.GioiThieu));
    }

    [Fact]
    public void The_npc_book_and_the_maps_hold_the_same_npcs()
    {
        // Both sides become sorted lists of the same five values, so the order of loading does not
        // matter, but an NPC that is missing, extra, doubled or moved on one side does. Tuples
        // sort by scene first, and the position is looked at just when the four values before it
        // are equal.
        var onMaps = Atlas.Maps.SelectMany(m => m.Npcs.Select(n => (m.Scene, m.MapNumber, n.Id, n.Name, n.Position))).Order().ToList();
        var inBook = Atlas.Npcs.Select(n => (n.Scene, n.Map, n.ID, n.Name, n.Position)).Order().ToList();

        Assert.Equal(onMaps, inBook);
    }

    [Theory]
    [InlineData("LaiBuon", new[] { BtnNPC.ShopVang })]
    [InlineData("ThayThuoc", new[] { BtnNPC.ThayThuoc, BtnNPC.AP })]
    [InlineData("DienTho", new[] { BtnNPC.KetHop, BtnNPC.LamMoi, BtnNPC.ChucPhuc })]
    [InlineData("HuanLuyen", new[] { BtnNPC.HocSkill, BtnNPC.QuanLyPoke })]
    [InlineData("DoiDo", new[] { BtnNPC.Doi, BtnNPC.ShopVang })]
    [InlineData("BangHoi", new[] { BtnNPC.ListGuild })]
    [InlineData("BaNam", new[] { BtnNPC.ShopVang })]
    [InlineData("NongDan", new[] { BtnNPC.QuanLyPoke })]
    [InlineData("NguPhu", new[] { BtnNPC.ShopVang })]
    [InlineData("ThuyenTruong", new[] { BtnNPC.ShopVang })]
    [InlineData("TruongLang", new BtnNPC[0])]
    [InlineData("KiemLam", new BtnNPC[0])]
    public void Service_npcs_offer_their_services(string id, BtnNPC[] services)
    {
        // Single fails when an id is in the book more than once, so this table suits NPCs that
        // stand in one place, not the teleporter. Buttons are compared in order, and an empty
        // array demands an NPC without any.
        Assert.Equal(services, Atlas.Npcs.Single(n => n.ID == id).listBtnNpcs.Select(e => e.btnNPC));
    }

    [Fact]
    public void A_teleporter_stands_in_the_square_on_every_field_map_and_on_each_tower_ground()
    {
        // The field maps are taken from the atlas, not from a list here, so a field map added to
        // the content needs its teleporter at once. Of a tower, map 0 alone is asked for.
        var expected = new[] { (SceneNames.Town, 0) }
            .Concat(Atlas.Maps.Where(m => SceneNames.IsField(m.Scene)).Select(m => (m.Scene, m.MapNumber)))
            .Concat(SceneNames.Towers.Select(t => (t, 0)));

        foreach (var (scene, map) in expected)
        {
            Assert.Single(Atlas.NpcsOn(scene, map), n => n.ID == "TTTD" && n.Name == "Sứ giả Dịch Chuyển");
        }
    }

    [Fact]
    public void Every_teleport_menu_offers_each_destination_once_with_the_level_of_its_caption()
    {
        // Serves as both the level each button must carry and the full set of destinations, so a
        // new teleport button has to be added here too.
        var levels = new Dictionary<BtnNPC, int>
        {
            [BtnNPC.QTTP] = 1, [BtnNPC.NONGTRAI] = 1, [BtnNPC.RUNGBIBO] = 1, [BtnNPC.BAIBIENKHOBAU] = 10, [BtnNPC.SAMACRARREN] = 15,
            [BtnNPC.MOMDAGIO] = 20, [BtnNPC.DAOACMONG] = 25, [BtnNPC.LANGMOCACVITHAN] = 30, [BtnNPC.GIAODIEMTUNNEL] = 35,
            [BtnNPC.TAUCUOPBIEN] = 40, [BtnNPC.TINHKHONG] = 40, [BtnNPC.DITICHCO] = 45, [BtnNPC.LAUDAIMA] = 50,
            [BtnNPC.CAYTHEGIOI] = 50, [BtnNPC.THAPCHIM] = 100, [BtnNPC.METHANHBATTU] = 130,
        };
        foreach (var teleporter in Atlas.Npcs.Where(n => n.ID == "TTTD"))
        {
            var entries = teleporter.listBtnNpcs.Select(e => e.btnNPC).ToList();
            var inSquare = teleporter.Scene == SceneNames.Town && teleporter.Map == 0;
            // Comparing sorted lists finds a destination that is missing, extra or offered twice.
            // The teleporter on map 0 of the town leaves out QTTP, so it must have 15 of the 16
            // entries. This also has to come before the level check, whose lookup throws for a
            // button that is not in the table.
            Assert.Equal(levels.Keys.Where(k => !(inSquare && k == BtnNPC.QTTP)).Order(), entries.Order());
            Assert.All(teleporter.listBtnNpcs, e => Assert.Equal(levels[e.btnNPC], e.Level));
        }
    }

    [Fact]
    public void Every_teleport_lands_inside_its_destination_on_walkable_ground_clear_of_doors()
    {
        var teleports = Atlas.Npcs.SelectMany(n => n.listBtnNpcs).Where(e => e.btnNPC.IsTeleport()).ToList();
        // Without this an empty list would pass, since the loop below would have nothing to check.
        Assert.NotEmpty(teleports);
        foreach (var e in teleports)
        {
            AssertArrival(e.NameScene, e.Map, e.vector, $"teleport {e.btnNPC}");
        }

        // The loop proves that each landing is a good place, not that it is the right one. This
        // ties the NONGTRAI button to the farm map of the town.
        Assert.Contains(teleports, e => e.btnNPC == BtnNPC.NONGTRAI && e.NameScene == SceneNames.Town && e.Map == SceneNames.FarmMap);
    }

    [Fact]
    public void Every_door_leads_to_an_existing_map_inside_its_bounds_on_walkable_ground()
    {
        // Stairs are left out because their destination depends on the floor and comes from
        // TowerFloors; the tower tests follow them.
        var doors = Atlas.Doors.Where(d => d.Door.Stairs == TowerStairs.None).ToList();
        Assert.NotEmpty(doors);
        foreach (var (scene, map, door) in doors)
        {
            Assert.True(door.Kind != NextSceneMap.NONE, $"{scene} {map} {door.Name} does nothing");
            // The kind must agree with the destination: NEXTSCENE has to leave the scene, and the
            // other kinds have to stay in it. A tower's gate, for example, is a NEXTMAP door from
            // map 0 to map 1 of the same tower.
            Assert.True(door.Kind == NextSceneMap.NEXTSCENE ? door.Scene != scene : door.Scene == scene, $"{scene} {map} {door.Name}: kind {door.Kind} to {door.Scene}");
            AssertArrival(door.Scene, door.Map, door.Position, $"{scene} {map} door {door.Name}");
            // The door itself is tested by its centre, so its area may reach past the edge of the
            // map.
            Assert.True(Atlas.Get(scene, map).Bounds.Contains(door.Area.Center), $"{scene} {map} door {door.Name} lies outside its map");
        }
    }

    [Fact]
    public void Every_door_between_scenes_has_a_way_back()
    {
        foreach (var (scene, map, door) in Atlas.Doors.Where(d => d.Door.Kind == NextSceneMap.NEXTSCENE))
        {
            // RequiredLevel gives null when no way exists, so a return at any level counts, 0
            // included. The arguments are swapped against the door's direction: from its
            // destination to the map it stands on.
            Assert.True(Atlas.RequiredLevel(door.Scene, door.Map, scene, map) is not null, $"no way back from {door.Scene} {door.Map} to {scene} {map}");
        }
    }

    /// <summary>
    /// The points are written out as numbers instead of being read from the content, so a redrawn
    /// floor that blocks one of them, or puts a door there, is noticed.
    /// </summary>
    public static TheoryData<string, int, float, float> TowerPoints => new()
    {
        { SceneNames.LauDaiMa, 0, 0, 0 },
        { SceneNames.LauDaiMa, 5, -12.17f, 9.83f },
        { SceneNames.LauDaiMa, 5, 9.77f, 10 },
        { SceneNames.LauDaiMa, 51, -11, 22 },
        { SceneNames.CayTheGioi, 0, 0, 0 },
        { SceneNames.CayTheGioi, 5, 5.99f, 13 },
        { SceneNames.CayTheGioi, 5, -11.31f, 13 },
        { SceneNames.CayTheGioi, 51, -11.31f, 24 },
    };

    [Theory]
    [MemberData(nameof(TowerPoints))]
    public void The_fixed_tower_arrival_points_are_walkable_and_clear_of_doors(string tower, int floor, float x, float y)
    {
        AssertArrival(tower, floor, new WorldPoint(x, y), $"{tower} floor {floor}");
    }

    [Theory]
    [InlineData(SceneNames.LauDaiMa)]
    [InlineData(SceneNames.CayTheGioi)]
    public void Every_floor_of_a_tower_can_be_climbed_and_left_by_its_stairs(string tower)
    {
        // A tower stores just the maps 0, 1 and 2, so the atlas resolves floor 5 to a map that
        // floors share. Checking that one map therefore speaks for more than one floor.
        var floors = Atlas.Get(tower, 5);
        Assert.Single(floors.Doors, d => d.Stairs == TowerStairs.Up);
        Assert.Single(floors.Doors, d => d.Stairs == TowerStairs.Down);
        var top = Atlas.Get(tower, TowerFloors.TopFloor);
        Assert.Single(top.Doors, d => d.Stairs == TowerStairs.Down);
        // Assert.Single without a condition demands that the ground map has no other door than the
        // gate.
        var gate = Assert.Single(Atlas.Get(tower, 0).Doors);
        Assert.Equal((NextSceneMap.NEXTMAP, 1), (gate.Kind, gate.Map));

        // The top floor has no way up, so floors above it are never reached.
        for (var floor = 1; floor <= TowerFloors.TopFloor; floor++)
        {
            // Either direction may give null, which means there is no such move from that floor,
            // and is skipped. A move that exists must land well on the map of its own target
            // floor, not on that of the floor it starts from.
            foreach (var move in new[] { TowerFloors.Up(tower, floor), TowerFloors.Down(tower, floor) })
            {
                if (move is not null)
                {
                    AssertArrival(tower, move.Floor, move.Position, $"{tower} from floor {floor}");
                }
            }
        }
    }

    [Fact]
    public void Every_field_map_and_tower_floor_has_at_least_eight_spawn_points_on_walkable_routes()
    {
        // Map 0 of a tower is its ground and holds no enemies, so it falls to the last check of
        // this test, which wants such maps empty.
        var enemyMaps = Atlas.Maps.Where(m => SceneNames.IsField(m.Scene) || (SceneNames.IsTower(m.Scene) && m.MapNumber > 0)).ToList();
        // The count guards the filter above: should it match too few maps, the loop would pass on
        // what is left. One map per field scene, the second maps of RungBiBo and BaiBienKhoBau,
        // and two floor maps per tower add up to it.
        Assert.Equal(18, enemyMaps.Count);
        foreach (var map in enemyMaps)
        {
            Assert.True(map.SpawnPoints.Count >= 8, $"{map.Scene} {map.MapNumber} has {map.SpawnPoints.Count} spawn points");
            Assert.True(map.LevelMin > 0 && map.LevelMax >= map.LevelMin, $"{map.Scene} {map.MapNumber} has no enemy levels");
            foreach (var spawn in map.SpawnPoints)
            {
                // A route must start where the enemy appears. An empty route fails here as well,
                // since it has no first point.
                Assert.Equal(spawn.Position, spawn.Route[0]);
                for (var k = 0; k + 1 < spawn.Route.Count; k++)
                {
                    // Samples each leg at eleven points, both ends included, because two good ends
                    // say nothing of the ground between them. A leg from X 2 to X 7 is tested at
                    // 2, 2.5, 3 and so on up to 7.
                    for (var s = 0; s <= 10; s++)
                    {
                        var (a, b) = (spawn.Route[k], spawn.Route[k + 1]);
                        var p = new WorldPoint(a.X + ((b.X - a.X) * s / 10), a.Y + ((b.Y - a.Y) * s / 10));
                        Assert.True(map.IsWalkable(p) && map.Bounds.Contains(p) && map.DoorAt(p) is null, $"{map.Scene} {map.MapNumber} spawn {spawn.Index} walks over {p}");
                    }
                }
            }
        }

        Assert.All(Atlas.Maps.Except(enemyMaps), m => Assert.Empty(m.SpawnPoints));
    }

    [Fact]
    public void From_the_player_spawn_a_player_can_walk_to_every_door_npc_statue_and_enemy_of_the_map()
    {
        foreach (var map in Atlas.Maps)
        {
            var reached = Reachable(map, map.PlayerSpawn);
            // A point off the map has no cell and so counts as not reached. Since the flood enters
            // walkable cells, a door passes when the cell under its centre is one of them, not
            // when the player merely gets next to it.
            bool Reaches(WorldPoint p) => map.CellAt(p) is { } c && reached.Contains(c);

            foreach (var door in map.Doors)
            {
                Assert.True(Reaches(door.Area.Center), $"{map.Scene} {map.MapNumber}: door {door.Name} cannot be reached");
            }

            Assert.All(map.Npcs, n => Assert.True(Reaches(n.Position), $"{map.Scene} {map.MapNumber}: {n.Id} cannot be reached"));
            Assert.All(map.Statues, s => Assert.True(Reaches(s.Position), $"{map.Scene} {map.MapNumber}: {s.Name} cannot be reached"));
            Assert.All(map.SpawnPoints, s => Assert.True(Reaches(s.Position), $"{map.Scene} {map.MapNumber}: spawn {s.Index} cannot be reached"));
        }
    }

    [Fact]
    public void From_every_arrival_every_door_of_the_map_is_reached_over_ground_two_cells_wide()
    {
        // A player with a companion at its side needs room: walking in 2×2 cells, no prop may narrow a road
        // to a gap the pair has to squeeze through (a tree at the square's edge once did).
        foreach (var (map, arrival) in Arrivals().Distinct())
        {
            var (scene, number) = (map.Scene, map.MapNumber);
            var roomy = RoomyReachable(map, arrival);
            foreach (var door in map.Doors)
            {
                // One cell shared by the door's area and the ground the pair covers is enough,
                // because touching a door takes the player through. The walk by single cells asks
                // for the door's centre instead.
                var touched = Cells(map, door.Area).Any(c => roomy.Contains(c));
                Assert.True(touched, $"{scene} {number}: door {door.Name} is not reached from the arrival {arrival} without squeezing past a prop or a wall");
            }
        }
    }

    [Fact]
    public void What_the_terrain_draws_over_cells_never_decides_walking_so_its_look_cannot_move_a_player()
    {
        // Transitions, shores, shades and wear lie over the ground of a cell; only the grounds and props decide.
        var terrain = Atlas.Maps.SelectMany(m => m.TileSets).First(s => s.Name == "terrain");
        var drawnOver = terrain.Names.Where(n => n.Value.Contains(".edge.", StringComparison.Ordinal) || n.Value.Contains(".shore.", StringComparison.Ordinal)
            || n.Value.StartsWith("shade.", StringComparison.Ordinal) || n.Value.StartsWith("wear.", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(drawnOver);
        // ContainsKey asks whether the tile has any entry at all, so even one that declares it
        // walkable fails: a drawn-over tile must leave the decision to what lies below.
        Assert.All(drawnOver, n => Assert.False(terrain.Blocked.ContainsKey(n.Key), $"{n.Value} decides walking"));
        // And animated water stays water in every frame.
        Assert.All(terrain.Animations, a => Assert.All(a.Value.Frames, f => Assert.Equal(terrain.Blocked.GetValueOrDefault(a.Key), terrain.Blocked.GetValueOrDefault(f))));
    }

    [Fact]
    public void No_enemy_patrols_where_players_arrive()
    {
        foreach (var (map, p) in Arrivals())
        {
            foreach (var spawn in map.SpawnPoints)
            {
                // A cell is one unit wide, so an enemy's route points must keep at least two cells
                // away from the arrival: 2 passes and 1.9 fails.
                Assert.All(spawn.Route, r => Assert.True(r.DistanceTo(p) >= 2, $"{map.Scene} {map.MapNumber}: spawn {spawn.Index} patrols {r}, next to the arrival {p}"));
            }
        }
    }

    [Fact]
    public void Every_map_has_its_player_spawn_on_walkable_ground_and_the_maps_of_a_scene_do_not_overlap()
    {
        foreach (var map in Atlas.Maps)
        {
            AssertArrival(map, map.PlayerSpawn, $"{map.Scene} {map.MapNumber} spawn");
            // Bounds limits where players may land and Extent is compared between maps below, so
            // bounds reaching beyond the extent could cross into a neighbouring map unnoticed.
            Assert.True(map.Extent.Contains(map.Bounds), $"{map.Scene} {map.MapNumber}: bounds beyond the map");
            Assert.False(string.IsNullOrWhiteSpace(map.Name));
        }

        foreach (var scene in Atlas.Scenes)
        {
            var maps = Atlas.MapsOf(scene).ToList();
            for (var i = 0; i < maps.Count; i++)
            {
                // Starting at i + 1 compares each pair once and no map with itself: three maps
                // give 0-1, 0-2 and 1-2.
                for (var j = i + 1; j < maps.Count; j++)
                {
                    Assert.False(maps[i].Extent.Overlaps(maps[j].Extent), $"{scene} maps {maps[i].MapNumber} and {maps[j].MapNumber} overlap");
                }
            }
        }
    }

    [Fact]
    public void Every_scene_the_server_stores_has_its_maps()
    {
        var expected = new List<(string, int)> { (SceneNames.Login, 0), (SceneNames.CharacterLogin, 0), (SceneNames.Town, 0), (SceneNames.Town, 1), (SceneNames.Town, 2) };
        expected.AddRange(SceneNames.Fields.Select(f => (f, 0)));
        expected.AddRange([(SceneNames.RungBiBo, 1), (SceneNames.BaiBienKhoBau, 1)]);
        // Higher floors have no entry of their own, though the atlas answers for them; adding a
        // stored map to a tower means extending this line.
        expected.AddRange(SceneNames.Towers.SelectMany(t => new[] { (t, 0), (t, 1), (t, 2) }));

        Assert.Equal(expected.Order(), Atlas.Maps.Select(m => (m.Scene, m.MapNumber)).Order());
    }

    [Theory]
    [InlineData(0, "Quảng trường")]
    [InlineData(1, "Khu dân cư")]
    [InlineData(2, "NongTrai")]
    public void The_town_maps_carry_the_names_the_hud_shows(int map, string name)
    {
        Assert.Equal(name, Atlas.DisplayName(SceneNames.Town, map));
    }

    [Fact]
    public void The_farm_area_covers_the_ground_where_farm_creatures_wander()
    {
        var farm = Atlas.Get(SceneNames.Town, SceneNames.FarmMap);
        var area = Assert.Single(farm.Areas).Area;
        // The corners are given as left, bottom, right, top. Creatures wander in this rectangle,
        // so the farm's ground and area must be changed together with it.
        var wander = new WorldRect(-3.73f, -29, 9.37f, -25.16f);

        Assert.True(area.Contains(wander), $"farm area {area}");
        // Steps of a quarter of a cell cannot jump over a blocked cell lying between two samples.
        // The rectangle of 13.1 by 3.84 units gives 53 by 16 points.
        for (var x = wander.Left; x <= wander.Right; x += 0.25f)
        {
            for (var y = wander.Bottom; y <= wander.Top; y += 0.25f)
            {
                Assert.True(farm.IsWalkable(new WorldPoint(x, y)), $"farm ground blocked at ({x}, {y})");
            }
        }
    }

    [Fact]
    public void The_keeper_stands_in_the_square_and_the_creature_statue_in_the_residential_quarter()
    {
        Assert.Single(Atlas.Get(SceneNames.Town, 0).Statues, s => s.Kind == StatueKind.NpcSVG);
        Assert.Single(Atlas.Get(SceneNames.Town, 1).Statues, s => s.Kind == StatueKind.PokeSVG);
        // The square was just shown to hold one statue of this kind, so a total of 1 over all maps
        // means that it stands nowhere else.
        Assert.Equal(1, Atlas.Maps.Sum(m => m.Statues.Count(s => s.Kind == StatueKind.NpcSVG)));
        Assert.All(Atlas.Maps.SelectMany(m => m.Statues.Select(s => (m, s))), x => Assert.True(x.m.IsWalkable(x.s.Position), $"{x.s.Name} stands on blocked ground"));
    }

    [Fact]
    public void Every_tile_of_every_map_is_a_tile_of_its_tile_sets()
    {
        foreach (var map in Atlas.Maps)
        {
            // Gid 0 is Tiled's mark for an empty cell. The upper layers may have such gaps, but
            // the first layer is the ground and must be filled everywhere.
            var ground = map.TileLayers[0];
            foreach (var layer in map.TileLayers)
            {
                Assert.All(layer.Gids, gid => Assert.True(gid == 0 || map.TileSets.Any(s => s.Owns(gid)), $"{map.Scene} {map.MapNumber} {layer.Name}: gid {gid}"));
            }

            Assert.DoesNotContain(0, ground.Gids);
            Assert.All(map.TileSets, s => Assert.True(File.Exists(s.ImagePath), s.ImagePath));
        }
    }

    [Fact]
    public void Moving_between_scenes_needs_the_level_of_the_door_or_teleport()
    {
        // The arguments run from scene and map to scene and map. The answers 1, 10 and 130 agree
        // with the teleport menu's levels, 0 means a way open at any level, and null means no way,
        // which callers must not confuse with 0.
        Assert.Equal(1, Atlas.RequiredLevel(SceneNames.Town, 0, SceneNames.RungBiBo, 0));
        Assert.Equal(10, Atlas.RequiredLevel(SceneNames.Town, 0, SceneNames.BaiBienKhoBau, 0));
        Assert.Equal(130, Atlas.RequiredLevel(SceneNames.Town, 0, SceneNames.MeThanhBatTu, 0));
        Assert.Equal(0, Atlas.RequiredLevel(SceneNames.Town, 0, SceneNames.Town, 1));
        // The same destination that needs level 130 from map 0 cannot be reached directly from map
        // 1.
        Assert.Null(Atlas.RequiredLevel(SceneNames.Town, 1, SceneNames.MeThanhBatTu, 0));
        Assert.Equal(0, Atlas.RequiredLevel(SceneNames.LauDaiMa, 0, SceneNames.LauDaiMa, 1));
        Assert.Equal(0, Atlas.RequiredLevel(SceneNames.LauDaiMa, 40, SceneNames.LauDaiMa, 51));
        Assert.Null(Atlas.RequiredLevel(SceneNames.LauDaiMa, 40, SceneNames.LauDaiMa, 41));
    }

    /// <summary>The cells a player can walk to from a point, stepping to the four neighbours.</summary>
    /// <summary>
    /// Where players appear, on the map they appear on: door and teleport destinations and the tower stairs'
    /// landings (by floor), and each map file's own spawn.
    /// </summary>
    private static IEnumerable<(WorldMap Map, WorldPoint Position)> Arrivals() =>
        Atlas.Doors.Where(d => d.Door.Stairs == TowerStairs.None).Select(d => (Atlas.Get(d.Door.Scene, d.Door.Map), d.Door.Position))
            .Concat(Atlas.Npcs.SelectMany(n => n.listBtnNpcs).Where(e => e.btnNPC.IsTeleport()).Select(e => (Atlas.Get(e.NameScene, e.Map), e.vector)))
            .Concat(Atlas.Maps.Select(m => (m, m.PlayerSpawn)))
            .Concat(SceneNames.Towers.SelectMany(t => Enumerable.Range(1, TowerFloors.TopFloor)
                .SelectMany(f => new[] { TowerFloors.Up(t, f), TowerFloors.Down(t, f) })
                .OfType<TowerMove>()
                .Select(move => (Atlas.Get(t, move.Floor), move.Position))));

    /// <summary>
    /// Turns each index into a cell, row by row: index 7 on a map 5 wide is column 2, row 1. Rows
    /// count downwards from the origin while world Y grows upwards, so row 0 spans Origin.Y - 1 to
    /// Origin.Y; swapping the two would mirror the map.
    /// </summary>
    private static IEnumerable<(int Column, int Row)> Cells(WorldMap map, WorldRect area) =>
        Enumerable.Range(0, map.Width * map.Height).Select(i => (Column: i % map.Width, Row: i / map.Width))
            .Where(c => area.Overlaps(new WorldRect(map.Origin.X + c.Column, map.Origin.Y - c.Row - 1, map.Origin.X + c.Column + 1, map.Origin.Y - c.Row)));

    /// <summary>
    /// The cells a 2×2 footprint covers on its way from an arrival: blocks of four walkable cells, stepping one
    /// cell at a time; the walk starts from any such block holding the arrival.
    /// </summary>
    private static HashSet<(int Column, int Row)> RoomyReachable(WorldMap map, WorldPoint from)
    {
        // A block is named by its cell with the lowest column and row. At the edge this asks for
        // cells outside the map, such as column -1, and relies on IsWalkable refusing them;
        // otherwise the flood would not end.
        bool Roomy((int C, int R) b) => map.IsWalkable(b.C, b.R) && map.IsWalkable(b.C + 1, b.R) && map.IsWalkable(b.C, b.R + 1) && map.IsWalkable(b.C + 1, b.R + 1);
        var covered = new HashSet<(int Column, int Row)>();
        // An arrival off the map covers nothing, so the caller then reports its doors as not
        // reached.
        if (map.CellAt(from) is not { } start)
        {
            return covered;
        }

        var seen = new HashSet<(int C, int R)>();
        var queue = new Queue<(int C, int R)>();
        // The arrival's cell can be any corner of the footprint. For cell (5, 3) the blocks are
        // (5, 3), (4, 3), (5, 2) and (4, 2); if none of them is free, the result stays empty.
        foreach (var block in new[] { (start.Column, start.Row), (start.Column - 1, start.Row), (start.Column, start.Row - 1), (start.Column - 1, start.Row - 1) })
        {
            // Add gives false for a block already met, and marking it when queued, not when taken
            // out, keeps it from being queued twice.
            if (Roomy(block) && seen.Add(block))
            {
                queue.Enqueue(block);
            }
        }

        while (queue.TryDequeue(out var b))
        {
            // The result holds cells, not blocks, so that it can be compared with a door's cells:
            // block (5, 3) adds (5, 3), (6, 3), (5, 4) and (6, 4).
            covered.UnionWith([(b.C, b.R), (b.C + 1, b.R), (b.C, b.R + 1), (b.C + 1, b.R + 1)]);
            foreach (var next in new[] { (b.C + 1, b.R), (b.C - 1, b.R), (b.C, b.R + 1), (b.C, b.R - 1) })
            {
                if (Roomy(next) && seen.Add(next))
                {
                    queue.Enqueue(next);
                }
            }
        }

        return covered;
    }

    /// <summary>
    /// Diagonal steps are left out, so two areas that touch just at a corner count as separate. The
    /// starting cell is taken in without asking whether it is walkable; the spawn test checks that
    /// for the point passed here. A point off the map gives an empty set.
    /// </summary>
    private static HashSet<(int Column, int Row)> Reachable(WorldMap map, WorldPoint from)
    {
        var seen = new HashSet<(int Column, int Row)>();
        var queue = new Queue<(int Column, int Row)>();
        if (map.CellAt(from) is { } start)
        {
            seen.Add(start);
            queue.Enqueue(start);
        }

        while (queue.TryDequeue(out var cell))
        {
            foreach (var next in new[] { (cell.Column + 1, cell.Row), (cell.Column - 1, cell.Row), (cell.Column, cell.Row + 1), (cell.Column, cell.Row - 1) })
            {
                // Walkability is asked first because seen is also the result: a blocked cell added
                // to it would count as reached.
                if (map.IsWalkable(next.Item1, next.Item2) && seen.Add(next))
                {
                    queue.Enqueue(next);
                }
            }
        }

        return seen;
    }

    private static void AssertArrival(string scene, int map, WorldPoint p, string what)
    {
        // Looking the map up with TryGet lets a destination that does not exist fail with the door
        // or teleport named in the message.
        Assert.True(Atlas.TryGet(scene, map, out var m), $"{what}: no map {map} in {scene}");
        AssertArrival(m, p, what);
    }

    /// <summary>
    /// Each test of a landing place ends here, so a condition added to this method applies to
    /// doors, teleports, stairs and map spawns alike. The checks go from the coarse to the fine,
    /// and the first that fails gives the message.
    /// </summary>
    private static void AssertArrival(WorldMap m, WorldPoint p, string what)
    {
        Assert.True(m.Bounds.Contains(p), $"{what}: {p} is outside {m.Scene} {m.MapNumber} {m.Bounds}");
        Assert.True(m.IsWalkable(p), $"{what}: {p} is not walkable on {m.Scene} {m.MapNumber}");
        Assert.True(m.DoorAt(p) is null, $"{what}: {p} lands inside door {m.DoorAt(p)?.Name} on {m.Scene} {m.MapNumber}");
        // The player's contact box (0.8 wide, 1.2 tall above the feet) touching a door would take it through at once.
        var body = new WorldRect(p.X - 0.4f, p.Y, p.X + 0.4f, p.Y + 1.2f);
        // A free point is not enough, since the body reaches above the feet. Arriving at (3, 10)
        // it covers X 2.6 to 3.4 and Y 10 to 11.2, so a door beginning at Y 11 above it is touched
        // although the feet are clear of it.
        var touched = m.Doors.FirstOrDefault(d => d.Area.Overlaps(body));
        Assert.True(touched is null, $"{what}: the player arriving at {p} touches door {touched?.Name} on {m.Scene} {m.MapNumber}");
    }
}
