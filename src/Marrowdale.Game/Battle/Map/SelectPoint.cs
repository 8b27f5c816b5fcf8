namespace Marrowdale.Game;

/// <summary>Whether a refresh point may be used for what is being placed.</summary>
public delegate bool SelectPoint(Vector3 point);
