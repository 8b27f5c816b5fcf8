using Jitter2.LinearMath;

namespace Marrowdale.Engine;

/// <summary>Conversions between the engine's System.Numerics values and Jitter's own types.</summary>
internal static class JitterMath
{
    public static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 V(in JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion J(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion Q(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix Matrix(Quaternion q) => JMatrix.CreateFromQuaternion(J(q));

    /// <summary>Jitter refuses empty shapes; a degenerate collider keeps a sliver instead.</summary>
    public static float Positive(float v) => v > 1e-4f ? v : 1e-4f;
}
