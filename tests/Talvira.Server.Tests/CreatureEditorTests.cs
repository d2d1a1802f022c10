/*
 * Drives the species editor through a real client connection and checks the answers, the live rule
 * book and the store. Form builds a valid species and Edit sends it under one of three sub codes:
 * AddPoke adds, ListPoke reads and ListPokeServer replaces. The tests cover the checks on a form,
 * edits across a restart, a server without rule data, and accounts that are not listed. The
 * restart test also runs the operator's console command against the same kept edits.
 */
using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Hosting;
using Talvira.Server.Storage;
using Talvira.Server.Tests.Support;
using Talvira.Wire;
using static Talvira.Server.Tests.Support.Flow;

namespace Talvira.Server.Tests;

/// <summary>The creature editor: only the accounts the operator lists may use it, and an edit is checked before it is kept.</summary>
public sealed class CreatureEditorTests
{
    /// <summary>
    /// Builds a form that passes with its defaults, so a test changes one argument to break one
    /// part. The parts are JSON strings inside the form, which is itself serialized again when
    /// sent. With minLuc 30 against the default maxLuc of 20, for example, the lower bound passes
    /// the upper one and "Max/Min" is refused.
    /// </summary>
    private static Infopk Form(string id, float sao = 2, float minLuc = 10, float maxLuc = 20, string skills = "[{\"IDSkill\":\"CanXe\",\"Level\":1}]") => new()
    {
        Id = id,
        ThongTin = WireJson.Serialize(new ThongTinModel { Race = "Thu", LevelMax = 100, Sao = sao, CongKich = 1.5f }),
        KyNang = skills,
        Khang = WireJson.Serialize(new KhangModel()),
        Max = WireJson.Serialize(new MaxModel { Luc = maxLuc, KienNhan = 20, TocDo = 20, Tri = 20, Mana = 20, Thu = 20 }),
        Min = WireJson.Serialize(new MinModel { Luc = minLuc, KienNhan = 10, TocDo = 10, Tri = 10, Mana = 10, Thu = 10 }),
    };

    private static Task<OperationResponse> Edit(GameClient client, SubCode sub, params (ParameterCode, object?)[] entries) =>
        client.RequestAsync(OperationCode.NewPoke, sub, entries);

    [Fact]
    public async Task An_editor_adds_reads_and_replaces_a_species_and_malformed_forms_are_refused_naming_the_part()
    {
        await using var server = await TestServer.StartAsync(s => s.EditorAccounts = ["editor01"], useContent: true);
        var (editor, _) = await server.EnterAsync("editor01", "Bien Tap");
        using var _e = editor;

        Ok(await Edit(editor, SubCode.AddPoke, (ParameterCode.Object, WireJson.Serialize(Form("XX01")))));
        // AddPoke never overwrites: a second add of the same id is refused, and changing the
        // species takes ListPokeServer.
        Refused(await Edit(editor, SubCode.AddPoke, (ParameterCode.Object, WireJson.Serialize(Form("XX01")))), "Poke này đã tồn tại");
        Ok(await Edit(editor, SubCode.ListPokeServer, (ParameterCode.PokeID, "XX01"), (ParameterCode.Object, WireJson.Serialize(Form("XX01", sao: 3)))));
        // The answer carries a whole form, so the grade and the bounds need a second
        // deserialization of its inner strings. Grade 3 shows that the replacement is what is read
        // back, not the first form with grade 2.
        var read = GameClient.Json<Infopk>(Ok(await Edit(editor, SubCode.ListPoke, (ParameterCode.PokeID, "XX01"))).Parameters, ParameterCode.ListPoke);
        Assert.Equal(3, WireJson.Deserialize<ThongTinModel>(read.ThongTin!)!.Sao);
        Assert.Equal(10, WireJson.Deserialize<MinModel>(read.Min!)!.Luc);
        Refused(await Edit(editor, SubCode.ListPoke, (ParameterCode.PokeID, "XX02")), "Poke không tồn tại");
        // A replacement does not create: an id that nobody added is refused just as a read of it
        // is.
        Refused(await Edit(editor, SubCode.ListPokeServer, (ParameterCode.PokeID, "XX02"), (ParameterCode.Object, WireJson.Serialize(Form("XX02")))), "Poke không tồn tại");

        (string Case, Infopk Form, string Part)[] malformed =
        [
            ("a grade of 9", Form("XX03", sao: 9), "ThongTin"),
            ("a skill the catalogue lacks", Form("XX03", skills: "[{\"IDSkill\":\"NoSuchSkill\",\"Level\":1}]"), "KyNang"),
            ("skills that are not a list", Form("XX03", skills: "{"), "KyNang"),
            ("a lower bound above the upper", Form("XX03", minLuc: 30), "Max/Min"),
            ("no id", Form(""), "Id"),
        ];
        // The rows differ from a valid form in one respect, and the expected message ends with the
        // name of the part at fault. A new row needs a fault in one part only, or the answer would
        // depend on the order of the checks.
        foreach (var m in malformed)
        {
            var answer = await Edit(editor, SubCode.AddPoke, (ParameterCode.Object, WireJson.Serialize(m.Form)));
            // The row's description goes into the failure text, since one test method runs all the
            // rows.
            Assert.True(answer.ReturnCode == 1 && answer.DebugMessage == "Thông tin poke không hợp lệ: " + m.Part, $"{m.Case}: {answer.DebugMessage}");
        }

        // Four of the refused forms used XX03, so an unknown XX03 shows that a refused form leaves
        // nothing behind.
        Refused(await Edit(editor, SubCode.ListPoke, (ParameterCode.PokeID, "XX03")), "Poke không tồn tại");
    }

