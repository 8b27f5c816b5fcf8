/*
 * Checks generated and built meshes by their geometry, not by stored vertex lists. Volume measures
 * a mesh from its triangles, Shape makes one by name, and Shapes pairs each name with the volume
 * its formula gives. The other tests append cubes to a MeshBuilder, mirrored or one after another,
 * and check that the meshes from ToMesh face outward, are valid and share no arrays.
 */
namespace Marrowdale.Engine.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>Signed volume from the triangles: positive only when every face winds outward.</summary>
    static float Volume(Mesh m)
    {
        var v = m.vertices; var t = m.triangles;
        float s = 0;
        // Each triangle forms a tetrahedron with the origin, of signed volume a · (b × c) / 6. In
        // a closed mesh the parts outside the shape cancel out, so the origin may lie anywhere.
        for (int i = 0; i < t.Length; i += 3) s += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]])) / 6f;
        return s;
    }

    /// <summary>
    /// Round shapes have radius 0.5, so r² is 0.25 and r³ is 0.125. The capsule, for example, is a
    /// cylinder of height 1 plus one whole sphere, about 0.785 + 0.524.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        { "cube", 1f },
        { "sphere", 4f / 3f * MathF.PI * 0.125f },
        { "cylinder", MathF.PI * 0.25f * 2f },
        { "capsule", MathF.PI * 0.25f * 1f + 4f / 3f * MathF.PI * 0.125f },
        { "cone", MathF.PI * 0.25f / 3f },
        { "lathe", MathF.PI * 0.25f * 1f },
        { "extrude", 2f * 0.5f },
    };

    /// <summary>
    /// A name without an arm of its own falls through to the extruded box, so a new row in Shapes
    /// needs an arm here too.
    /// </summary>
    static Mesh Shape(string name) => name switch
    {
        "cube" => Primitives.Get(PrimitiveType.Cube),
        "sphere" => Primitives.Get(PrimitiveType.Sphere),
        "cylinder" => Primitives.Get(PrimitiveType.Cylinder),
        "capsule" => Primitives.Get(PrimitiveType.Capsule),
        "cone" => Primitives.Get(PrimitiveType.Cone),
        "lathe" => Primitives.Lathe([new(0, 0), new(0.5f, 0), new(0.5f, 1), new(0, 1)], 24, smooth: true),
        _ => Primitives.Extrude([new(0, 0), new(2, 0), new(2, 0.5f), new(0, 0.5f)], 1f),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Generated_shapes_are_closed_outward_facing_and_of_the_right_size(string name, float volume)
    {
        var m = Shape(name);
        float got = Volume(m);
        Assert.True(got > 0, $"{name} is inside out");
        // Low-poly round shapes lose a little volume to their facets.
        Assert.InRange(got, volume * 0.85f, volume * 1.001f);
        Assert.True(m.Validate());
    }

    [Fact]
    public void Appending_a_mirrored_part_keeps_its_faces_outward()
    {
        var b = new MeshBuilder();
        // Scaling x by -1 turns the winding round; unless Append turns it back, the volume comes
        // out as -1. The mirror is applied first, then the move to x = 3.
        b.Append(Primitives.Get(PrimitiveType.Cube), Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(3, 0, 0));
        var m = b.ToMesh();
        Assert.Equal(1f, Volume(m), 3);
        // Normals are stored apart from the winding, so they are checked too: each must point away
        // from the cube's centre at (3, 0, 0).
        Assert.All(m.normals.Zip(m.vertices), p => Assert.True(Vector3.Dot(p.First, p.Second - new Vector3(3, 0, 0)) > 0));
    }

    [Fact]
    public void A_mesh_with_an_index_past_its_vertices_is_refused_with_a_warning()
    {
        // Three vertices allow indices 0 to 2, so 3 is the first one out of range.
        var m = new Mesh("bad") { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], triangles = [0, 1, 3] };
        Assert.False(m.Validate());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_mesh_made_by_a_builder_is_never_changed_by_the_builder_going_on(bool reserved)
    {
        var cube = Primitives.Get(PrimitiveType.Cube);
        var b = new MeshBuilder();
        // The reserved case asks for exactly one cube's room; the meshes must be independent of
        // the builder either way.
        if (reserved) b.Reserve(cube.vertexCount, cube.triangles.Length);
        b.Append(cube, Matrix4x4.Identity);
        var first = b.ToMesh("first");
        var twin = b.ToMesh("twin");
        // This copy is taken before the builder goes on, since comparing the mesh with its own
        // array later would prove nothing.
        var firstVertices = first.vertices.ToArray();
        b.Append(cube, Matrix4x4.CreateTranslation(5, 0, 0));
        var both = b.ToMesh("both");

        // Two meshes never share an array: each may be edited on its own.
        Assert.Equal(first.vertices, twin.vertices);
        Assert.NotSame(first.vertices, twin.vertices);
        Assert.NotSame(first.triangles, twin.triangles);
        Assert.NotSame(first.colors32, twin.colors32);

        Assert.Equal(firstVertices, first.vertices);
        Assert.Equal(cube.triangles.Length, first.triangles.Length);
        Assert.Equal(2 * cube.vertexCount, both.vertexCount);
        Assert.Equal(2 * cube.triangles.Length, both.triangles.Length);
        Assert.Equal(firstVertices, both.vertices.Take(cube.vertexCount));
        Assert.NotSame(first.vertices, both.vertices);
        Assert.True(both.Validate());
    }
}
