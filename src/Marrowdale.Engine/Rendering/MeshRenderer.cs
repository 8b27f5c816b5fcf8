/*
 * Finds the MeshFilter on first use and keeps it until it is destroyed; geometry checks and bounds
 * read its current sharedMesh through it.
 */
namespace Marrowdale.Engine;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with the lit shader.</summary>
public sealed class MeshRenderer : Renderer
{
    [NonSerialized] MeshFilter? filter;

    internal Mesh? mesh
    {
        get
        {
            // A miss is not remembered: with no filter, the next read searches again.
            if (filter is null || filter.isDestroyed) filter = GetComponent<MeshFilter>();
            return filter?.sharedMesh;
        }
    }

    internal override bool HasGeometry() => mesh is { vertexCount: > 0 };

    public override Bounds bounds
    {
        get
        {
            var m = mesh;
            if (m is null) return new Bounds(transform.position, Vector3.Zero);
            return m.bounds.Transformed(transform.localToWorldMatrix);
        }
    }
}
