/*
 * Drives the creature editor's form through its real scene, with a peer that records requests
 * instead of sending them. The constructor loads the content, registers the scenes, opens the
 * editor and empties the recording, so a test counts only what it caused itself. A test then fills
 * boxes or taps keys, reads the request from the recording, hands back an answer through the
 * peer's dispatch and checks the boxes, the message box and the skill list. The content has to be
 * loaded before the scene, and frames have to run after a key or an answer before its effect is
 * checked.
 */
using Talvira.Client.Account;
using Talvira.Client.Creatures.Editor;
using Talvira.Client.Platform;
using Talvira.Content;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Client.Tests.Creatures;

/// <summary>The creature editor's scene on the headless engine, with a recording network: what the form sends, what an answer fills in, the pad.</summary>
[Collection(GameSingletons.Name)]
public sealed class CreatureEditorTests : IDisposable
{
    /// <summary>
    /// Made by the field initialiser, so the host exists before the constructor body attaches the
    /// peer and registers scenes on it.
    /// </summary>
    private readonly TestGame game = new();
    private readonly RecordingPeer peer;

    /// <summary>
    /// The character scene is registered along with the editor because Escape on the pad leads
    /// there. Clearing the recording last drops anything the scene sent while starting, which
    /// OnlySent would otherwise count.
    /// </summary>
    public CreatureEditorTests()
    {
        AssetData.Read(Path.Combine(TestGame.Content, "data")).MakeInstance();
        peer = RecordingPeer.Attach(game.Host);
        PokeEditorScene.Register(game.Host);
        CharacterScene.Register(game.Host);
        game.Host.Scenes.Load(PokeEditorScene.Name);
        game.Game.RunFrames(3);
        peer.Sent.Clear();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Read afresh on each use, so it follows the loaded scene; it is null until that scene has
    /// created the form.
    /// </summary>
    private static NewPoke Editor => NewPoke.Instance!;

    /// <summary>
    /// Gives the form a complete, valid state from which a test can spoil one box. Resistance i
    /// gets i * 10, so a value that lands in the wrong field shows: index 4 must come out as 40.
    /// Upper bounds get 20.5 to prove that decimals survive.
    /// </summary>
    private static void FillValid()
    {
        Editor.Id!.Text = "XX01";
        Editor.Race!.Text = "Thu";
        Editor.LevelMax!.Text = "60";
        Editor.Sao!.Text = "4";
        Editor.CongKich!.Text = "1.5";
        for (var i = 0; i < Editor.Khang.Length; i++) Editor.Khang[i]!.Text = (i * 10).ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (var i = 0; i < NewPoke.StatNames.Length; i++)
        {
            Editor.Mx[i]!.Text = "20.5";
            Editor.Mi[i]!.Text = "10";
        }
    }

    /// <summary>
    /// Fails when more than one request has been recorded, so a test that has already sent
    /// something must clear the recording first.
    /// </summary>
    private Dictionary<byte, object?> OnlySent(SubCode sub)
    {
        var sent = Assert.Single(peer.Sent);
        Assert.Equal((OperationCode.NewPoke, sub), (sent.Channel, (SubCode)sent.Table[(byte)ParameterCode.SubCode]!));
        return sent.Table;
    }

    /// <summary>
    /// Plays the server's reply: code 0 accepts and may carry a species record, any other code used
    /// here refuses with a text. The frame afterwards lets the form react before the test goes on.
    /// </summary>
    private void Answer(SubCode sub, short code, string? text = null, Infopk? record = null)
    {
        var parameters = new Dictionary<byte, object?> { [(byte)ParameterCode.SubCode] = sub };
        if (record is not null) parameters[(byte)ParameterCode.ListPoke] = Json.Serialize(record);
        peer.Deliver(new OperationResponse(OperationCode.NewPoke, code, text, parameters));
        game.Game.RunFrames(1);
    }

    [Fact]
    public void The_form_goes_out_as_the_species_record_and_a_box_without_its_number_names_itself_and_sends_nothing()
    {
        (string Case, Func<InputField> Box, string Text, string Caption)[] faults =
        [
            ("an empty grade (its box takes no decimal point)", () => Editor.Sao!, "", "Sao"),
            ("an empty level cap", () => Editor.LevelMax!, "", "Cấp tối đa"),
            ("a resistance of a lone minus", () => Editor.Khang[4]!, "-", "Kháng Quang"),
            ("a lower bound of a lone point", () => Editor.Mi[2]!, ".", "Tốc độ tối thiểu"),
        ];
        // The form is refilled on each round, so exactly one box is wrong and the caption in the
        // message can only come from that box. Closing the message keeps it from standing in for
        // the next round's.
        foreach (var fault in faults)
        {
            FillValid();
            fault.Box().Text = fault.Text;
            Editor.AddNewPoke();
            Assert.True(peer.Sent.Count == 0, fault.Case);
            Assert.Equal("Giá trị không hợp lệ ở ô " + fault.Caption, game.MessageBox);
            game.Log.mTiplog?.OnClose();
        }

        FillValid();
        // The skill box holds a position in the catalogue, so "0" adds the first skill, which the
        // record later carries at level 0.
        Editor.idSkill!.Text = "0";
        Editor.Skill();
        Editor.AddNewPoke();
        var table = OnlySent(SubCode.AddPoke);
        Assert.False(table.ContainsKey((byte)ParameterCode.ServerId));
        // The record is JSON within JSON: the outer object holds each group of values as a string
        // of its own, hence the second round of deserialising.
        var sent = Json.Deserialize<Infopk>((string)table[(byte)ParameterCode.Object]!)!;
        var info = Json.Deserialize<ThongTinModel>(sent.ThongTin!)!;
        Assert.Equal(("XX01", "Thu", 60, 4f, 1, 1.5f), (sent.Id, info.Race, info.LevelMax, info.Sao, info.Level, info.CongKich));
        // Index 4 of the resistance boxes is Quang, filled with 4 * 10 = 40. Index 2 of the bounds
        // is TocDo, whose two values differ, so swapped upper and lower bounds would fail.
        Assert.Equal(40, Json.Deserialize<KhangModel>(sent.Khang!)!.Quang);
        Assert.Equal((20.5f, 10f), (Json.Deserialize<MaxModel>(sent.Max!)!.TocDo, Json.Deserialize<MinModel>(sent.Min!)!.TocDo));
        var skill = Assert.Single(Json.Deserialize<List<KyNangModel>>(sent.KyNang!)!);
        Assert.Equal((AssetData.Instance.DataSkill.listSkillModel[0].ID, 0), (skill.IDSkill, skill.Level));

        // One request at a time: the second press waits for the answer, and the answer frees the form again.
        Editor.EditPoke();
        // Still the one request from the add: the edit pressed in between was dropped, not queued,
        // as the count after the answer depends on a new press.
        Assert.Single(peer.Sent);
        Answer(SubCode.AddPoke, 0, record: sent);
        Assert.Equal("Đã thêm poke XX01", game.MessageBox);
        Editor.EditPoke();
        Assert.Equal("XX01", peer.Sent[^1].Table[(byte)ParameterCode.PokeID]);
    }

    /// <summary>
    /// Covers three searches in a row: one that succeeds, one the server refuses and one the form
    /// itself stops because the id is blank.
    /// </summary>
    [Fact]
    public void A_found_species_fills_the_form_and_a_refused_search_says_why_and_leaves_it_as_it_was()
    {
        // The numbers are chosen to be told apart after filling: a negative resistance, one above
        // 100, and different upper and lower bounds for the same attribute.
        var record = new Infopk
        {
            Id = "DT01",
            ThongTin = Json.Serialize(new ThongTinModel { Race = "Thu", LevelMax = 60, Sao = 2, CongKich = 1.25f }),
            KyNang = Json.Serialize(new List<KyNangModel> { new() { IDSkill = "CanXe", Level = 1 } }),
            Khang = Json.Serialize(new KhangModel { Hoa = -100, HoaDa = 150 }),
            Max = Json.Serialize(new MaxModel { Luc = 23.5f, Thu = 30 }),
            Min = Json.Serialize(new MinModel { Luc = 17, Thu = 20 }),
        };
        Editor.Id!.Text = "DT01";
        Editor.FindPoke();
        Assert.Equal("DT01", OnlySent(SubCode.ListPoke)[(byte)ParameterCode.PokeID]);
        Answer(SubCode.ListPoke, 0, record: record);
        Assert.Equal("1", Editor.yes);
        Assert.Equal(("Thu", "60", "2", "1.25"), (Editor.Race!.Text, Editor.LevelMax!.Text, Editor.Sao!.Text, Editor.CongKich!.Text));
        // Ties box positions to fields: resistance 2 is Hoa and 12 is HoaDa, upper bound 0 is Luc
        // and lower bound 5 is Thu. Reordering the boxes without their fields breaks this.
        Assert.Equal(("-100", "150", "23.5", "20"), (Editor.Khang[2]!.Text, Editor.Khang[12]!.Text, Editor.Mx[0]!.Text, Editor.Mi[5]!.Text));
        Assert.Equal(["CanXe"], Editor.listSkill.Select(s => s.IDSkill));
        Assert.Contains(game.Game.VisibleTexts, t => t.Contains(AssetData.Instance.DataSkill.GetSkillWithID("CanXe")!.NameSkill, StringComparison.Ordinal));

        Editor.Id.Text = "ZZ99";
        Editor.FindPoke();
        Answer(SubCode.ListPoke, 1, "Poke không tồn tại");
        Assert.Equal(("0", "Poke không tồn tại"), (Editor.yes, game.MessageBox));
        // The typed id stays and the other boxes keep DT01's values, so after a refusal the form
        // shows an id and values that belong to different species; the flag "0" marks that.
        Assert.Equal(("ZZ99", "2", "23.5"), (Editor.Id.Text, Editor.Sao.Text, Editor.Mx[0]!.Text));

        game.Log.mTiplog?.OnClose();
        Editor.Id.Text = " ";
        // Two searches are already recorded, so the list is emptied to show that a blank id adds
        // none.
        peer.Sent.Clear();
        Editor.FindPoke();
        Assert.Empty(peer.Sent);
        Assert.Equal("Hãy nhập mã poke", game.MessageBox);
    }

    /// <summary>
    /// Positions count from zero, so the catalogue's count is the first number outside it and the
    /// last valid one is count - 1.
    /// </summary>
    [Fact]
    public void Skills_come_from_the_catalogue_by_number_once_each_and_a_number_outside_it_changes_nothing()
    {
        var catalogue = AssetData.Instance.DataSkill.listSkillModel;
        Editor.idSkill!.Text = catalogue.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Editor.Skill();
        Assert.Equal("Số kỹ năng phải từ 0 đến " + (catalogue.Count - 1), game.MessageBox);
        Assert.Empty(Editor.listSkill);
        game.Log.mTiplog?.OnClose();

        Editor.idSkill.Text = "1";
        // The second call with the same number must be refused, leaving one entry; deleting then
        // empties the list.
        Editor.Skill();
        Editor.Skill();
        Assert.Equal("Poke đã có kỹ năng này", game.MessageBox);
        Assert.Equal([catalogue[1].ID], Editor.listSkill.Select(s => s.IDSkill));
        Editor.deleteSkill();
        Assert.Empty(Editor.listSkill);
    }

    /// <summary>
    /// One continuous walk through the form: each step starts from the box and the values the
    /// previous one left, so inserting or removing a key press shifts everything after it.
    /// </summary>
    [Fact]
    public void The_pad_walks_the_boxes_changes_values_types_into_a_box_presses_the_buttons_and_goes_on_into_the_game()
    {
        var pad = game.Host.FindAll<EditorPad>().Single();
        game.Game.TapKey(Key.Right);                                   // the id box steps through the catalogue's species
        Assert.Equal(AssetData.Instance.DataPoke.listPokeModel[0].ID, Editor.Id!.Text);
        // Stepping back from the first species wraps round to the last. The grade further down
        // behaves differently and stops at its ends.
        game.Game.TapKey(Key.Left);
        Assert.Equal(AssetData.Instance.DataPoke.listPokeModel[^1].ID, Editor.Id.Text);

        game.Game.TapKey(Key.Down);                                    // the race box steps through the content's race words
        game.Game.TapKey(Key.Right);
        Assert.Equal("AcMa", Editor.Race!.Text);
        game.Game.TapKey(Key.Left);
        Assert.Equal("ThucVat", Editor.Race.Text);
        // Two steps down from the race pass the level cap and reach the grade.
        for (var i = 0; i < 2; i++) game.Game.TapKey(Key.Down);
        Assert.Same(Editor.Sao, pad.Current);
        // From the empty box the first step gives 1, and a step below 1 stays at 1. Together with
        // the check at 5 this fixes the range as 1 to 5.
        foreach (var (press, shown) in new[] { (Key.Right, "1"), (Key.Right, "2"), (Key.Left, "1"), (Key.Left, "1") })
        {
            game.Game.TapKey(press);
            Assert.Equal(shown, Editor.Sao!.Text);
        }
        Editor.Sao!.Text = "5";
        game.Game.TapKey(Key.Right);
        Assert.Equal("5", Editor.Sao.Text);                           // kept within the grades

        // The gamepad's OK starts typing into the box; the keyboard then types, and Enter gives the pad back.
        game.Game.SetGamepad(PadButton.Up, true);
        // The button is held for one frame and then released, so the pad sees a single press and
        // moves one box, from the grade up to the level cap.
        game.Game.RunFrames(1);
        game.Game.SetGamepad(PadButton.Up, false);
        game.Game.RunFrames(2);
        Assert.Same(Editor.LevelMax, pad.Current);
        game.Game.SetGamepad(PadButton.Ok, true);
        game.Game.RunFrames(1);
        game.Game.SetGamepad(PadButton.Ok, false);
        game.Game.RunFrames(2);
        Assert.True(Editor.LevelMax!.IsFocused);
        // Emptied first so that the typed digits are the whole value and not added to what the box
        // held.
        Editor.LevelMax.Text = "";
        game.Game.Type("75");
        game.Game.RunFrames(1);
        game.Game.TapKey(Key.Enter);
        Assert.Equal(("75", false), (Editor.LevelMax.Text, Editor.LevelMax.IsFocused));

        // From the first box up wraps to the buttons: the last is "Vào game", the one before it "Lưu".
        game.Game.TapKey(Key.Up);
        // Four steps up from the level cap: race, id, then round to the last button, then the one
        // before it.
        game.Game.TapKey(Key.Up);
        game.Game.TapKey(Key.Up);
        game.Game.TapKey(Key.Up);
        Assert.Equal("EditPoke", pad.Current!.Name);
        // Id, race, level cap and grade have values by now but the attack box was never filled, so
        // saving stops there and names it.
        Editor.Id.Text = "DT01";
        game.Game.TapKey(Key.Enter);
        Assert.Equal("Giá trị không hợp lệ ở ô Công kích", game.MessageBox);
        game.Log.mTiplog?.OnClose();
        game.Game.RunFrames(2);

        game.Game.TapKey(Key.Escape);
        game.Game.RunFrames(2);
        Assert.Equal(CharacterScene.Name, game.Host.Scenes.ActiveScene.Name);
    }
}
