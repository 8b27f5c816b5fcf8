namespace Marrowdale.Engine;

/// <summary>Scene-wide lighting: the hemisphere ambient (sky above, ground below) and the sky colour
/// cameras clear to.</summary>
public static class RenderSettings
{
    static RenderWorld W => RenderWorld.Current;

    public static Color ambientSkyColor { get => W.ambientSky; set => W.ambientSky = value; }
    public static Color ambientGroundColor { get => W.ambientGround; set => W.ambientGround = value; }
    public static float ambientIntensity { get => W.ambientIntensity; set => W.ambientIntensity = value; }

    /// <summary>Ambient colour as one value (sets sky and ground alike).</summary>
    public static Color ambientLight
    {
        get => W.ambientSky;
        set { W.ambientSky = value; W.ambientGround = value; }
    }

    /// <summary>What cameras with the Skybox clear show: a vertical gradient from horizon to zenith.</summary>
    public static Color skyHorizonColor { get => W.skyHorizon; set => W.skyHorizon = value; }
    public static Color skyZenithColor { get => W.skyZenith; set => W.skyZenith = value; }

    /// <summary>The directional light that shades the scene; the brightest enabled one when not set.</summary>
    public static Light? sun { get => W.sun; set => W.sun = value; }
}
