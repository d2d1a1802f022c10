namespace Talvira.Protocol;

/// <summary>A quest reward; declared for the server.</summary>
public class PhanThuongModel
{
    public string? Item;
    public int Gold;
    public int Exp;
}