    /// <summary>
    /// The two data attributes supply the store backend, so the same steps are held against both
    /// kinds of database.
    /// </summary>
    [Theory, OnSqlite, OnPostgres]
    public async Task Kept_edits_outlast_a_restart_and_the_operator_lists_and_drops_them(StoreBackend backend)
    {
        using var database = new TestDatabase(backend);
        await using var server = await TestServer.StartAsync(s =>
        {
            database.Configure(s);
            s.EditorAccounts = ["editor01"];
        }, useContent: true);
        // The content's own grade is read before any edit, because the later checks compare
        // against it once the edit of DT01 is dropped.
        var contentGrade = server.Server.Context.RuleBook.Species("DT01")!.Sao;
        var (editor, _) = await server.EnterAsync("editor01", "Bien Tap");
        Ok(await Edit(editor, SubCode.AddPoke, (ParameterCode.Object, WireJson.Serialize(Form("XX01")))));
        // DT01 comes from the content, unlike XX01, so this edit lies over an existing species and
        // can later be dropped to uncover it.
        Ok(await Edit(editor, SubCode.ListPokeServer, (ParameterCode.PokeID, "DT01"), (ParameterCode.Object, WireJson.Serialize(Form("DT01", sao: 5)))));

        // An edit kept while the content allowed it, which it no longer does (a skill since removed): it is left out at start.
        var stale = SpeciesForm(Form("XX09", skills: "[{\"IDSkill\":\"SkillSinceRemoved\",\"Level\":1}]"));
        // This goes straight to the store, because AddPoke would refuse a skill that the catalogue
        // lacks.
        server.Server.Context.Store.KeepSpeciesEdit(new SpeciesEdit("XX09", stale, "editor01", "2027-01-01T00:00:00.0000000Z"));

        await server.StopAsync();
        editor.Dispose();
        await server.StartAgainAsync();
        // The editor needs a signed-in account only, not a character.
        var again = await server.ConnectAsync();
        using var _a = again;
        Ok(await again.LoginAsync("editor01"));
        Assert.Equal(5, Grade(Ok(await Edit(again, SubCode.ListPoke, (ParameterCode.PokeID, "DT01")))));
        Assert.Equal(2, Grade(Ok(await Edit(again, SubCode.ListPoke, (ParameterCode.PokeID, "XX01")))));
        // An added species counts as existing after the restart too, so adding it again is still
        // refused.
        Refused(await Edit(again, SubCode.AddPoke, (ParameterCode.Object, WireJson.Serialize(Form("XX01")))), "Poke này đã tồn tại");
        Refused(await Edit(again, SubCode.ListPoke, (ParameterCode.PokeID, "XX09")), "Poke không tồn tại");

        var edits = server.Server.SpeciesEdits;
        var listed = OperatorConsole.Run("bientap", (_, _) => true, edits).Split(Environment.NewLine);
        // XX09 is out of play but still listed, so the operator can see and drop it. The order is
        // by id, not by time of keeping: XX01 was kept before DT01.
        Assert.Equal(["DT01", "XX01", "XX09"], listed.Select(l => l.Split(' ')[0]));
        Assert.All(listed, l => Assert.Contains("by editor01", l, StringComparison.Ordinal));
        Assert.Equal("Dropped the edit of DT01; the content's information holds again", OperatorConsole.Run("bientap xoa DT01", (_, _) => true, edits));
        // The command word works in upper case as well, and a second drop of the same id reports
        // that nothing is kept.
        Assert.Equal("No edit of DT01 is kept", OperatorConsole.Run("BIENTAP xoa DT01", (_, _) => true, edits));
        Assert.Equal("Usage: bientap | bientap xoa ID", OperatorConsole.Run("bientap xoa", (_, _) => true, edits));
        // The drop takes effect in the running server, before any restart.
        Assert.Equal(contentGrade, Grade(Ok(await Edit(again, SubCode.ListPoke, (ParameterCode.PokeID, "DT01")))));

        // Dropped stays dropped across a restart; the added species stays.
        await server.StopAsync();
        await server.StartAgainAsync();
        Assert.Equal(contentGrade, server.Server.Context.RuleBook.Species("DT01")!.Sao);
        Assert.Equal(2, server.Server.Context.RuleBook.Species("XX01")!.Sao);
    }

