namespace Talvira.Protocol;

/// <summary>Lower statistic bounds of a wild creature.</summary>
public class MinEnemy : EnemyBoundsModel
{
}
