namespace Marrowdale.Game;

/// <summary>Makes the one window of a window class.</summary>
public delegate UIWindow? WindowLoader(Type type);
