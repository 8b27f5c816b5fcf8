namespace Marrowdale.Engine;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? sharedMesh { get; set; }

    /// <summary>Same mesh as <see cref="sharedMesh"/>; meshes are shared freely here, nobody edits them in place per instance.</summary>
    public Mesh? mesh { get => sharedMesh; set => sharedMesh = value; }
}
