namespace Talvira.Protocol;

/// <summary>A local scale as the records store it; the sign of X gives the facing.</summary>
public class LocalScaleModel : Float3Model
{
}
