using Talvira.Content;
using Talvira.Content.Rules;
using Talvira.Protocol;
using Talvira.Server.Rules;
using Talvira.Server.Storage;

namespace Talvira.Server.Worlds;

/// <summary>
/// One game operation's change of an online character, built step by step and then stored whole with
/// <c>RequestContext.Commit</c> (or <see cref="World.Commit"/>). Nothing here touches the player: every step
/// works on copies, and the player takes them only once the store has committed. A <c>Try…</c> step that
/// returns false has staged nothing, so the operation can refuse and the change be dropped.
/// Built and committed within one work item of the player's world loop.
/// </summary>
public sealed class PlayerChange
{
    private readonly IRuleBook _rules;
    private CharacterModel? _character;
    private List<PokeModel>? _pokes;
    private readonly HashSet<string> _pokesEdited = new(StringComparer.Ordinal);
    private readonly HashSet<string> _pokesAdded = new(StringComparer.Ordinal);
    private readonly List<string> _pokesRemoved = [];
    private List<ItemModel>? _stacks;
    private readonly HashSet<string> _stacksEdited = new(StringComparer.Ordinal);
    private readonly HashSet<string> _stacksAdded = new(StringComparer.Ordinal);
    private readonly List<string> _stacksRemoved = [];
    private readonly List<string> _claims = [];
    private int? _bagSize;

    internal PlayerChange(Player player, IRuleBook rules)
    {
        Player = player;
        _rules = rules;
        Version = player.StateVersion;
    }

    public Player Player { get; }

    /// <summary>The rules the steps check against (stack limits, items, creatures).</summary>
    public IRuleBook Rules => _rules;

    internal int Version { get; }

    /// <summary>The character record with this change applied. Read it; change it only with <see cref="EditCharacter"/>.</summary>
    public CharacterModel Character => _character ?? Player.Model;

    /// <summary>The creatures with this change applied, in stored order. Read them; change them with the steps below.</summary>
    public IReadOnlyList<PokeModel> Pokes => _pokes ?? Player.Pokes;

    /// <summary>The stacks with this change applied, in bag order. Read them; change them with the steps below.</summary>
    public IReadOnlyList<ItemModel> Stacks => _stacks ?? Player.Bag.Stacks;

    public int BagSize => _bagSize ?? Player.Bag.Size;

    public int Gold => Character.Gold;

    public int Diamond => Character.Diamond;

    // ---- the character record ----

    /// <summary>Changes the record (level, experience, collection, boosts, quests…); gold and diamonds have their own steps.</summary>
    public void EditCharacter(Action<CharacterModel> edit) => edit(_character ??= Player.Model.Clone());

    public bool TryPayGold(int amount) => TryMove(amount, c => c.Gold, (c, v) => c.Gold = v, -1);

    public bool TryGainGold(int amount) => TryMove(amount, c => c.Gold, (c, v) => c.Gold = v, +1);

    public bool TryPayDiamond(int amount) => TryMove(amount, c => c.Diamond, (c, v) => c.Diamond = v, -1);

    public bool TryGainDiamond(int amount) => TryMove(amount, c => c.Diamond, (c, v) => c.Diamond = v, +1);

    /// <summary>A negative amount, a payment above the balance or a gain past the largest balance is refused.</summary>
    private bool TryMove(int amount, Func<CharacterModel, int> get, Action<CharacterModel, int> set, int sign)
    {
        var next = (long)get(Character) + ((long)sign * amount);
        if (amount < 0 || next < 0 || next > int.MaxValue)
        {
            return false;
        }

        EditCharacter(c => set(c, (int)next));
        return true;
    }

    // ---- one-time claims ----

    public bool HasClaimed(string claim) => Player.Claims.Contains(claim) || _claims.Contains(claim);

    /// <summary>Takes a one-time reward; false when the character already has it.</summary>
    public bool TryClaim(string claim)
    {
        if (HasClaimed(claim))
        {
            return false;
        }

        _claims.Add(claim);
        return true;
    }

    // ---- creatures ----

    public PokeModel? Poke(string? id) => id is null ? null : Pokes.FirstOrDefault(p => p.Id == id);

