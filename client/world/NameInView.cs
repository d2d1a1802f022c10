namespace Talvira.Client.World;

/// <summary>Shows a figure's name only while it stands inside the local player's view circle.</summary>
public sealed class NameInView : Component
{
    public WorldText? label;

    protected override void OnTriggerEnter(Collider other)
    {
        if (label is not null && other.CompareTag(WorldTags.View)) label.Enabled = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (label is not null && other.CompareTag(WorldTags.View)) label.Enabled = false;
    }
}
