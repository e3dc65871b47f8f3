using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;

namespace Freewheel.Game.Content.Levels;

/// <summary>What lies under and around a track.</summary>
public enum GroundKind
{
    /// <summary>Solid ground just below the road: riding off the road is allowed.</summary>
    Meadow,
    /// <summary>The track stands high above a floor that ends the ride (a canyon, the sea).</summary>
    Void,
}

/// <summary>A level's palette and surroundings: ground, road, scenery, sky, fog and sun.</summary>
public sealed record LevelTheme(
    string Name,
    GroundKind Ground,
    float FloorHeight,
    Color GroundColor,
    Color GroundAccent,
    Color RoadTop,
    Color RoadSide,
    Color CurbA,
    Color CurbB,
    Color Wood,
    Color Water,
    Color[] Foliage,
    Color Trunk,
    Color Rock,
    Color Hill,
    Color SkyTop,
    Color SkyHorizon,
    Color Fog,
    Color Ambient,
    Vector3 SunAngles,
    Color SunColor,
    float FogStart,
    float FogEnd,
    bool Conifers,
    int TreeCount,
    int RockCount)
{
    /// <summary>How hard the ground beside the road holds a cycle back, drag per second (see <see cref="Bike.SoftGround"/>); 0 where there is no ground to ride.</summary>
    public float OffRoadDrag { get; init; } = 0.5f;

    public static readonly LevelTheme Meadow = new(
        "Meadow", GroundKind.Meadow, 0f,
        GroundColor: Color.Hex("#4FA03C"), GroundAccent: Color.Hex("#5CAD45"),
        RoadTop: Color.Hex("#5B6270"), RoadSide: Color.Hex("#C9B48F"),
        CurbA: Color.Hex("#F25C54"), CurbB: Color.Hex("#FFFFFF"),
        Wood: Color.Hex("#D9974F"), Water: Color.Hex("#3FA7E8"),
        Foliage: [Color.Hex("#3E9E4B"), Color.Hex("#55B559"), Color.Hex("#2F8A45"), Color.Hex("#8CCB4E")],
        Trunk: Color.Hex("#8A5A36"), Rock: Color.Hex("#A3A7AE"), Hill: Color.Hex("#6DB35A"),
        SkyTop: Color.Hex("#3C8CF0"), SkyHorizon: Color.Hex("#CDE9FF"), Fog: Color.Hex("#CDE9FF"), Ambient: Color.Hex("#7C8AA0"),
        SunAngles: new Vector3(48f, -35f, 0f), SunColor: Color.Hex("#FFF6E0"),
        FogStart: 70f, FogEnd: 330f, Conifers: false, TreeCount: 260, RockCount: 60);

    public static readonly LevelTheme Autumn = Meadow with
    {
        Name = "Autumn",
        GroundColor = Color.Hex("#93AE4C"), GroundAccent = Color.Hex("#A5B955"),
        RoadSide = Color.Hex("#B89A74"),
        Foliage = [Color.Hex("#F08A24"), Color.Hex("#E8B923"), Color.Hex("#D9532B"), Color.Hex("#5FA44A")],
        Hill = Color.Hex("#9DB45A"),
        SkyTop = Color.Hex("#4A8FE0"), SkyHorizon = Color.Hex("#FBE3C4"), Fog = Color.Hex("#F6DFC6"),
        SunAngles = new Vector3(35f, -60f, 0f), SunColor = Color.Hex("#FFE7C2"),
        Conifers = true,
    };

    public static readonly LevelTheme Canyon = new(
        "Canyon", GroundKind.Void, -26f,
        GroundColor: Color.Hex("#E0A25E"), GroundAccent: Color.Hex("#D48C4B"),
        RoadTop: Color.Hex("#565B66"), RoadSide: Color.Hex("#C8764A"),
        CurbA: Color.Hex("#FFC93C"), CurbB: Color.Hex("#2D2F36"),
        Wood: Color.Hex("#C98A4B"), Water: Color.Hex("#3FA7E8"),
        Foliage: [Color.Hex("#7FA650"), Color.Hex("#5E8F45")],
        Trunk: Color.Hex("#7A5233"), Rock: Color.Hex("#C0643C"), Hill: Color.Hex("#D17A45"),
        SkyTop: Color.Hex("#2F7FE0"), SkyHorizon: Color.Hex("#FFE2B8"), Fog: Color.Hex("#F7D7AE"), Ambient: Color.Hex("#8C7F7A"),
        SunAngles: new Vector3(40f, 20f, 0f), SunColor: Color.Hex("#FFF0D6"),
        FogStart: 80f, FogEnd: 360f, Conifers: false, TreeCount: 70, RockCount: 120)
    {
        OffRoadDrag = 0f,
    };

    public static readonly LevelTheme Sea = Canyon with
    {
        Name = "Sea", FloorHeight = -18f,
        GroundColor = Color.Hex("#2C9BD8"), GroundAccent = Color.Hex("#45B1E6"),
        RoadSide = Color.Hex("#E8E2D0"), CurbA = Color.Hex("#FF5A5F"), CurbB = Color.Hex("#FFFFFF"),
        Foliage = [Color.Hex("#3FAE5A"), Color.Hex("#66C25C")],
        Rock = Color.Hex("#9AA0A8"), Hill = Color.Hex("#58B063"),
        SkyTop = Color.Hex("#2A86EA"), SkyHorizon = Color.Hex("#D6F0FF"), Fog = Color.Hex("#D2ECFA"),
        SunAngles = new Vector3(52f, -10f, 0f), TreeCount = 90, RockCount = 70,
    };

    public static readonly LevelTheme Snow = Meadow with
    {
        Name = "Snow",
        GroundColor = Color.Hex("#EEF4FA"), GroundAccent = Color.Hex("#DCE8F3"),
        RoadSide = Color.Hex("#B8C4D0"), CurbA = Color.Hex("#3D9BFF"), CurbB = Color.Hex("#FFFFFF"),
        Foliage = [Color.Hex("#2E7D57"), Color.Hex("#3C9466")], Hill = Color.Hex("#E4EDF6"), Rock = Color.Hex("#8E99A6"),
        SkyTop = Color.Hex("#5C9BEA"), SkyHorizon = Color.Hex("#EAF4FF"), Fog = Color.Hex("#E6F0FA"),
        SunAngles = new Vector3(30f, -20f, 0f), Conifers = true,
        OffRoadDrag = 0.65f,
    };

    public static readonly LevelTheme Beach = Meadow with
    {
        Name = "Beach",
        GroundColor = Color.Hex("#E6C785"), GroundAccent = Color.Hex("#DBB874"),
        RoadSide = Color.Hex("#D9B97E"), CurbA = Color.Hex("#21C7A8"), CurbB = Color.Hex("#FFFFFF"),
        Foliage = [Color.Hex("#3FAE5A"), Color.Hex("#7BC85A")], Hill = Color.Hex("#E3C47F"),
        SkyTop = Color.Hex("#2A9AF0"), SkyHorizon = Color.Hex("#DDF3FF"), Fog = Color.Hex("#DDF1FA"),
        TreeCount = 160,
        // Sand holds a wheel harder than grass.
        OffRoadDrag = 0.8f,
    };

    public static readonly LevelTheme[] All = [Meadow, Autumn, Canyon, Sea, Snow, Beach];

    /// <summary>The theme a level file names ("meadow", "sea"…), or null.</summary>
    public static LevelTheme? Named(string name) => All.FirstOrDefault(t => string.Equals(t.Name, name, StringComparison.OrdinalIgnoreCase));
}

