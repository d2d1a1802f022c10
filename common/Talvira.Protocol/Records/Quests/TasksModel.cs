namespace Talvira.Protocol;

/// <summary>The tasks of a quest; declared for the server.</summary>
public class TasksModel
{
    public string? talkTo;
    public string? TaskItems;
    public string? TaskEnemy;
}
