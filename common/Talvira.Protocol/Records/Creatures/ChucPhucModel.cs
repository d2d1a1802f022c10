namespace Talvira.Protocol;

/// <summary>A blessing request: the egg, the aptitude (0 … 6) and the stones of each kind to spend.</summary>
public class ChucPhucModel
{
    /// <summary>Slot of the egg stack.</summary>
    public string? Trung;

    public int Type;

    /// <summary>Slot of the blessing-stone stack.</summary>
    public string? DaChucPhuc;

    public int AmountChucPhuc;

    /// <summary>Slot of the percentage-stone stack; null when none is spent.</summary>
    public string? DaTong;

    public int AmountDaTong;
}
