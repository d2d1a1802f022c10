namespace Talvira.Protocol;

/// <summary>Upper bounds carried by the creature-info record.</summary>
public class MaxModel : StatBlockModel
{
}
