namespace Talvira.Protocol;

/// <summary>Upper statistic bounds of a wild creature.</summary>
public class MaxEnemy : EnemyBoundsModel
{
}
