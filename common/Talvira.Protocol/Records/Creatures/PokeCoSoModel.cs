namespace Talvira.Protocol;

/// <summary>The base block of an inheritance record.</summary>
public class PokeCoSoModel : StatBlockModel
{
}
