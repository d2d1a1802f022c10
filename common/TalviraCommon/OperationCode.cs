namespace TalviraCommon;

/// <summary>The channel of a request, its response and pushed events; one controller serves each.</summary>
public enum OperationCode : byte
{
    GetServer = 0,
    Register = 1,
    Login = 2,
    Character = 3,
    ListPlayer = 4,
    Poke = 5,
    QuestDB = 6,
    InventoryItemDB = 7,
    SkillDB = 8,
    Battle = 9,
    Enemy = 10,
    InteractUser = 11,
    Boss = 12,
    Chat = 13,
    Team = 14,
    NewPoke = 15,
    NewItem = 16,
    NewEnemy = 17,
    Guild = 18,

    /// <summary>Takes a dropped connection's character back on a new connection, by the ticket its selection gave.</summary>
    Resume = 19,
}
