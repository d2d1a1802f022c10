namespace Talvira.Content.Rules;

/// <summary>The server's rule data, read from the <c>rules</c> folder of the content.</summary>
public sealed record GameRules(
    EnemyRules Enemies,
    SpeciesRules Species,
    StarterRules Starters,
    NewCharacterRules NewCharacter,
    ItemRules Items,
    ExperienceRules Experience,
    QuestRules Quests,
    ShopRules Shops,
    CreatureRules Creatures,
    BattleRules Battle)
{
    /// <summary>Reads every rule file of a rules folder.</summary>
    /// <exception cref="ContentLoadException">A file is missing or malformed; the message names it.</exception>
    public static GameRules Read(string rulesFolder)
    {
        T File<T>(string name) => ContentJson.ReadFile<T>(Path.Combine(rulesFolder, name));

        return new GameRules(
            File<EnemyRules>("enemies.json"),
            File<SpeciesRules>("species.json"),
            File<StarterRules>("starters.json"),
            File<NewCharacterRules>("new-character.json"),
            File<ItemRules>("items.json"),
            File<ExperienceRules>("experience.json"),
            File<QuestRules>("quests.json"),
            File<ShopRules>("shops.json"),
            File<CreatureRules>("creatures.json"),
            File<BattleRules>("battle.json"));
    }

    /// <summary>Reads the rules of the located content folder.</summary>
    public static GameRules Read() => Read(ContentPaths.Rules);
}
