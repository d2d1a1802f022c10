using System.Numerics;

namespace Talvira.Protocol;

/// <summary>
/// A position or scale as the client sends it: double precision, lower-case member names. Readers parse
/// the echoed text as a position or scale record; member names match without regard to case.
/// </summary>
public class Vector3Obj
{
    public Vector3Obj()
    {
    }

    public Vector3Obj(Vector3 vector)
    {
        x = vector.X;
        y = vector.Y;
        z = vector.Z;
    }

#pragma warning disable IDE1006 // the wire names are lower case
    public double x { get; set; }
    public double y { get; set; }
    public double z { get; set; }
#pragma warning restore IDE1006

    public Vector3 ToVector3() => new((float)x, (float)y, (float)z);
}
