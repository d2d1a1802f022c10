/*
 * Pins the JSON text of the shared records in both directions, through WireJson and its options.
 * The writing tests compare whole texts and member order, so a member that is moved, renamed or
 * left out when unset fails them. The reading tests cover other letter case, missing and unknown
 * members, and fields that hold JSON as text and need a Deserialize call of their own. The last
 * tests cover input that must be rejected and the locking of the shared options.
 */
using System.Numerics;
using System.Text.Json;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Protocol.Tests;

/// <summary>The records against JSON written by hand: the server reads and writes the same text.</summary>
public class RecordJsonTests
{
    /// <summary>
    /// Unset members are still written, as null or 0, and letters such as "ậ" stay unescaped. Names
    /// keep the case they are declared in: Vector3Obj writes "x" where PositionModel writes "X".
    /// ThongTin is a string that itself holds JSON, so its quotes come out escaped.
    /// </summary>
    public static TheoryData<object, string> WrittenRecords => new()
    {
        { new Users { UserName = "an", PasswordHash = "bí mật", Phone = 0 }, """{"UserName":"an","PasswordHash":"bí mật","Phone":0}""" },
        { new Characters { CharacterName = "Lan", Gender = 1, Race = 3 }, """{"CharacterName":"Lan","Gender":1,"Race":3}""" },
        { new Vector3Obj(new Vector3(1.5f, -2f, 0f)), """{"x":1.5,"y":-2,"z":0}""" },
        { new PositionModel { X = 0.25f, Y = 3f }, """{"X":0.25,"Y":3,"Z":0}""" },
        { new Pokes { Id = "p", ThongTin = "{\"Level\":2}" }, """{"Id":"p","IdPoke":null,"CharacterId":null,"DisplayName":null,"ThongTin":"{\"Level\":2}"}""" },
        { new ServerProperty { ID = 1, Name = "Máy chủ 1" }, """{"ID":1,"IP":null,"Name":"Máy chủ 1","Count":0}""" },
        { new MaxModel { Luc = 1, Thu = 6 }, """{"Luc":1,"KienNhan":0,"TocDo":0,"Tri":0,"Mana":0,"Thu":6}""" },
        { new ListUser { Info = new InfoUser { NameUser = "Hà", Service = 2, Dedication = 9 } }, """{"Info":{"NameUser":"Hà","Service":2,"Dedication":9}}""" },
        { new Collection { HePokeName = "Lửa", Hepoke = [new HePoke { ID = "7", Status = 1 }] }, """{"HePokeName":"Lửa","Hepoke":[{"ID":"7","Status":1}]}""" },
        { new TasksModel { talkTo = "npc" }, """{"talkTo":"npc","TaskItems":null,"TaskEnemy":null}""" },
        {
            new CharacterModel { Id = "c1", RegistrationDate = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), Guild = "None" },
            """{"Id":"c1","CharacterName":null,"Gender":0,"RegistrationDate":"2026-01-02T03:04:05Z","Diamond":0,"Status":null,"Gold":0,"Level":0,"Exp":0,"UserId":null,"Inventory":null,"KhuVuc":null,"Position":null,"Scale":null,"Race":0,"Scene":null,"Map":0,"Quest":null,"Collection":null,"BCS":null,"Vip":0,"Guild":"None","VinhDu":0}"""
        },
    };

    [Theory]
    [MemberData(nameof(WrittenRecords))]
    public void Records_write_their_declared_members_in_order(object record, string expected)
    {
        // The texts are compared character by character, so spacing, order and escaping all count.
        // The runtime type is passed because the parameter is declared as object.
        Assert.Equal(expected, JsonSerializer.Serialize(record, record.GetType(), WireJson.Options));
    }

    /// <summary>
    /// The two enemy records differ only in Position, Current and Line, which EnemyModelSendChar
    /// has between Reward and Khang.
    /// </summary>
    public static TheoryData<string, string[]> MemberOrders => new()
    {
        { nameof(EnemyModelSendChar), ["ID", "EnemyId", "Status", "Stt", "Level", "Exp", "Gold", "Amount", "Min", "Max", "Scene", "Map", "Reward", "Position", "Current", "Line", "Khang"] },
        { nameof(EnemyModel), ["ID", "EnemyId", "Status", "Stt", "Level", "Exp", "Gold", "Amount", "Min", "Max", "Scene", "Map", "Reward", "Khang"] },
        { nameof(PokeModel), ["Id", "CharacterId", "IdPoke", "DisplayName", "ThongTin", "ThuocTinh", "KeThua", "KyNang", "TrangBi", "TuChat", "Khang", "Sach", "Status", "IDPoKeChinh", "IDPoKePhu", "PokeGoc"] },
        { nameof(Character), ["Id", "CharacterName", "Gender", "Level", "Exp", "KhuVuc", "Scene", "Map", "Position", "Scale", "Race", "Guild"] },
        { nameof(Trung), ["IdPoke", "NamePoke", "CongPoke", "TruongThanh", "SucManh", "ChiuDung", "TocDo", "TriTue", "TinhThan", "PhongNgu", "AcTruongThanh", "AcSucManh", "AcChiuDung", "AcTocDo", "AcTriTue", "AcTinhThan", "AcPhongNgu", "PokeGoc"] },
        { nameof(EnemyTeamModel), ["IdECha", "ID", "IDEnemy", "SucManh", "ChiuDung", "NhanhNhen", "TriTue", "TinhThan", "PhongNgu", "Level", "Dia", "Thuy", "Hoa", "Phong", "Quang", "Am", "VanXui", "LangIm", "HonLoan", "NguSay", "TroiBuoc", "LamMu", "HoaDa", "Khong"] },
        { nameof(ItemModel), ["IDSlot", "ID", "IDItem", "Level", "ItemType", "Quality", "Amount", "Info"] },
        { nameof(KeThuaModel), ["PokeCoSo", "PokePhuTro", "PokeKeThua", "KeThuaBanDau"] },
    };

    [Theory]
    [MemberData(nameof(MemberOrders))]
    public void Long_records_keep_the_shared_member_order(string recordName, string[] members)
    {
        // Finds the record by its simple name in the assemblies of three known records. Distinct
        // matters: types sharing an assembly would otherwise yield the same match several times
        // and Single would throw. It also throws when no type has the name.
        var type = new[] { typeof(EnemyModel), typeof(PokeModel), typeof(Character) }
            .Select(t => t.Assembly)
            .Distinct()
            .Select(a => a.GetTypes().SingleOrDefault(t => t.Name == recordName))
            .Single(t => t is not null)!;
        // A default instance is enough because unset members are written too. The type needs a
        // constructor without parameters.
        using var written = JsonDocument.Parse(JsonSerializer.Serialize(Activator.CreateInstance(type), type, WireJson.Options));
        // EnumerateObject follows the order of the text, so this checks order as well as names,
        // and an extra member fails.
        Assert.Equal(members, written.RootElement.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void A_sent_vector_echoed_back_reads_as_a_position_and_a_scale()
    {
        // The text has lower-case names and both models declare upper-case ones, so this works
        // only while reading ignores case.
        var text = WireJson.Serialize(new Vector3Obj(new Vector3(1.5f, -2f, 0f)));
        var position = WireJson.Deserialize<PositionModel>(text)!;
        var scale = WireJson.Deserialize<LocalScaleModel>(text)!;
        Assert.Equal((1.5f, -2f, 0f), (position.X, position.Y, position.Z));
        Assert.Equal((1.5f, -2f, 0f), (scale.X, scale.Y, scale.Z));
        Assert.Equal(new Vector3(1.5f, -2f, 0f), WireJson.Deserialize<Vector3Obj>(text)!.ToVector3());
    }

    [Fact]
    public void A_character_without_boosts_reads_with_null_boosts_and_defaults_elsewhere()
    {
        // The input mixes letter case, leaves out most members and adds an unknown one with nested
        // content, which has to be skipped without an error.
        var model = WireJson.Deserialize<CharacterModel>("""{"id":"c9","CHARACTERNAME":"Minh","Level":4,"RegistrationDate":"2025-12-01T10:00:00+07:00","Unknown":{"a":[1]}}""")!;
        Assert.Equal("c9", model.Id);
        Assert.Equal("Minh", model.CharacterName);
        Assert.Equal(4, model.Level);
        Assert.Null(model.BCS);
        Assert.Null(model.Guild);
        Assert.Equal(0, model.Gold);
        // 10:00 at +07:00 is 03:00 UTC. Converting first keeps the result independent of the time
        // zone of the machine running the test.
        Assert.Equal(new DateTime(2025, 12, 1, 3, 0, 0, DateTimeKind.Utc), model.RegistrationDate.ToUniversalTime());
    }

    [Fact]
    public void A_creature_reads_its_nested_texts_in_a_second_step()
    {
        const string fixture = """
            {"Id":"p1","IdPoke":"3","DisplayName":"NONE",
             "ThongTin":"{\"Level\":7,\"Sao\":2.5,\"CurrentHP\":120.5,\"MaxExp\":300}",
             "KyNang":"[]",
             "KeThua":"{\"PokeCoSo\":{\"Luc\":1.5},\"KeThuaBanDau\":{\"Thu\":4}}",
             "TuChat":"{\"TruongThanh\":1200,\"AcPhongNgu\":1}",
             "IDPoKeChinh":"None","IDPoKePhu":"None"}
            """;
        // The first read leaves ThongTin, KyNang, KeThua and TuChat as plain strings; each is
        // parsed separately below.
        var poke = WireJson.Deserialize<PokeModel>(fixture)!;
        var info = WireJson.Deserialize<ThongTinModel>(poke.ThongTin!)!;
        Assert.Equal((7, 2.5f, 120.5f, 300), (info.Level, info.Sao, info.CurrentHP, info.MaxExp));
        // The text "[]" gives an empty list, not null.
        Assert.Empty(WireJson.Deserialize<List<KyNangModel>>(poke.KyNang!)!);
        var inherited = WireJson.Deserialize<KeThuaModel>(poke.KeThua!)!;
        // Within KeThua the parts are real objects, not texts, so one more read reaches their
        // values.
        Assert.Equal(1.5f, inherited.PokeCoSo!.Luc);
        Assert.Equal(4f, inherited.KeThuaBanDau!.Thu);
        Assert.Null(inherited.PokePhuTro);
        var aptitudes = WireJson.Deserialize<TuChatModel>(poke.TuChat!)!;
        Assert.Equal((1200, 1), (aptitudes.TruongThanh, aptitudes.AcPhongNgu));
        Assert.Null(poke.Sach);
    }

    [Fact]
    public void A_bag_and_an_egg_read_through_their_nested_texts()
    {
        var egg = WireJson.Serialize(new Trung { IdPoke = "5", NamePoke = "5", SucManh = 1500, AcSucManh = 1 });
        // The egg's text becomes a string inside the item, and the item list's text a string
        // inside the bag, so the egg's quotes are escaped once per layer. Reading has to undo the
        // layers from the outside in: bag, items, egg.
        var items = WireJson.Serialize(new List<ItemModel> { new() { IDSlot = "s1", ItemType = "Trung", Amount = 1, Info = egg } });
        var bag = WireJson.Deserialize<InventoryModel>(WireJson.Serialize(new InventoryModel { Id = "b", Size = 30, Items = items }))!;
        var stacks = WireJson.Deserialize<List<ItemModel>>(bag.Items!)!;
        Assert.Equal(30, bag.Size);
        var read = WireJson.Deserialize<Trung>(Assert.Single(stacks).Info!)!;
        Assert.Equal(("5", 1500, 1), (read.IdPoke, read.SucManh, read.AcSucManh));
    }

    [Fact]
    public void A_collection_with_an_empty_family_has_no_species()
    {
        var families = WireJson.Deserialize<List<Collection>>("""[{"HePokeName":"Nước","Hepoke":[]}]""")!;
        // An empty array is read as an empty list, so callers can tell it from a missing one,
        // which is null.
        Assert.Empty(Assert.Single(families).Hepoke!);
    }

    [Theory]
    [InlineData("""{"X":"1"}""")]          // a number as text is not a number
    [InlineData("""{"X":1,}""")]           // trailing comma
    [InlineData("""{"X":1} {"X":2}""")]    // two documents
    public void Malformed_record_text_fails(string text)
    {
        // ThrowsAny also accepts exceptions derived from JsonException. The same text must make
        // TryDeserialize return false and not throw.
        Assert.ThrowsAny<JsonException>(() => WireJson.Deserialize<PositionModel>(text));
        Assert.False(WireJson.TryDeserialize<PositionModel>(text, out _));
    }

    [Fact]
    public void Hostile_nesting_fails_at_the_depth_limit()
    {
        // One level more than allowed, with the brackets balanced, so depth is the only thing
        // wrong with the text.
        var deep = new string('[', WireJson.MaxDepth + 1) + new string(']', WireJson.MaxDepth + 1);
        Assert.ThrowsAny<JsonException>(() => WireJson.Deserialize<List<object>>(deep));
    }

    [Fact]
    public void The_shared_options_cannot_be_changed()
    {
        Assert.True(WireJson.Options.IsReadOnly);
        // Once options are read-only, their setters throw InvalidOperationException.
        Assert.Throws<InvalidOperationException>(() => WireJson.Options.WriteIndented = true);
    }
}