    /// <summary>Adds a new creature at the end of the roster; it is the character's, with a new id when it has none.</summary>
    public PokeModel AddPoke(PokeModel poke)
    {
        var added = poke.Clone();
        added.Id ??= NewId();
        added.CharacterId = Player.Id;
        PokesForEdit().Add(added);
        _pokesAdded.Add(added.Id);
        return added;
    }

    /// <summary>Changes one of the character's creatures; false when it has none with this id.</summary>
    public bool EditPoke(string? id, Action<PokeModel> edit)
    {
        var list = PokesForEdit();
        var index = list.FindIndex(p => p.Id == id);
        if (index < 0)
        {
            return false;
        }

        if (!_pokesAdded.Contains(id!) && _pokesEdited.Add(id!))
        {
            list[index] = list[index].Clone();
        }

        edit(list[index]);
        list[index].Id = id;
        list[index].CharacterId = Player.Id;
        return true;
    }

    /// <summary>Takes one of the character's creatures away (released, fused, split); false when it has none with this id.</summary>
    public bool TryRemovePoke(string? id)
    {
        var list = PokesForEdit();
        var index = list.FindIndex(p => p.Id == id);
        if (index < 0)
        {
            return false;
        }

        list.RemoveAt(index);
        _pokesEdited.Remove(id!);
        if (!_pokesAdded.Remove(id!))
        {
            _pokesRemoved.Add(id!);
        }

        return true;
    }

    // ---- the bag ----

    public ItemModel? Stack(string? slotId) => slotId is null ? null : Stacks.FirstOrDefault(s => s.IDSlot == slotId);

    /// <summary>Pieces of one item held over all its stacks.</summary>
    public int CountItem(string itemId) => Stacks.Where(s => s.ID == itemId).Sum(s => s.Amount);

    /// <summary>Takes pieces from the named stack; false when it is not the character's or holds fewer. An emptied stack goes.</summary>
    public bool TryTake(string? slotId, int amount = 1)
    {
        var stack = Stack(slotId);
        if (stack is null || amount <= 0 || stack.Amount < amount)
        {
            return false;
        }

        TakeFrom(stack.IDSlot!, amount);
        return true;
    }

    /// <summary>Takes pieces of an item from its stacks, first stacks first; false when the bag holds fewer.</summary>
    public bool TryTakeItem(string itemId, int amount = 1)
    {
        if (amount <= 0 || CountItem(itemId) < amount)
        {
            return false;
        }

        foreach (var slot in Stacks.Where(s => s.ID == itemId).Select(s => s.IDSlot!).ToList())
        {
            var taken = Math.Min(amount, Stack(slot)!.Amount);
            TakeFrom(slot, taken);
            amount -= taken;
            if (amount == 0)
            {
                break;
            }
        }

        return true;
    }

    /// <summary>
    /// Gives pieces of an item: first onto its stacks that have room (up to the item's stack limit), then into new
    /// stacks while the bag has free slots. False, with nothing given, for an item the rules do not know, an amount
    /// of 0 or less, or when it does not all fit. A stack with <paramref name="info"/> (an egg) is always new.
    /// </summary>
    public bool TryGive(string itemId, int amount, string? info = null) =>
        _rules.Item(itemId) is { } rule
        && TryGive(new ItemModel { ID = rule.ID, IDItem = rule.ID, Level = rule.Level, ItemType = rule.ItemType, Quality = rule.Quality.ToString() },
            rule.MaxStack, amount, info);

    /// <summary>
    /// Gives picture cards of a species (the stack's id is the species, its kind and picture the grade's card); false
    /// for a species the catalogue does not know or a grade without cards, and as <see cref="TryGive(string, int, string?)"/>.
    /// </summary>
    public bool TryGiveCard(string species, int amount = 1) =>
        _rules.CatalogueSpecies(species) is { } entry && _rules.Items.ForGrade(entry.Sao)?.PictureCard is { Length: > 0 } card && card != "None"
        && TryGive(new ItemModel { ID = entry.ID, IDItem = card, Level = 1, ItemType = card, Quality = nameof(Quality.COMMON) }, CardStackLimit, amount, null);

    /// <summary>Most picture cards of one species a stack holds.</summary>
    public const int CardStackLimit = 99;

