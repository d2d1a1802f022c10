namespace Talvira.Protocol;

/// <summary>A creature's general information.</summary>
public class ThongTinModel
{
    public string? Race;
    public int LevelMax;
    public int Level;
    public int Exp;

    /// <summary>Enhancement count, shown as "+" and the number beside the name.</summary>
    public int Cong;

    /// <summary>Star grade.</summary>
    public float Sao;

    public float CurrentHP;
    public float CurrentMP;
    public int MaxExp;
    public float CongKich;
}
