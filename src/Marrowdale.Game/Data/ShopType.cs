/*
 * Numbers four shop groups from 1, leaving 0 without a name.
 */
namespace Marrowdale.Game;

/// <summary>Shop groups.</summary>
public enum ShopType
{
    Gift = 1,
    Gem = 2,
    Gold = 3,
    Gain = 4,
}
