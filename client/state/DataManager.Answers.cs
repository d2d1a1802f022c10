using Talvira.Client.Platform;
using Talvira.Protocol;

namespace Talvira.Client.State;

/// <summary>
/// Taking what the server has stored: the bag, the character's purse, level and boosts, and the roster, each
/// from an answer. Nothing here changes before the answer arrives; the events let the HUD, the avatar panel,
/// the bag panel and the companion on the map follow.
/// </summary>
public sealed partial class DataManager
{
    /// <summary>Raised after the bag was replaced.</summary>
    public event Action? BagChanged;

    /// <summary>Raised after the character's stored values (gold, diamonds, level, honour, boosts, quests, collection) were taken.</summary>
    public event Action? CharacterChanged;

    /// <summary>Raised after the roster changed (a creature added, removed, or its record replaced).</summary>
    public event Action? RosterChanged;

    /// <summary>The whole bag replaces the old one.</summary>
    public void TakeBag(InventoryModel bag)
    {
        inven = bag;
        Invetory();
        BagChanged?.Invoke();
    }

    /// <summary>The stored stacks replace the old ones; the bag keeps its size.</summary>
    public void TakeBagItems(string items)
    {
        inven ??= new InventoryModel();
        inven.Items = items;
        Invetory();
        BagChanged?.Invoke();
    }

    /// <summary>Takes the values the bag and creature operations store on the character; the rest stays.</summary>
    public void TakeCharacter(CharacterModel stored)
    {
        character.Gold = stored.Gold;
        character.Diamond = stored.Diamond;
        character.Level = stored.Level;
        character.Exp = stored.Exp;
        character.VinhDu = stored.VinhDu;
        if (stored.BCS is not null) character.BCS = stored.BCS;
        if (stored.Quest is not null)
        {
            character.Quest = stored.Quest;
            ConvertListQuest();
        }
        if (stored.Collection is not null)
        {
            character.Collection = stored.Collection;
            Collections();
        }
        CharacterChanged?.Invoke();
    }

    /// <summary>The whole roster replaces the old one; the views are rebuilt, so a creature that left has none.</summary>
    public void TakeRoster(List<PokeModel> roster)
    {
        listPokeModel = roster;
        PokeModel = null;
        ListPokeChar.Clear();
        SortListpokes();
        RosterChanged?.Invoke();
    }

    /// <summary>One creature's stored record replaces the one with its id; an id not on the roster is ignored.</summary>
    public void TakePoke(PokeModel stored)
    {
        var at = listPokeModel.FindIndex(poke => poke.Id == stored.Id);
        if (at < 0) return;
        listPokeModel[at] = stored;
        SortListpokes();
        RosterChanged?.Invoke();
    }

    /// <summary>
    /// Takes from an answer every stored state it carries: the bag (<c>InventoryItemList</c>, the whole bag or
    /// only its stacks), the character (<c>Character</c>), the whole roster (<c>ListPoke</c>) or one creature
    /// (<c>Poke</c>). A key the answer leaves out leaves that part as it was.
    /// </summary>
    public void TakeAnswer(Dictionary<byte, object?> table)
    {
        if (Text(table, TalviraCommon.ParameterCode.InventoryItemList) is { } bag)
        {
            if (bag.TrimStart().StartsWith('{')) TakeBag(Json.Deserialize<InventoryModel>(bag));
            else TakeBagItems(bag);
        }
        if (Text(table, TalviraCommon.ParameterCode.Character) is { } record) TakeCharacter(Json.Deserialize<CharacterModel>(record));
        if (Text(table, TalviraCommon.ParameterCode.ListPoke) is { } roster) TakeRoster(Json.Deserialize<List<PokeModel>>(roster));
        else if (Text(table, TalviraCommon.ParameterCode.Poke) is { } poke) TakePoke(Json.Deserialize<PokeModel>(poke));
    }

    private static string? Text(Dictionary<byte, object?> table, TalviraCommon.ParameterCode key) =>
        table.TryGetValue((byte)key, out var value) ? value as string ?? throw new FormatException($"{key} is not a text") : null;
}
