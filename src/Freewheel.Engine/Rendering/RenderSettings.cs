namespace Freewheel.Engine.Rendering;

/// <summary>The look of the world: ambient light, fog to the horizon and the sky gradient.</summary>
public static class RenderSettings
{
    /// <summary>Light everywhere, added to the directional light.</summary>
    public static Color Ambient = new(0.44f, 0.48f, 0.56f);
    public static bool Fog = true;
    public static Color FogColor = new(0.78f, 0.88f, 0.97f);
    /// <summary>Fog starts at this distance from the camera and is total at <see cref="FogEnd"/> (metres).</summary>
    public static float FogStart = 40f;
    public static float FogEnd = 220f;
    /// <summary>Sky at the top of the picture, at the horizon, and below it.</summary>
    public static Color SkyTop = new(0.28f, 0.55f, 0.92f);
    public static Color SkyHorizon = new(0.78f, 0.88f, 0.97f);
    public static Color SkyBottom = new(0.62f, 0.74f, 0.86f);

    internal static void Reset()
    {
        Ambient = new(0.44f, 0.48f, 0.56f);
        Fog = true;
        FogColor = new(0.78f, 0.88f, 0.97f);
        FogStart = 40f;
        FogEnd = 220f;
        SkyTop = new(0.28f, 0.55f, 0.92f);
        SkyHorizon = new(0.78f, 0.88f, 0.97f);
        SkyBottom = new(0.62f, 0.74f, 0.86f);
    }
}
