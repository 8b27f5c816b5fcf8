namespace Marrowdale.Engine;

/// <summary>One mesh draw the host submits: geometry, placement and the resolved material values.</summary>
internal struct DrawItem
{
    public Mesh mesh;
    public int subMesh;
    public Matrix4x4 world;
    public Color color;
    public float add;
    public float mixture;
    public float rim;
    public Texture? texture;
    public bool lit;
    public bool transparent;
    /// <summary>Drawn so small that its triangles are a few pixels each: light and rim per vertex
    /// look the same there and cost a software rasterizer far less.</summary>
    public bool small;
    public float distance;
    /// <summary>Opaque draws go small things first, big ones (ground, merged scenery) last.</summary>
    public int order;
}
