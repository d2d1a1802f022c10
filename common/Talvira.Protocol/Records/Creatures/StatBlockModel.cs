namespace Talvira.Protocol;

/// <summary>The six-value attribute layout shared by the inheritance blocks and the creature-info bounds.</summary>
public abstract class StatBlockModel
{
    public float Luc;
    public float KienNhan;
    public float TocDo;
    public float Tri;
    public float Mana;
    public float Thu;
}
