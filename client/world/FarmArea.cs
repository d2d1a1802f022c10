using Talvira.Content.World;

namespace Talvira.Client.World;

/// <summary>The fields of the farm map, where the farm creatures are put.</summary>
public sealed class FarmArea : Component
{
    public WorldRect Area;
}
