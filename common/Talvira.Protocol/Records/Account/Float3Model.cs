namespace Talvira.Protocol;

/// <summary>Three single-precision components as the records store positions and scales.</summary>
public abstract class Float3Model
{
    public float X;
    public float Y;
    public float Z;
}
