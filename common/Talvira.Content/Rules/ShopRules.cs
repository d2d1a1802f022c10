namespace Talvira.Content.Rules;

/// <summary>Which gold-shop assortment each selling NPC shows (<c>rules/shops.json</c>), by NPC id.</summary>
public sealed class ShopRules
{
    public Dictionary<string, TypeShopVang> GoldShopByNpc = [];

    /// <summary>The NPC's assortment, or null for an NPC that sells nothing.</summary>
    public TypeShopVang? GoldShopOf(string npcId) => GoldShopByNpc.TryGetValue(npcId, out var type) ? type : null;
}
