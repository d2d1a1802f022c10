namespace Talvira.Client.Battle;

#pragma warning disable CS8981 // The kind of battle keeps the name the other channels use for it.
/// <summary>The kind of battle in progress.</summary>
public enum battle
#pragma warning restore CS8981
{
    None = 0,
    PK = 1,
    Train = 2,
}

/// <summary>This client's role in a party battle.</summary>
public enum battelTeam
{
    None = 0,
    Theo = 1,
    Key = 2,
}

/// <summary>Whether this client runs a player-versus-player battle.</summary>
public enum BattleKey
{
    None = 0,
    Key = 1,
}

/// <summary>A combatant's command; also the <c>order</c> of a command message.</summary>
public enum BattelStatus
{
    None = 0,
    Auto = 1,
    Attack = 2,
    Magic = 3,
    Item = 4,
    Run = 5,
}

/// <summary>A combatant's life state.</summary>
public enum BattelIdleDia
{
    None = 0,
    Idle = 1,
    Dia = 2,
}

/// <summary>A combatant's side.</summary>
public enum EnumBattel
{
    None = 0,
    Poke = 1,
    Enemy = 2,
}
