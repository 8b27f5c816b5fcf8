namespace Marrowdale.Engine;

/// <summary>A call placed in a clip: at <see cref="time"/> seconds the method named
/// <see cref="functionName"/> is called on the animated object's behaviours (with
/// <see cref="intParameter"/> when the method takes an int).</summary>
public sealed record AnimationEvent(float time, string functionName, int intParameter = 0);
