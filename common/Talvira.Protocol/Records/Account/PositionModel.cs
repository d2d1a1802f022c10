namespace Talvira.Protocol;

/// <summary>A world position as the records store it.</summary>
public class PositionModel : Float3Model
{
}
