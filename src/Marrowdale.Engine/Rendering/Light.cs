namespace Marrowdale.Engine;

/// <summary>A light. The renderer shades with the brightest directional light (its forward is the
/// direction the light travels); point lights are kept as data.</summary>
public sealed class Light : Behaviour
{
    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = new(1f, 0.96f, 0.9f);
    public float intensity { get; set; } = 1f;
    public float range { get; set; } = 10f;

    protected override void OnEnable() => RenderWorld.Current.lights.Add(this);
    protected override void OnDisable() => RenderWorld.Current.lights.Remove(this);
}
