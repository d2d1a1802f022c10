namespace Talvira.Protocol;

/// <summary>The initial inherited block of an inheritance record.</summary>
public class KeThuaBanDauModel : StatBlockModel
{
}
