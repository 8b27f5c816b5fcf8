namespace Marrowdale.Bench;

/// <summary>What the renderer does on the CPU each frame for 300 six-part monsters walking about:
/// gather, cull and sort the draws (the host then submits one instanced draw per mesh).</summary>
public sealed class RenderSubmitScenario : IFrameScenario
{
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register() => FrameCost.Register("render-submit", () => new RenderSubmitScenario());

    readonly HeadlessHost host = new(HostOptions.ForTests());
    readonly DrawList list = new();
    readonly Camera cam;
    readonly List<Transform> movers = new();
    float t;

    public int opaqueDraws => list.opaqueCount;

    public RenderSubmitScenario()
    {
        var camGo = new GameObject("cam") { tag = "MainCamera" };
        cam = camGo.AddComponent<Camera>();
        camGo.transform.position = new Vector3(0, 14, -16);
        camGo.transform.LookAt(new Vector3(0, 0, 4));
        var parts = new[] { Primitives.Get(PrimitiveType.Capsule), Primitives.Get(PrimitiveType.Sphere), Primitives.Get(PrimitiveType.Cube) };
        var mat = new Material(new Color(0.6f, 0.3f, 0.5f));
        for (int i = 0; i < 300; i++)
        {
            var m = new GameObject("m" + i);
            m.transform.position = new Vector3(i % 20 - 10, 0, i / 20);
            for (int p = 0; p < 6; p++)
            {
                var part = new GameObject("p");
                part.transform.SetParent(m.transform, false);
                part.transform.localPosition = new Vector3(p * 0.1f, p * 0.2f, 0);
                part.AddComponent<MeshFilter>().sharedMesh = parts[Math.Min(p, 2)];
                part.AddComponent<MeshRenderer>().sharedMaterial = mat;
            }
            // Every monster gets its own material copy, as a hit flash makes them.
            m.GetComponentInChildren<MeshRenderer>()!.material.SetFloat("_Add", 0f);
            movers.Add(m.transform);
        }
        host.RunFrame();
    }

    public void Frame()
    {
        t += 0.025f;
        for (int i = 0; i < movers.Count; i++) movers[i].localPosition += new Vector3(MathF.Sin(t + i) * 0.01f, 0, 0.005f);
        RenderWorld.Current.Gather(cam, list);
    }

    public void Dispose() => host.Dispose();
}
