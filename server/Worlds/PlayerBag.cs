using Talvira.Protocol;

namespace Talvira.Server.Worlds;

/// <summary>An online character's bag as stored: its id, its number of slots and its stacks in stored order.</summary>
public sealed class PlayerBag
{
    public PlayerBag(string id, int size, List<ItemModel> stacks)
    {
        Id = id;
        Size = size;
        Stacks = stacks;
    }

    public string Id { get; }
    public int Size { get; internal set; }

    /// <summary>Read only outside a committed change: every change goes through <see cref="PlayerChange"/>.</summary>
    public List<ItemModel> Stacks { get; internal set; }

    /// <summary>The bag as it travels: the stacks serialised into <see cref="InventoryModel.Items"/>.</summary>
    public InventoryModel ToModel(string characterId) =>
        new() { Id = Id, CharacterId = characterId, Size = Size, Items = WireJson.Serialize(Stacks) };
}
