namespace Marrowdale.Game;

/// <summary>The eight role types; a base form's character id equals its type.</summary>
public enum RoleType
{
    Carrot = 1001,
    Potato = 1002,
    Pepper = 1003,
    Egg = 1004,
    Broccoli = 1005,
    Watermelon = 1006,
    Onion = 1007,
    Mushroom = 1008,
}
