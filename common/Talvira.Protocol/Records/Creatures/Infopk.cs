namespace Talvira.Protocol;

/// <summary>A species' creature information as the editor reads and writes it; the members are JSON texts of the creature records.</summary>
public class Infopk
{
    public string? Id;

    /// <summary>JSON of <see cref="ThongTinModel"/>: race, level cap, grade, attack.</summary>
    public string? ThongTin;

    /// <summary>JSON list of <see cref="KyNangModel"/>: the skills the species starts with.</summary>
    public string? KyNang;

    /// <summary>JSON of <see cref="KhangModel"/>.</summary>
    public string? Khang;

    /// <summary>JSON of <see cref="MaxModel"/>: upper bounds of the base statistics.</summary>
    public string? Max;

    /// <summary>JSON of <see cref="MinModel"/>: lower bounds of the base statistics.</summary>
    public string? Min;
}
