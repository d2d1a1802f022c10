namespace Talvira.Content.Rules;

/// <summary>The town's sellers and healer (<c>rules/shops.json</c>): each gold seller's assortment by NPC id, and the healer's price.</summary>
public sealed class ShopRules
{
    public Dictionary<string, TypeShopVang> GoldShopByNpc = [];

    /// <summary>Gold the healer takes per level of each carried creature.</summary>
    public int HealGoldPerLevel;

    /// <summary>The NPC's assortment, or null for an NPC that sells nothing.</summary>
    public TypeShopVang? GoldShopOf(string npcId) => GoldShopByNpc.TryGetValue(npcId, out var type) ? type : null;

    /// <summary>The healer's price for creatures of these levels, in 64 bits.</summary>
    public long HealPrice(IEnumerable<int> levels) => levels.Sum(level => (long)Math.Max(0, level) * HealGoldPerLevel);
}