/// <summary>
/// On a level's content object: when the ride's copy comes alive it sets the sky, the fog and the
/// ambient light of its theme (the template itself stays dark and sets nothing), and when the copy
/// goes with its scene it gives the scene's own back.
/// </summary>
public sealed class LevelLook : Component
{
    /// <summary>
    /// Plain values, filled in on the template, which the ride's copy must carry with it because
    /// its OnEnable reads them; the saved scene settings below are marked to stay behind.
    /// </summary>
    public Color skyTop;
    public Color skyHorizon;
    public Color skyBottom;
    public Color fog;
    public Color ambient;
    public float fogStart;
    public float fogEnd;

    public static void Add(SceneObject o, LevelTheme theme) => o.AddComponent<LevelLook>(l =>
    {
        l.skyTop = theme.SkyTop;
        l.skyHorizon = theme.SkyHorizon;
        // The lower sky is the ground's colour slightly darkened, so the backdrop below the
        // horizon blends with the ground.
        l.skyBottom = theme.GroundColor.Shade(0.9f);
        l.fog = theme.Fog;
        l.ambient = theme.Ambient;
        l.fogStart = theme.FogStart;
        l.fogEnd = theme.FogEnd;
    });

    // What the scene had before, given back when the ride's level goes (with its scene).
    [NotCopied] private (Color SkyTop, Color SkyHorizon, Color SkyBottom, bool Fog, Color FogColor, float FogStart, float FogEnd, Color Ambient)? before;

    protected override void OnEnable()
    {
        // Read before the first assignment below, or OnDisable would give back the level's own
        // values. If two looks overlap, the later one saves the earlier one's settings, so they
        // must be disabled in reverse order.
        before = (RenderSettings.SkyTop, RenderSettings.SkyHorizon, RenderSettings.SkyBottom, RenderSettings.Fog,
            RenderSettings.FogColor, RenderSettings.FogStart, RenderSettings.FogEnd, RenderSettings.Ambient);
        RenderSettings.SkyTop = skyTop;
        RenderSettings.SkyHorizon = skyHorizon;
        RenderSettings.SkyBottom = skyBottom;
        // The scene may have had fog off, and then colour and distances alone would show nothing.
        RenderSettings.Fog = true;
        RenderSettings.FogColor = fog;
        RenderSettings.FogStart = fogStart;
        RenderSettings.FogEnd = fogEnd;
        RenderSettings.Ambient = ambient;
    }

    protected override void OnDisable()
    {
        // Null means there is nothing to give back. The assignment below must list the settings in
        // the order OnEnable saved them: several share a type, so a swapped pair would still
        // compile.
        if (before is not { } b) return;
        (RenderSettings.SkyTop, RenderSettings.SkyHorizon, RenderSettings.SkyBottom, RenderSettings.Fog,
            RenderSettings.FogColor, RenderSettings.FogStart, RenderSettings.FogEnd, RenderSettings.Ambient) = b;
        // Keeps a second disable from writing old values over settings changed since.
        before = null;
    }
}
