using System.Collections;
using System.Globalization;
using Freewheel.Engine.Animation;
using Freewheel.Engine.Core;
using Freewheel.Engine.UI;
using Freewheel.Game.Audio;
using Freewheel.Game.Ride;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.UI.Ride;

/// <summary>
/// The ride scene's first screen: holds the ride timer, shows the cinematic camera and counts
/// 3, 2, 1, "Go" in real time (so a frozen game does not hold it), then opens the HUD.
/// </summary>
public sealed class Screen_HudStart : KZScreen
{
    public const float StartDelay = 1f;
    public const float StepSeconds = 1f;
    public const string AnimParameter = "Anim";
    public const string GoText = "Go";

    public SceneObject? rccMainCamera;
    /// <summary>Its first child carries the animator with the bool parameters "Anim" + n.</summary>
    public SceneObject? rccCinematicCamera;
    public UIText? text_Counter;
    public int counterNumber = 3;

    public Screen_HudStart() { screenName = KZScreenName.HudStart; keyboardNavigation = false; }

    /// <summary>The countdown runs to its end: nothing to go back to.</summary>
    public override void OnBack() { }

    public override void PreShow(ScreenEvent onComplete) => onComplete();
    public override void Show() { }
    public override void PreHide(ScreenEvent onComplete) => onComplete();
    public override void Hide() { }

    protected override void Start()
    {
        // The countdown is not ride time.
        if (GameManager.Instance is { } game) game.isPaused = true;
        CallLater(nameof(SetCinemticCamera), StartDelay);
        KZSoundManager.Instance?.Stop(SoundType.Win);
    }

    protected override void OnEnable() => RideScreenActions.HideBars();

    public void SetCinemticCamera()
    {
        KZSoundManager.Instance?.Play(SoundType.GameStart);
        SetCounter("3");
        StartRoutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        while (true)
        {
            yield return new WaitRealSeconds(StepSeconds);
            int c = counterNumber;
            counterNumber = c - 1;
            // An authored count of 0 or less ends at once rather than counting down for ever.
            if (c <= 1)
            {
                StartRide();
            }
            else
            {
                SetCounter(counterNumber.ToString(CultureInfo.InvariantCulture));
                CinematicAnimator()?.SetBool(AnimParameter + counterNumber.ToString(CultureInfo.InvariantCulture), true);
            }
            if (!Object.ActiveInHierarchy) yield break;
        }
    }

    private void StartRide()
    {
        var sounds = GameManager.Instance?.vehicle?.FindChild(GameManager.AudioSourcesName);
        sounds?.SetActive(true);
        rccMainCamera?.SetActive(true);
        rccCinematicCamera?.SetActive(false);
        SetCounter(GoText);
        GUIManager.Instance?.OpenScreenExplicitly(KZScreenName.Hud);
    }

    private Animator? CinematicAnimator()
    {
        if (rccCinematicCamera == null || !rccCinematicCamera.IsAlive || rccCinematicCamera.Children.Count == 0) return null;
        return rccCinematicCamera.Children[0].GetComponent<Animator>();
    }

    private void SetCounter(string text)
    {
        if (text_Counter != null) text_Counter.Text = text;
    }
}
