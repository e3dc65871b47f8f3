using Freewheel.Engine.Core;

namespace Freewheel.Engine.Rendering;

/// <summary>
/// What each quality level (0–5) costs: render scale, shadows, the share of particles kept and
/// the draw distance. It follows <see cref="Quality.Changed"/>; shadows switch only when
/// expensive changes are allowed, as the quality controller asks.
/// </summary>
public static class RenderQuality
{
    private static readonly float[] Scales = [0.6f, 0.75f, 0.85f, 1f, 1f, 1f];
    private static readonly float[] ParticleShares = [0.15f, 0.3f, 0.5f, 0.75f, 1f, 1f];
    private static readonly float[] Distances = [120f, 180f, 260f, 400f, 600f, 1000f];
    private static readonly bool[] ShadowLevels = [false, false, false, false, true, true];

    public static int Level { get; private set; } = Quality.StartLevel;
    /// <summary>3D is drawn at this share of the window's resolution, then scaled up.</summary>
    public static float RenderScale => Scales[Level];
    /// <summary>Emission counts and particle caps are multiplied by this.</summary>
    public static float ParticleShare => ParticleShares[Level];
    /// <summary>Objects farther than this from the camera are not drawn (the fog hides the edge).</summary>
    public static float DrawDistance => Distances[Level];
    public static bool Shadows { get; private set; } = ShadowLevels[Quality.StartLevel];
    public static int ShadowMapSize => Level >= 5 ? 2048 : 1024;

    internal static void Attach()
    {
        Level = Quality.Level;
        Shadows = ShadowLevels[Level];
        Quality.Changed += OnChanged;
    }

    private static void OnChanged(int level, bool applyExpensive)
    {
        Level = Math.Clamp(level, 0, Scales.Length - 1);
        if (applyExpensive) Shadows = ShadowLevels[Level];
    }
}
