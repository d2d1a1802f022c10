using Talvira.Protocol;

namespace Talvira.Content.Town;

/// <summary>How many pieces to take from one bag stack.</summary>
public sealed record StackTake(string IdSlot, int Amount);

/// <summary>
/// Which bag stacks an exchange spends: for each ingredient, the stacks of that item in bag order, whole
/// stacks first and the last one in part. The client sends this list; the server works it out again from
/// its own bag and accepts the request only when the two agree.
/// </summary>
public static class ExchangePlan
{
    public const int MinAmount = 1;
    public const int MaxAmount = 99;

    /// <summary>How many pieces of an item the bag holds over all its stacks.</summary>
    public static long Have(IEnumerable<ItemModel> bag, string itemId) =>
        bag.Where(s => s.ID == itemId && s.Amount > 0).Sum(s => (long)s.Amount);

    /// <summary>The ingredients of a recipe, one entry per item (an item listed twice needs both amounts).</summary>
    public static List<(string Id, long PerUnit)> Ingredients(DoiItemModelData recipe) =>
        [.. recipe.listItem.GroupBy(i => i.id).Select(g => (g.Key, g.Sum(i => (long)i.Amount)))];

    /// <summary>The stacks to spend for <paramref name="amount"/> units, or null when an ingredient is short or the recipe is unusable.</summary>
    public static List<StackTake>? Spend(DoiItemModelData recipe, IReadOnlyList<ItemModel> bag, int amount)
    {
        var ingredients = Ingredients(recipe);
        if (amount is < MinAmount or > MaxAmount || ingredients.Count == 0 || ingredients.Any(i => i.PerUnit <= 0)) return null;
        var takes = new List<StackTake>();
        foreach (var (id, perUnit) in ingredients)
        {
            var need = perUnit * amount;
            if (Have(bag, id) < need) return null;
            foreach (var stack in bag.Where(s => s.ID == id && s.Amount > 0))
            {
                var take = (int)Math.Min(need, stack.Amount);
                takes.Add(new StackTake(stack.IDSlot ?? "", take));
                need -= take;
                if (need == 0) break;
            }
        }
        return takes;
    }
}
