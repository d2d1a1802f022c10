namespace Talvira.Protocol;

/// <summary>The support block of an inheritance record.</summary>
public class PokePhuTroModel : StatBlockModel
{
}
