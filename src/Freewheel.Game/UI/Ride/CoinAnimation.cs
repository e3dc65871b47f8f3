using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Tweening;
using Freewheel.Engine.UI;
using Freewheel.Game.Audio;

namespace Freewheel.Game.UI.Ride;

/// <summary>
/// Flies its object to <see cref="target"/> when activated. A coin picture then bumps the target and
/// hides; the HUD's stunt-reward text fades on the way and comes back home, ready for the next stunt.
/// </summary>
public sealed class CoinAnimation : Component
{
    public const string StuntRewardName = "Text_StuntReward";
    public const float TextFlightSeconds = 1.5f;
    public const float TextFadeSeconds = 2f;
    public const float CoinFlightSeconds = 1f;

    public Transform? target;
    public Ease easeType = Ease.OutQuad;

    protected override void OnEnable()
    {
        if (target == null || !target.Object.IsAlive) return;
        if (Name == StuntRewardName) FlyText();
        else FlyCoin();
    }

    private void FlyText()
    {
        var text = Object.GetComponent<UIText>();
        Fly(TextFlightSeconds).OnComplete(() =>
        {
            if (text == null) { Return(); return; }
            // Any alpha above 1 draws fully opaque, so the text is back at once.
            text.FadeTo(100f, 1f).OnComplete(Return);
        });
        text?.FadeTo(0f, TextFadeSeconds);
        KZVibrationsManager.Instance?.MediumImpact();
    }

    private void Return()
    {
        if (!IsAlive) return;
        Object.SetActive(false);
        Transform.LocalPosition = Vector3.Zero;
    }

    private void FlyCoin()
    {
        Fly(CoinFlightSeconds).OnComplete(() =>
        {
            if (!IsAlive || target == null || !target.Object.IsAlive) return;
            target.Object.SetActive(true);
            target.ScaleTo(1.4f, 0.1f);
            target.ScaleTo(1f, 0.2f);
            KZVibrationsManager.Instance?.MediumImpact();
            Object.SetActive(false);
        });
    }

    /// <summary>On a canvas the flight moves the local offset that lands this element on the target's pivot; elsewhere, world positions.</summary>
    private Tween Fly(float seconds)
    {
        var rect = Object.GetComponent<UIRect>();
        var targetRect = target!.Object.GetComponent<UIRect>();
        var tween = rect != null && targetRect != null
            ? Transform.LocalMoveTo(rect.LocalOffsetToReach(targetRect.ScreenPivot), seconds)
            : Transform.MoveTo(target.Position, seconds);
        return tween.SetEase(easeType);
    }
}
