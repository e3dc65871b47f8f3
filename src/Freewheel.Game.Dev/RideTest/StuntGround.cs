using System.Globalization;
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Freewheel.Game.Bike;
using Freewheel.Game.Ride;
using Freewheel.Game.Content.Kit;

namespace Freewheel.Game.Dev.RideTest;

/// <summary>
/// Makes the ride test ground's triggers act: a ride controller with a level of the test ground's
/// own (there is no level catalogue here), the ride screen's two stunt buttons, the stunt reward
/// text, F6 to revive the ridden cycle at the last checkpoint, and a line showing coins, stunt
/// coins and the state of the ride.
/// </summary>
public sealed class StuntGround : Component
{
    public List<SceneObject> cycles = new();
    public FollowCamera? camera;
    public GameManager? ride;
    public UIText? status;
    [NotCopied] private readonly Level level = new() { type = LevelType.FREE, boostSpeed = StuntProps.BoostSpeed };
    [NotCopied] private int shownState = -1, shownCoins, shownStuntCoins;

    public static StuntGround Build(IReadOnlyList<SceneObject> cycles, FollowCamera camera)
    {
        var revivePoint = new SceneObject("RevivePoint");
        revivePoint.Transform.Position = RideTestTrack.Start;

        var canvas = new SceneObject("StuntCanvas");
        canvas.AddComponent<Canvas>(c => c.SortOrder = 1);
        var ride = new SceneObject("GameManager").AddComponent<GameManager>();
        var half = Button(canvas, "button_HalfStunt", "HOP", Color.Hex("#8A4FD8"), ride.BikeHalfStunt_Method);
        var full = Button(canvas, "button_FullStunt", "FLIP", Color.Hex("#FF8A1F"), ride.BikeFullStunt_Method);
        full.Object.SetActive(false);
        var reward = Text(canvas, "Text_StuntReward", new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(600f, 120f), 96f, TextAlign.MiddleCenter, Color.Hex("#FFC928"));
        reward.Text = "+" + pedalControls.BackFlipCoins;
        reward.Object.AddComponent<ShowBriefly>();
        reward.Object.SetActive(false);

        ride.currentPosition = revivePoint.Transform;
        ride.button_HalfStunt = half;
        ride.button_FullStunt = full;
        ride.text_RewardText = reward;

        var status = Text(canvas, "stunt_status", new Vector2(0f, 1f), new Vector2(40f, -175f), new Vector2(1800f, 60f), 30f, TextAlign.UpperLeft, Color.White);
        return new SceneObject("StuntGround").AddComponent<StuntGround>(g =>
        {
            g.cycles = cycles.ToList();
            g.camera = camera;
            g.ride = ride;
            g.status = status;
        });
    }

    protected override void Update()
    {
        if (ride == null || !ride.IsAlive) return;
        // The ride controller finds no level to take at its start; the test ground lends it one.
        ride.currentLevel ??= level;

        if (Input.GetKeyDown(Key.F6) && Ridden()?.GetComponent<VehicleController>() is { } vehicle)
        {
            vehicle.Revive();
            camera?.Snap();
        }

        if (status != null)
        {
            var vehicleNow = Ridden()?.GetComponent<VehicleController>();
            int state = ride.isLevelComplete ? 1 : Clock.TimeScale == 0f ? 2 : vehicleNow is { isStunt: true } ? 3 : 0;
            // Written again only when something shown changes: each new text is laid out afresh.
            if (state != shownState || ride.collectedCoin != shownCoins || ride.stuntEarnedCoins != shownStuntCoins || status.Text.Length == 0)
            {
                shownState = state;
                shownCoins = ride.collectedCoin;
                shownStuntCoins = ride.stuntEarnedCoins;
                status.Text = string.Format(CultureInfo.InvariantCulture,
                    "Stunts: FLIP/HOP or N flip, B shift, Space hop, M turn, / hold, 2 manual    coins {0}    stunt coins {1}    F6 revive    {2}",
                    shownCoins, shownStuntCoins, States[state]);
            }
        }
    }

    private static readonly string[] States = ["", "FINISHED", "FAILED: F6 revives", "BOOST: FLIP!"];

    private SceneObject? Ridden()
    {
        foreach (var c in cycles)
            if (c.IsAlive && c.ActiveSelf) return c;
        return null;
    }

    private static UIButton Button(SceneObject canvas, string name, string caption, Color colour, Action click)
    {
        var paint = new Paint(colour.WithAlpha(0.9f), colour.Shade(0.75f).WithAlpha(0.9f), 36f, 0.3f);
        var button = Widgets.Button(canvas, name, new Vector2(1f, 0.5f), new Vector2(-150f, 40f), new Vector2(220f, 150f), paint, click);
        var label = Widgets.Filled("caption", button.Object);
        label.AddComponent<UIText>(t => { t.Text = caption; t.FontSize = 48; t.Style = FontStyle.Bold; t.Color = Color.White; });
        return button;
    }

    private static UIText Text(SceneObject canvas, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, TextAlign align, Color colour)
    {
        var o = new SceneObject(name, canvas);
        o.AddComponent<UIRect>(r => r.Place(anchor, position, size, anchor));
        return o.AddComponent<UIText>(t =>
        {
            t.FontSize = fontSize;
            t.Style = FontStyle.Bold;
            t.Alignment = align;
            t.Color = colour;
            t.ShadowColor = Color.Black.WithAlpha(0.5f);
        });
    }
}

/// <summary>The test ground's reward text goes again 1.5 s after it is shown (the ride screens' coin animation is not on this ground).</summary>
public sealed class ShowBriefly : Component
{
    public float seconds = 1.5f;

    protected override void OnEnable() => CallLater(nameof(Hide), seconds);

    private void Hide() => Object.SetActive(false);
}
