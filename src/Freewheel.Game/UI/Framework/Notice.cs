using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;

namespace Freewheel.Game.UI.Framework;

/// <summary>
/// A short message on screen that goes by itself ("Not enough coins", "This link cannot be opened
/// here"): a slim pill just under the top bar, over every screen and bar, shown for a few seconds of
/// real time, then faded out. It never takes a touch, so the screen beneath stays usable. One notice at
/// a time: a new one replaces the text and starts its time again. It is made on first use and kept
/// across scene loads, so any code may call <see cref="Show"/> in any scene.
/// </summary>
public sealed class Notice : Component
{
    /// <summary>Above the screens, the bars and the scene cover; below the ad overlays.</summary>
    public const int CanvasSortOrder = 1100;
    public const float ShowSeconds = 2.5f;
    public const float FadeSeconds = 0.3f;

    /// <summary>Where the pill's centre sits: a point of the window and an offset from it, in canvas units.</summary>
    public readonly record struct Place(Vector2 Anchor, Vector2 Position);

    /// <summary>
    /// In the gap between the top bar and a screen's content: lower down it lay over the buttons a
    /// refusal comes from (the garage's buying row, the revive offer's "No thanks"). A screen with its
    /// own content in that gap names another place (<see cref="KZScreen.noticePlace"/>).
    /// </summary>
    public static readonly Place UnderTopBar = new(new Vector2(0.5f, 1f), new Vector2(0, -180));

    public static readonly Vector2 PillSize = new(880, 72);

    private static Notice? instance;
    private UIGroup group = null!;
    private UIText label = null!;
    private UIRect pill = null!;
    private Place placed;
    private float left;
    // The screen a notice answers; one of the usual length goes when another comes to the front.
    private KZScreen? shownOver;
    private bool outlastsScreen;

    /// <summary>The text on screen now, or null when no notice is showing.</summary>
    public static string? Current => instance is { IsAlive: true } n && n.left > 0 ? n.label.Text : null;

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/> (by default <see cref="ShowSeconds"/>); the text also goes to the log.</summary>
    public static void Show(string text, float seconds = ShowSeconds)
    {
        Log.Line($"Notice: {text}");
        if (!Runtime.HasCurrent) return;
        var n = instance is { IsAlive: true } live ? live : Build();
        n.label.Text = text;
        n.left = seconds + FadeSeconds;
        n.group.Alpha = 1f;
        n.Object.SetActive(true);
        n.shownOver = Front;
        n.outlastsScreen = seconds > ShowSeconds;
        n.FollowScreen();
    }

    private static KZScreen? Front => GUIManager.Instance is { IsAlive: true } gui ? gui.currentScreen : null;

    // The screen in front may change while the notice is up (a tap on RIDE under "Not enough coins"):
    // a refusal is about the screen it came from and goes with it, where it would lie over the next
    // screen's heading; a longer notice (progress cannot be saved) moves to the next screen's place.
    private void FollowScreen()
    {
        var front = Front;
        if (shownOver == null) shownOver = front;
        else if (front != shownOver && !outlastsScreen)
        {
            left = 0f;
            Object.SetActive(false);
            return;
        }
        var place = front?.noticePlace ?? UnderTopBar;
        if (place == placed) return;
        placed = place;
        pill.Place(place.Anchor, place.Position, PillSize, pivot: new Vector2(0.5f, 0.5f));
    }

    private static Notice Build()
    {
        var root = new SceneObject("Notice");
        root.KeepAcrossLoads();
        root.AddComponent<Canvas>(c => c.SortOrder = CanvasSortOrder);
        // The whole canvas lets the pointer through: the notice only informs.
        var group = root.AddComponent<UIGroup>(g => { g.BlocksPointer = false; g.Interactable = false; });

        var pill = new SceneObject("Pill", root);
        var rect = pill.AddComponent<UIRect>();
        pill.AddComponent<UIImage>(i =>
        {
            i.Color = Color.Hex("#1B1F24").WithAlpha(0.92f);
            i.CornerRadius = 36;
            i.ShadowColor = Color.Black.WithAlpha(0.3f);
            i.RaycastTarget = false;
        });
        var text = new SceneObject("Text", pill);
        text.AddComponent<UIRect>(r => { r.Fill(); r.SizeDelta = new Vector2(-60, 0); });
        var label = text.AddComponent<UIText>(t =>
        {
            t.FontSize = 36;
            t.Style = FontStyle.Bold;
            t.Color = Color.White;
            t.ShrinkToFit = true;
            t.MinFontSize = 22;
        });
        var n = root.AddComponent<Notice>(c => { c.group = group; c.label = label; c.pill = rect; c.placed = new Place(new Vector2(-1), Vector2.Zero); });
        instance = n;
        return n;
    }

    // Real time: a notice must go away on a paused ride too.
    protected override void Update()
    {
        if (left <= 0) return;
        FollowScreen();
        if (left <= 0) return;
        left -= Clock.RealDeltaTime;
        group.Alpha = Math.Clamp(left / FadeSeconds, 0f, 1f);
        if (left <= 0) Object.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
