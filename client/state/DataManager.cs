using Talvira.Client.Platform;
using Talvira.Protocol;

namespace Talvira.Client.State;

/// <summary>
/// The one in-memory store of the signed-in player's state. Controllers fill it from server responses and
/// mirror here what the server has just confirmed; nothing here is saved on the device or sends a request.
/// </summary>
public sealed partial class DataManager : Component
{
    public const string StatusChinh = "Chinh";
    public const string StatusPhu = "Phu";
    public const string StatusNongTrai = "NongTrai";

    [ThreadStatic]
    private static DataManager? threadInstance;

    public static DataManager? Instance { get => threadInstance; private set => threadInstance = value; }

    public CharacterModel character = new();
    public GameObject? ObjCharacter;
    public List<Collection> listCollection = [];
    public List<Component> listUserChar = [];
    public List<Component> listUserPoke = [];
    public PokeModel? PokeModel;
    public List<PokeModel> listPokeModel = [];
    public List<QuestModel> listQuest = [];
    public QuestModel? questModel;
    public string IdQuest = "";
    public string? IdPoke;
    public List<PokeInfo> ListPokeChar = [];
    public InventoryModel? inven;
    public List<ItemModel> ListItem = [];
    public PokeModel? p;

    /// <summary>Raised by <see cref="UpdateGuild"/> so the player root can show or hide the guild tag.</summary>
    public event Action<string>? GuildChanged;

    protected override void Awake()
    {
        if (Instance is not null && Instance != this && !Instance.GameObject.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        GameObject.DontDestroyOnLoad();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>A store with nothing in it, on the same lasting object, in place of this one (signing in anew).</summary>
    public static DataManager? Fresh()
    {
        if (Instance is not { } old) return null;
        var holder = old.GameObject;
        Instance = null;
        Destroy(old);
        return holder.AddComponent<DataManager>();
    }

    /// <summary>A copy of the character without its <c>Status</c> and <c>BCS</c>.</summary>
    public CharacterModel GetInfoChar()
    {
        var copy = Json.Deserialize<CharacterModel>(Json.Serialize(character))!;
        copy.Status = null;
        copy.BCS = null;
        return copy;
    }

    public PositionModel GetPositonChar() => Parse<PositionModel>(character.Position, nameof(character.Position));

    public LocalScaleModel GetScaleChar() => Parse<LocalScaleModel>(character.Scale, nameof(character.Scale));

    /// <summary>The last main creature of the list; with none listed, the one found by the previous call.</summary>
    public PokeModel? GetPokeChinh()
    {
        foreach (var poke in listPokeModel)
        {
            if (poke.Status == StatusChinh) PokeModel = poke;
        }
        return PokeModel;
    }

    /// <summary>The last creature with this id; with no match, the one found by the previous call.</summary>
    public PokeModel? GetPoke(string? id)
    {
        foreach (var poke in listPokeModel)
        {
            if (poke.Id == id) p = poke;
        }
        return p;
    }

    public List<QuestModel> ConvertListQuest()
    {
        listQuest = Parse<List<QuestModel>>(character.Quest, nameof(character.Quest));
        return listQuest;
    }

    public List<Collection> Collections()
    {
        listCollection = Parse<List<Collection>>(character.Collection, nameof(character.Collection));
        return listCollection;
    }

    public void Invetory()
    {
        var bag = inven ?? throw new InvalidOperationException("no inventory has arrived yet");
        ListItem = Parse<List<ItemModel>>(bag.Items, nameof(bag.Items));
    }

    public void AddMap(int map, string scene)
    {
        character.Map = map;
        character.Scene = scene;
    }

    public void UpdateGuild(string name)
    {
        character.Guild = name;
        GuildChanged?.Invoke(name);
    }

    public void BuyCoi(int amount) => character.Diamond -= amount;

    public void BuyGold(int amount) => character.Gold -= amount;

    /// <summary>Adds experience; every threshold passed (strictly) raises the level by one, keeping the surplus.</summary>
    public void AddExpChar(int gain)
    {
        character.Exp += gain;
        while (true)
        {
            int level = character.Level;
            float threshold = (100f * level - 200f + 250f + 100f) * level;
            if (threshold <= 0 || threshold >= character.Exp) return;
            character.Exp = (int)(character.Exp - threshold);
            character.Level += 1;
        }
    }

    /// <summary>Marks every collection entry of this species as activated.</summary>
    public void ActiAva(string id)
    {
        foreach (var family in listCollection)
        {
            foreach (var species in family.Hepoke ?? [])
            {
                if (species.ID == id) species.Status = 1;
            }
        }
    }

    private static T Parse<T>(string? text, string member)
    {
        if (string.IsNullOrEmpty(text))
        {
            throw new FormatException($"character record: {member} is empty");
        }
        return Json.Deserialize<T>(text);
    }
}
