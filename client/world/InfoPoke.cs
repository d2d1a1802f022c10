namespace Talvira.Client.World;

/// <summary>
/// The name plate of a creature on the map: its enhancement and name labels, its mini-map marker and its
/// picture. Child 2 of a creature object is the picture holder whose x scale gives the facing.
/// </summary>
public sealed class InfoPoke : Component
{
    public WorldText? CongPoke;
    public WorldText? NamePoke;
    public GameObject? Mini;
    public GameObject? poke;

    /// <summary>The picture holder (child 2): x scale 1 faces left, -1 faces right.</summary>
    public Transform Holder => Transform.GetChild(2);

    public static void Show(WorldText? label, bool visible)
    {
        if (label is not null) label.Enabled = visible;
    }
}
