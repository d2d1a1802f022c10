/*
 * Holds the fixed and composed Vietnamese texts that the editor form and its messages show.
 * NewPoke.Caption looks up Captions by field name and falls back to the name itself, so a missing
 * key shows as raw text instead of failing. Resistance keys are the bare KhangNames entries, while
 * the bounds use "Mx" or "Mi" before a StatNames entry, so these spellings must stay in step with
 * those arrays.
 */
namespace Talvira.Client.Creatures.Editor;

/// <summary>The creature editor's own texts and the captions of its boxes.</summary>
public static class EditorTexts
{
    public const string Title = "Biên tập Poke";
    public const string NoId = "Hãy nhập mã poke";
    public const string SkillTwice = "Poke đã có kỹ năng này";
    public const string NoSkills = "(chưa có kỹ năng)";
    public const string Help = "Lên/Xuống: chọn ô • Trái/Phải: đổi giá trị • OK: gõ vào ô hoặc bấm nút • Quay lại: vào game";

    /// <summary>
    /// Takes the caption already looked up, not the field name; NewPoke.Build translates the faulty
    /// field first, so the message names the box as the form labels it.
    /// </summary>
    public static string NotANumber(string caption) => "Giá trị không hợp lệ ở ô " + caption;

    /// <summary>
    /// The skill box counts from 0, so a catalogue of 12 skills gives the range 0 to 11; an empty
    /// catalogue has no valid number and gets its own text.
    /// </summary>
    public static string NoSuchSkill(int count) => count == 0 ? "Chưa có danh mục kỹ năng" : "Số kỹ năng phải từ 0 đến " + (count - 1);

    public static string Added(string? id) => "Đã thêm poke " + id;

    public static string Saved(string? id) => "Đã lưu poke " + id;

    /// <summary>The caption of each box of the form, by its field name.</summary>
    public static readonly IReadOnlyDictionary<string, string> Captions = new Dictionary<string, string>
    {
        ["Id"] = "Mã poke",
        ["Race"] = "Chủng loại",
        ["LevelMax"] = "Cấp tối đa",
        ["Sao"] = "Sao",
        ["CongKich"] = "Công kích",
        ["idSkill"] = "Kỹ năng số",
        ["Dia"] = "Kháng Địa",
        ["Thuy"] = "Kháng Thủy",
        ["Hoa"] = "Kháng Hỏa",
        ["Phong"] = "Kháng Phong",
        ["Quang"] = "Kháng Quang",
        ["Am"] = "Kháng Ám",
        ["VanXui"] = "Kháng Vận xui",
        ["LangIm"] = "Kháng Lặng im",
        ["HonLoan"] = "Kháng Hỗn loạn",
        ["NguSay"] = "Kháng Ngủ say",
        ["TroiBuoc"] = "Kháng Trói buộc",
        ["LamMu"] = "Kháng Làm mù",
        ["HoaDa"] = "Kháng Hóa đá",
        ["MxLuc"] = "Lực tối đa",
        ["MxKienNhan"] = "Kiên nhẫn tối đa",
        ["MxTocDo"] = "Tốc độ tối đa",
        ["MxTri"] = "Trí tối đa",
        ["MxMana"] = "Mana tối đa",
        ["MxThu"] = "Thủ tối đa",
        ["MiLuc"] = "Lực tối thiểu",
        ["MiKienNhan"] = "Kiên nhẫn tối thiểu",
        ["MiTocDo"] = "Tốc độ tối thiểu",
        ["MiTri"] = "Trí tối thiểu",
        ["MiMana"] = "Mana tối thiểu",
        ["MiThu"] = "Thủ tối thiểu",
    };
}
