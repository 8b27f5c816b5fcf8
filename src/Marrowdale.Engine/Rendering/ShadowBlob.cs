namespace Marrowdale.Engine;

/// <summary>A soft round shadow on the ground under an actor: a dark disc that fades to nothing at
/// its rim, drawn at the object's feet (its world position plus <see cref="offset"/>).</summary>
public sealed class ShadowBlob : Behaviour
{
    public float radius { get; set; } = 0.5f;
    public float opacity { get; set; } = 0.4f;
    public Vector3 offset { get; set; } = new(0f, 0.02f, 0f);

    /// <summary>World centre and radius (scaled by the object's horizontal scale).</summary>
    internal (Vector3 centre, float radius) Placement()
    {
        var s = transform.lossyScale;
        return (transform.position + offset, radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)));
    }

    protected override void OnEnable() => RenderWorld.Current.blobs.Add(this);
    protected override void OnDisable() => RenderWorld.Current.blobs.RemoveSame(this);
}
