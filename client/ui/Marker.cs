namespace Talvira.Client.UI;

/// <summary>Selection markers: the marker becomes the first child of the chosen button, at its origin.</summary>
public static class Marker
{
    public static void MoveUnder(GameObject? marker, Transform target)
    {
        if (marker is null || marker.IsDestroyed) return;
        marker.Transform.SetParent(target, worldPositionStays: false);
        marker.Transform.SetAsFirstSibling();
        marker.Transform.LocalPosition = Vector3.Zero;
        marker.SetActive(true);
    }
}