    [Fact]
    public async Task Without_rule_data_an_edit_is_refused_and_nothing_is_stored()
    {
        // The account is on the list but the server starts without useContent, so the refusal
        // comes from the absent rule data and not from a lack of rights.
        await using var server = await TestServer.StartAsync(s => s.EditorAccounts = ["editor01"]);
        var editor = await server.ConnectAsync();
        using var _e = editor;
        Ok(await editor.RegisterAsync("editor01"));
        Ok(await editor.LoginAsync("editor01"));

        Refused(await Edit(editor, SubCode.AddPoke, (ParameterCode.Object, WireJson.Serialize(Form("XX01")))), "Chức năng này chưa mở");
        Assert.Empty(server.Server.Context.Store.LoadSpeciesEdits());
    }

    private static string SpeciesForm(Infopk form) => WireJson.Serialize(form);

    /// <summary>
    /// Unwraps two layers of JSON, the form and then its ThongTin part, to reach the grade of a
    /// ListPoke answer.
    /// </summary>
    private static float Grade(OperationResponse answer) =>
        WireJson.Deserialize<ThongTinModel>(GameClient.Json<Infopk>(answer.Parameters, ParameterCode.ListPoke).ThongTin!)!.Sao;

    [Fact]
    public async Task Every_account_the_operator_did_not_list_is_refused_and_changes_nothing()
    {
        await using var server = await TestServer.StartAsync(s => s.EditorAccounts = ["editor01"], useContent: true);
        var (player, _) = await server.EnterAsync("player01", "Minh Anh");
        using var _p = player;
        var signedOut = await server.ConnectAsync();
        using var _o = signedOut;

        // Reading is guarded like writing, so all three sub codes are tried, with entries that
        // would be valid for a listed editor.
        foreach (var (sub, entries) in new (SubCode, (ParameterCode, object?)[])[]
        {
            (SubCode.AddPoke, [(ParameterCode.Object, WireJson.Serialize(Form("XX01")))]),
            (SubCode.ListPoke, [(ParameterCode.PokeID, "DT01")]),
            (SubCode.ListPokeServer, [(ParameterCode.PokeID, "DT01"), (ParameterCode.Object, WireJson.Serialize(Form("DT01")))]),
        })
        {
            Refused(await Edit(player, sub, entries), "Bạn không có quyền chỉnh sửa poke");
            // For a connection that never signed in only the failing return code is checked, not
            // its text.
            Assert.Equal(1, (await Edit(signedOut, sub, entries)).ReturnCode);
        }

        Assert.Null(server.Server.Context.RuleBook.Species("XX01"));
        // Form's default grade is 2, so any other grade shows that the refused replacement did not
        // reach DT01. This relies on the content giving DT01 a grade other than 2.
        Assert.NotEqual(2, server.Server.Context.RuleBook.Species("DT01")!.Sao);
    }
}
