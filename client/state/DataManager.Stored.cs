using Talvira.Protocol;

namespace Talvira.Client.State;

/// <summary>Answers that changed the character carry its record as stored; the store takes what the server decides.</summary>
public sealed partial class DataManager
{
    /// <summary>Takes the stored purse, level, experience, honour and, when the record has them, the quests.</summary>
    public void TakeStored(CharacterModel stored)
    {
        character.Gold = stored.Gold;
        character.Diamond = stored.Diamond;
        character.Level = stored.Level;
        character.Exp = stored.Exp;
        character.VinhDu = stored.VinhDu;
        if (!string.IsNullOrEmpty(stored.Quest))
        {
            character.Quest = stored.Quest;
            ConvertListQuest();
        }
    }
}
