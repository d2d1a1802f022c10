using System.Globalization;
using Talvira.Client.Account;
using Talvira.Client.Net;
using Talvira.Client.Platform;
using Talvira.Client.UI;
using Talvira.Content;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Client.Creatures.Editor;

/// <summary>
/// The creature editor's channel and its form: the boxes of a species' creature information (race, level cap,
/// grade, attack, thirteen resistances, the six upper and six lower bounds) and its starting skills. It finds a
/// species, adds a new one or replaces a known one; the server keeps only what it accepts and answers with the
/// record it kept, which the form then shows. A box that does not hold a number names itself and nothing is sent.
/// </summary>
public sealed class NewPoke : SingleController<NewPoke>
{
    /// <summary>The resistances in the order of their record.</summary>
    public static readonly string[] KhangNames = ["Dia", "Thuy", "Hoa", "Phong", "Quang", "Am", "VanXui", "LangIm", "HonLoan", "NguSay", "TroiBuoc", "LamMu", "HoaDa"];

    /// <summary>The six inherited statistics in the order of their record.</summary>
    public static readonly string[] StatNames = ["Luc", "KienNhan", "TocDo", "Tri", "Mana", "Thu"];

    public InputField? Id, Race, LevelMax, Sao, CongKich, idSkill;
    public InputField?[] Khang = new InputField?[KhangNames.Length];
    public InputField?[] Mx = new InputField?[StatNames.Length];
    public InputField?[] Mi = new InputField?[StatNames.Length];

    /// <summary>The skills being edited.</summary>
    public List<KyNangModel> listSkill = [];

    /// <summary>The skill catalogue the skill box indexes.</summary>
    public List<SkillModelData> skillModelDatas = [];

    /// <summary>"1" after a species was found, "0" after a search was refused.</summary>
    public string yes = "";

    /// <summary>True while a request is unanswered: the form's buttons send nothing meanwhile.</summary>
    public bool click;

    /// <summary>Raised when the form was filled from an answer or its skills changed, so the screen redraws its labels.</summary>
    public event Action? FormChanged;

    public override OperationCode OpCode => OperationCode.NewPoke;

    protected override void Start()
    {
        base.Start();
        skillModelDatas = AssetData.HasInstance ? AssetData.Instance.DataSkill.listSkillModel : [];
    }

    /// <summary>The caption of each box, as the form shows it and names it in a refusal.</summary>
    public static string Caption(string field) => EditorTexts.Captions.GetValueOrDefault(field, field);

    public void AddNewPoke()
    {
        if (Build() is { } form) Send(SubCode.AddPoke, (ParameterCode.Object, Json.Serialize(form)));
    }

    public void FindPoke()
    {
        if (IdText() is { } id) Send(SubCode.ListPoke, (ParameterCode.PokeID, id));
    }

    public void EditPoke()
    {
        if (IdText() is not { } id || Build() is not { } form) return;
        Send(SubCode.ListPokeServer, (ParameterCode.PokeID, id), (ParameterCode.Object, Json.Serialize(form)));
    }

    /// <summary>Adds the catalogue skill the skill box numbers (from 0) to the species' skills, at level 0.</summary>
    public void Skill()
    {
        if (!int.TryParse(idSkill?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var at) || at < 0 || at >= skillModelDatas.Count)
        {
            ShowLog.Instance?.LoadTipLog(EditorTexts.NoSuchSkill(skillModelDatas.Count));
            return;
        }
        var skill = skillModelDatas[at];
        if (listSkill.Exists(s => s.IDSkill == skill.ID))
        {
            ShowLog.Instance?.LoadTipLog(EditorTexts.SkillTwice);
            return;
        }
        listSkill.Add(new KyNangModel { IDSkill = skill.ID, Level = 0 });
        FormChanged?.Invoke();
    }

    public void deleteSkill()
    {
        listSkill.Clear();
        FormChanged?.Invoke();
    }

    /// <summary>The creature-information record the form describes, or null (the player told which box is wrong).</summary>
    public Infopk? Build()
    {
        var (form, fault) = TryBuild();
        if (fault is not null) ShowLog.Instance?.LoadTipLog(EditorTexts.NotANumber(Caption(fault)));
        return form;
    }

