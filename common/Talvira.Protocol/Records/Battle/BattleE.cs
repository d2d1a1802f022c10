namespace Talvira.Protocol;

/// <summary>One creature's state after a won battle: the experience it got and its new records.</summary>
public class BattleE
{
    public string? ID;
    public int Exp;

    /// <summary>JSON of its new <see cref="ThongTinModel"/>.</summary>
    public string? DataThongTin;

    /// <summary>JSON of its new <see cref="ThuocTinhModel"/>.</summary>
    public string? DataThuocTinh;

    /// <summary>JSON of its <see cref="KhangModel"/>.</summary>
    public string? DataKhang;
}
