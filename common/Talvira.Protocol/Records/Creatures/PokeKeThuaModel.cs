namespace Talvira.Protocol;

/// <summary>The inherited block of an inheritance record.</summary>
public class PokeKeThuaModel : StatBlockModel
{
}
