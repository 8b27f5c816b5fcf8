namespace Marrowdale.Engine;

/// <summary>Poses a model at <paramref name="time"/> seconds into a clip (procedural animation).</summary>
public delegate void PoseFunction(Pose pose, float time);
