using Talvira.Content.World;

namespace Talvira.Client.World;

/// <summary>The first child of a map object: the area its background covers, which bounds the camera.</summary>
public sealed class MapBackground : Component
{
    public WorldRect Area;
}
