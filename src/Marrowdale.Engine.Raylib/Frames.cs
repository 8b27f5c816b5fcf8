namespace Marrowdale.Engine.RaylibHost;

/// <summary>The game frame (y up, left-handed) into raylib's (y up, right-handed): z is mirrored.</summary>
internal static class Frames
{
    public static Vector3 ToGl(Vector3 v) => new(v.X, v.Y, -v.Z);

    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>A world matrix (row-vector convention) as raylib wants it for vertices uploaded mirrored:
    /// conjugated by the mirror and transposed into raylib's column layout.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 world) => Matrix4x4.Transpose(Mirror * world * Mirror);
}
