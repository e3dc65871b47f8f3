/*
 * Plays the entrance in two stages that depend on each other: PreShow shrinks the buttons to
 * nothing and moves the logo aside, then Show animates them from there to rest. Skipping PreShow
 * would leave little to see move; skipping Show would leave the buttons invisible. The button
 * handlers hand over to the scene transitioner or the GUIManager, and do nothing when there is
 * none.
 */
using Freewheel.Engine.Core;
using Freewheel.Engine.Tweening;
using Freewheel.Engine.UI;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Content.AdTestScenes;

/// <summary>
/// The framework demonstration's main screen: its buttons pop in and the logo slides in from the
/// right when it shows; it opens the ad demonstration or loads the other demonstration scene.
/// </summary>
public sealed class Screen_PackageMain : KZScreen
{
    public UIButton? adsManagerButton;
    public UIButton? loadTempSceneButton;
    public SceneObject? logo;

    public Screen_PackageMain() { screenName = KZScreenName.PackageMain; }

    public override void PreShow(ScreenEvent onComplete)
    {
        if (adsManagerButton != null) adsManagerButton.Transform.LocalScale = System.Numerics.Vector3.Zero;
        if (loadTempSceneButton != null) loadTempSceneButton.Transform.LocalScale = System.Numerics.Vector3.Zero;
        if (logo != null)
        {
            // Only x changes, so the logo keeps the height the scene builder gave it.
            var p = logo.Transform.LocalPosition;
            logo.Transform.LocalPosition = p with { X = 2000 };
        }
        CallCompleteEvent(onComplete, 0);
    }

    public override void Show()
    {
        adsManagerButton?.Transform.ScaleTo(1f, 0.5f).SetEase(Ease.OutBack);
        if (loadTempSceneButton != null)
        {
            // Full size is restored first because PreShow left the scale at zero and a shake only
            // wobbles around the scale it starts from.
            loadTempSceneButton.Transform.LocalScale = System.Numerics.Vector3.One;
            loadTempSceneButton.Transform.ShakeScale(0.5f, strength: 1f, vibrato: 10, randomness: 90, fadeOut: true);
        }
        logo?.Transform.LocalMoveX(0f, 0.4f).SetEase(Ease.OutBack);
    }

    public override void PreHide(ScreenEvent onComplete) => CallCompleteEvent(onComplete, 0.05f);

    public override void Hide() { }

    public void LoadTempScene() => KZSceneTransitioner.Instance?.LoadScene(DemoScenes.Temp);

    public void Button_AdsManagerClicked() => GUIManager.Instance?.OpenScreenExplicitly(KZScreenName.AdsDemo);

    public void Button_BackClicked() => GUIManager.Instance?.Back();
}
