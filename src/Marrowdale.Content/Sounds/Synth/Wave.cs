namespace Marrowdale.Content.Sounds;

/// <summary>Wave shapes the effect builder can sweep.</summary>
internal enum Wave { Sine, Triangle, Square, Saw }
