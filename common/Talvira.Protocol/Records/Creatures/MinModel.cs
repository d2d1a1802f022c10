namespace Talvira.Protocol;

/// <summary>Lower bounds carried by the creature-info record.</summary>
public class MinModel : StatBlockModel
{
}
