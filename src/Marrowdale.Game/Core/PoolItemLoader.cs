namespace Marrowdale.Game;

/// <summary>Makes a new pooled item of a kind (usually: instantiate the kind's template, take its component).</summary>
public delegate PoolItem? PoolItemLoader(string type);