    /// <summary>The record, or the name of the first box that does not hold its kind of number.</summary>
    public (Infopk? Form, string? Fault) TryBuild()
    {
        if (!Int(LevelMax, out var levelMax)) return (null, nameof(LevelMax));
        if (!Int(Sao, out var sao)) return (null, nameof(Sao));
        if (!Float(CongKich, out var congKich)) return (null, nameof(CongKich));
        var khang = new int[KhangNames.Length];
        for (var i = 0; i < khang.Length; i++)
        {
            if (!Int(Khang[i], out khang[i])) return (null, KhangNames[i]);
        }
        var max = new float[StatNames.Length];
        var min = new float[StatNames.Length];
        for (var i = 0; i < StatNames.Length; i++)
        {
            if (!Float(Mx[i], out max[i])) return (null, "Mx" + StatNames[i]);
            if (!Float(Mi[i], out min[i])) return (null, "Mi" + StatNames[i]);
        }
        var info = new ThongTinModel { Race = Race?.Text ?? "", LevelMax = levelMax, Level = 1, Exp = 0, Cong = 0, Sao = sao, CurrentHP = 0, CurrentMP = 0, MaxExp = 0, CongKich = congKich };
        return (new Infopk
        {
            Id = Id?.Text ?? "",
            ThongTin = Json.Serialize(info),
            KyNang = Json.Serialize(listSkill),
            Khang = Json.Serialize(EditorRecords.Khang(khang)),
            Max = Json.Serialize(EditorRecords.Stats<MaxModel>(max)),
            Min = Json.Serialize(EditorRecords.Stats<MinModel>(min)),
        }, null);
    }

    /// <summary>Shows a kept record in the form, every number in its plain invariant text.</summary>
    public void Fill(Infopk record)
    {
        var info = Json.Deserialize<ThongTinModel>(record.ThongTin ?? "") ?? new ThongTinModel();
        var khang = EditorRecords.Khang(Json.Deserialize<KhangModel>(record.Khang ?? "") ?? new KhangModel());
        var max = EditorRecords.Stats(Json.Deserialize<MaxModel>(record.Max ?? "") ?? new MaxModel());
        var min = EditorRecords.Stats(Json.Deserialize<MinModel>(record.Min ?? "") ?? new MinModel());
        Set(Id, record.Id ?? "");
        Set(Race, info.Race ?? "");
        Set(LevelMax, Text(info.LevelMax));
        Set(Sao, Text(info.Sao));
        Set(CongKich, Text(info.CongKich));
        for (var i = 0; i < Khang.Length; i++) Set(Khang[i], Text(khang[i]));
        for (var i = 0; i < StatNames.Length; i++)
        {
            Set(Mx[i], Text(max[i]));
            Set(Mi[i], Text(min[i]));
        }
        listSkill = Json.Deserialize<List<KyNangModel>>(record.KyNang ?? "") ?? [];
        FormChanged?.Invoke();
    }

    public override void OnOperationResponse(OperationResponse response)
    {
        var sub = ParameterTool.GetSubcode(response.Parameters);
        click = false;
        ShowLog.Instance?.ShowLoading(false);
        if (response.ReturnCode != 0)
        {
            if (response.ReturnCode != 1) return;
            if (sub == SubCode.ListPoke) yes = "0";
            Requests.ShowRefusal(response.DebugMessage);
            return;
        }
        if (sub is not (SubCode.ListPoke or SubCode.AddPoke or SubCode.ListPokeServer)) return;
        var record = Json.Deserialize<Infopk>(ParameterTool.GetParameter<string>(response.Parameters, ParameterCode.ListPoke, false));
        if (record is null) return;
        Fill(record);
        if (sub == SubCode.ListPoke) yes = "1";
        else ShowLog.Instance?.LoadTipLog(sub == SubCode.AddPoke ? EditorTexts.Added(record.Id) : EditorTexts.Saved(record.Id));
    }

    // The editor's requests name no world: the species information is the whole server's.
    private void Send(SubCode sub, params (ParameterCode Key, object? Value)[] values)
    {
        if (click) return;
        var table = new Dictionary<byte, object?> { [(byte)ParameterCode.SubCode] = sub };
        foreach (var (key, value) in values) table[(byte)key] = value;
        ShowLog.Instance?.ShowLoading(true);
        click = Requests.Send(OpCode, table);
    }

    private string? IdText()
    {
        var id = Id?.Text.Trim() ?? "";
        if (id.Length > 0) return id;
        ShowLog.Instance?.LoadTipLog(EditorTexts.NoId);
        return null;
    }

    private static bool Int(InputField? box, out int value) =>
        int.TryParse(box?.Text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private static bool Float(InputField? box, out float value) =>
        float.TryParse(box?.Text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Set(InputField? box, string text)
    {
        if (box is not null) box.Text = text;
    }
}
