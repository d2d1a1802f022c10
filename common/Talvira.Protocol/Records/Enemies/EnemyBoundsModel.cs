namespace Talvira.Protocol;

/// <summary>The whole-number statistic bounds of a wild creature.</summary>
public abstract class EnemyBoundsModel
{
    public int Luc;
    public int KienNhan;
    public int TocDo;
    public int Tri;
    public int Mana;
    public int Thu;
}