    private bool TryGive(ItemModel template, int maxStack, int amount, string? info)
    {
        if (amount <= 0)
        {
            return false;
        }

        var itemId = template.ID;
        var limit = Math.Max(1, maxStack);
        var unique = !string.IsNullOrEmpty(info);
        var room = unique ? 0 : Stacks.Where(s => s.ID == itemId && string.IsNullOrEmpty(s.Info)).Sum(s => (long)Math.Max(0, limit - s.Amount));
        var newStacks = amount <= room ? 0 : (int)Math.Ceiling((amount - room) / (double)limit);
        if (Stacks.Count + newStacks > BagSize)
        {
            return false;
        }

        var left = amount;
        if (!unique)
        {
            foreach (var slot in Stacks.Where(s => s.ID == itemId && string.IsNullOrEmpty(s.Info) && s.Amount < limit).Select(s => s.IDSlot!).ToList())
            {
                var put = Math.Min(left, limit - Stack(slot)!.Amount);
                EditStack(slot, s => s.Amount += put);
                left -= put;
                if (left == 0)
                {
                    return true;
                }
            }
        }

        while (left > 0)
        {
            var stack = template.Clone();
            stack.IDSlot = NewId();
            stack.Amount = Math.Min(left, limit);
            stack.Info = info ?? "";
            StacksForEdit().Add(stack);
            _stacksAdded.Add(stack.IDSlot);
            left -= stack.Amount;
        }

        return true;
    }

    /// <summary>Changes one stack (an egg's record, say); false when the bag has none with this slot id.</summary>
    public bool EditStack(string? slotId, Action<ItemModel> edit)
    {
        var list = StacksForEdit();
        var index = list.FindIndex(s => s.IDSlot == slotId);
        if (index < 0)
        {
            return false;
        }

        if (!_stacksAdded.Contains(slotId!) && _stacksEdited.Add(slotId!))
        {
            list[index] = list[index].Clone();
        }

        edit(list[index]);
        list[index].IDSlot = slotId;
        return true;
    }

    /// <summary>Sets the number of slots; false beyond the largest bag or below the stacks it holds.</summary>
    public bool TrySetBagSize(int size)
    {
        if (size > ItemRules.MaxBagSize || size < Stacks.Count || size < 1)
        {
            return false;
        }

        _bagSize = size;
        return true;
    }

    private void TakeFrom(string slot, int amount)
    {
        if (Stack(slot)!.Amount > amount)
        {
            EditStack(slot, s => s.Amount -= amount);
            return;
        }

        var list = StacksForEdit();
        list.RemoveAt(list.FindIndex(s => s.IDSlot == slot));
        _stacksEdited.Remove(slot);
        if (!_stacksAdded.Remove(slot))
        {
            _stacksRemoved.Add(slot);
        }
    }

    // ---- storing ----

    /// <summary>What the store writes.</summary>
    internal CharacterChange ToStored() => new(Player.Id)
    {
        Character = _character,
        BagSize = _bagSize,
        PokesAdded = [.. Pokes.Where(p => _pokesAdded.Contains(p.Id!))],
        PokesChanged = [.. Pokes.Where(p => _pokesEdited.Contains(p.Id!))],
        PokesRemoved = [.. _pokesRemoved],
        ItemsAdded = [.. Stacks.Where(s => _stacksAdded.Contains(s.IDSlot!))],
        ItemsChanged = [.. Stacks.Where(s => _stacksEdited.Contains(s.IDSlot!))],
        ItemsRemoved = [.. _stacksRemoved],
        ClaimsAdded = [.. _claims],
    };

    /// <summary>After the store committed: the player takes the new state.</summary>
    internal void ApplyTo(Player player)
    {
        if (_character is not null)
        {
            // The place may only change by walking, which never happens inside a work item that builds a change.
            player.Model = _character;
        }

        if (_pokes is not null)
        {
            player.Pokes = _pokes;
        }

        if (_stacks is not null)
        {
            player.Bag.Stacks = _stacks;
        }

        if (_bagSize is { } size)
        {
            player.Bag.Size = size;
        }

        player.Claims.UnionWith(_claims);
        player.StateVersion++;
    }

    private List<PokeModel> PokesForEdit() => _pokes ??= [.. Player.Pokes];

    private List<ItemModel> StacksForEdit() => _stacks ??= [.. Player.Bag.Stacks];

    private static string NewId() => Guid.NewGuid().ToString("N");
}
