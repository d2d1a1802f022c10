/*
 * Assembles a NewCharacter in memory from the rule book, the world rules and the clock, and stores
 * nothing itself. Create makes the character's id first, because the starter and the bag both
 * refer to it, then fills in the ids the rule book left open.
 */
using System.Globalization;
using Talvira.Content.World;
using Talvira.Protocol;
using Talvira.Server.Storage;

namespace Talvira.Server.Rules;

/// <summary>Builds everything a new character starts with: the record, its starter creature as main, its bag.</summary>
public sealed class NewCharacterFactory
{
    /// <summary>
    /// Each entry serves as both Id and Types of its boost record.
    /// </summary>
    private static readonly string[] BoostIds = ["Exp1", "Exp2", "Exp4", "Exp6", "Exp8", "BCS1", "BCS2"];

    private readonly IRuleBook _rules;
    private readonly IWorldRules _world;
    private readonly TimeProvider _clock;

    public NewCharacterFactory(IRuleBook rules, IWorldRules world, TimeProvider clock)
    {
        _rules = rules;
        _world = world;
        _clock = clock;
    }

    public NewCharacter Create(string accountId, int worldId, string worldName, string name, int gender, int race)
    {
        // Read once, so the registration date and all boost times hold the same moment.
        var now = _clock.GetUtcNow().UtcDateTime;
        var id = NewId();
        var character = new CharacterModel
        {
            Id = id,
            CharacterName = name,
            Gender = gender,
            RegistrationDate = now,
            Diamond = _rules.StartingDiamond,
            Status = "None",
            Gold = _rules.StartingGold,
            Level = _rules.StartingLevel,
            Exp = 0,
            UserId = accountId,
            Inventory = "",
            KhuVuc = worldName,
            Position = WireJson.Serialize(new Vector3Obj { x = _world.StartPosition.X, y = _world.StartPosition.Y, z = 0 }),
            Scale = WireJson.Serialize(new Vector3Obj { x = 1, y = 1, z = 0 }),
            Race = race,
            Scene = SceneNames.Town,
            Map = 0,
            Quest = WireJson.Serialize(_rules.StartingQuests()),
            Collection = WireJson.Serialize(_rules.StartingCollection()),
            BCS = WireJson.Serialize(new BoostList([.. BoostIds.Select(b => new BoostEntry(b, b, now.ToString("O", CultureInfo.InvariantCulture)))])),
            Vip = 0,
            Guild = "None",
            VinhDu = 0,
        };

        // Changed in place below, so the rule book must return a fresh record each time. Both rule
        // books throw for a race that is not a starter, so check IsStarter first.
        var starter = _rules.StarterCreature(race);
        starter.Id = NewId();
        starter.CharacterId = id;
        starter.Status = "Chinh";

        var bag = new InventoryModel { Id = NewId(), CharacterId = id, Size = _rules.StartingBagSize };
        // ToList runs the lambda once per item; left lazy, each enumeration would hand out new
        // slot ids.
        var items = _rules.StartingItems().Select(item =>
        {
            item.IDSlot = NewId();
            return item;
        }).ToList();
        return new NewCharacter(accountId, worldId, character, [starter], bag, items);
    }

    /// <summary>
    /// Format "N" gives 32 hexadecimal digits without dashes.
    /// </summary>
    private static string NewId() => Guid.NewGuid().ToString("N");

    /// <summary>The timed-boost record of a new character: every boost present, already expired.</summary>
    private sealed record BoostList(List<BoostEntry> type);

    /// <summary>
    /// TimeNow holds round-trip ("O") text in the invariant culture, so the server's locale cannot
    /// change it.
    /// </summary>
    private sealed record BoostEntry(string Id, string Types, string TimeNow);
}
