/*
 * Numbers the monster ranks from 1, so an unset 0 matches none.
 */
namespace Marrowdale.Game;

/// <summary>Monster ranks.</summary>
public enum EnemyType
{
    Common = 1,
    Elite = 2,
    Boss = 3,
}
