namespace Talvira.Protocol;

/// <summary>An enemy a quest asks to defeat; declared for the server.</summary>
public class TaskEnemyModel
{
    public int TaskEnemyId;
    public string? TaskEnemyName;
    public int TaskEnemyamount;
    public int TaskEnemyinitialAmount;
}
