namespace Talvira.Client.World;

/// <summary>
/// The party state that walking, doors and encounters read. Parties themselves come with the party
/// channel; until then nobody is in a party, nobody leads and nobody follows.
/// </summary>
public sealed class TeamController
{
    public const string StatusKey = "KEY";

    [ThreadStatic]
    private static TeamController? instance;

    /// <summary>The party of this client, made on first use.</summary>
    public static TeamController? Instance => instance ??= new TeamController();

    /// <summary>True while the character is in a party.</summary>
    public bool isTeam;

    /// <summary>The character's party status; <see cref="StatusKey"/> for the leader.</summary>
    public string status = "None";

    /// <summary>The ids of the party's members, as the party channel last listed them.</summary>
    public List<string> listIDTeam = [];

    /// <summary>The id of the leader this character follows, or null.</summary>
    public string? goFind;

    public bool IsLeader => isTeam && status == StatusKey;

    /// <summary>A player of the map dropped out; the party channel cleans up its membership.</summary>
    public void PlayerLeft(string? characterId)
    {
        if (characterId is not null && characterId == goFind) goFind = null;
    }
}

/// <summary>The party view's follow switch.</summary>
public static class TeamView
{
    [ThreadStatic]
    private static bool following;

    /// <summary>True while the character follows its party leader.</summary>
    public static bool theo
    {
        get => following;
        set => following = value;
    }
}
