namespace Talvira.Client.World;

/// <summary>The tags contacts and look-ups rely on.</summary>
public static class WorldTags
{
    /// <summary>The local player's body: doors, enemies and other players react to it.</summary>
    public const string Player = "Player";

    /// <summary>The local player's view circle: names show inside it.</summary>
    public const string View = "View";

    public const string OtherPlayer = "OtherPlayer";
    public const string Npc = "Npc";
    public const string Enemy = "Enemy";
}
