using Talvira.Client.World;
using Talvira.Content.World;

namespace Talvira.Client.Npc;

/// <summary>A non-player character standing on a map: in reach, the confirm button opens its menu.</summary>
public sealed class NPCGame : Component
{
    [ThreadStatic]
    private static Action<NPCGame>? menu;

    public string ID = "";
    public string NameNpc = "";
    public NpcDefinition? Definition;

    /// <summary>Opens an NPC's menu; set by the NPC menus. Without it the confirm button does nothing.</summary>
    public static Action<NPCGame>? Menu
    {
        get => menu;
        set => menu = value;
    }

    public void LoadBtn() => menu?.Invoke(this);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(WorldTags.Player)) UIBtnMove.Instance?.AddInReach(GameObject);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(WorldTags.Player)) UIBtnMove.Instance?.RemoveFromReach(GameObject);
    }
}
