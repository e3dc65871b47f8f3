using System.Collections;
using Freewheel.Engine.Core;
using Freewheel.Engine.UI;

namespace Freewheel.Game.UI.Framework;

/// <summary>
/// Base of every screen. <see cref="GUIManager"/> shows a screen through <see cref="PreShow"/> then
/// <see cref="Show"/> and hides it through <see cref="PreHide"/> then <see cref="Hide"/>; each "pre" phase
/// hands the screen a completion that it must invoke exactly once, at once or later (after an animation).
/// </summary>
public abstract class KZScreen : Component
{
    /// <summary>The completion handed to <see cref="PreShow"/> and <see cref="PreHide"/>.</summary>
    public delegate void ScreenEvent();

    public KZScreenName screenName;
    /// <summary>Opening this screen hides the one on top first; otherwise it opens as an overlay.</summary>
    public bool fullScreen;
    /// <summary>The screen shown when the scene starts.</summary>
    public bool firstScreen;
    /// <summary>The visible content: off when the scene starts, on once <see cref="PreShow"/> completes.</summary>
    public SceneObject? container;
    /// <summary>The arrow keys and the gamepad move a focus over its buttons; off where they steer (the ride).</summary>
    public bool keyboardNavigation = true;
    /// <summary>Where a notice sits while this screen is in front; null: under the top bar.</summary>
    public Notice.Place? noticePlace;

    // Reactions wired in the scene, each invoked just before the phase of its name.
    public List<Action> onPreShow = new();
    public List<Action> onShow = new();
    public List<Action> onPreHide = new();
    public List<Action> onHide = new();

    /// <summary>The object is active, the content not yet visible.</summary>
    public abstract void PreShow(ScreenEvent onComplete);
    /// <summary>The content has been made visible.</summary>
    public abstract void Show();
    /// <summary>The screen is still fully visible.</summary>
    public abstract void PreHide(ScreenEvent onComplete);
    /// <summary>Just before the object is deactivated.</summary>
    public abstract void Hide();

    /// <summary>
    /// Escape, Backspace or a gamepad's B while this screen is in front: by default the screen stack's
    /// back (nothing on the stack's last screen: a key never quits by itself).
    /// </summary>
    public virtual void OnBack()
    {
        if (GUIManager.Instance is { } gui && gui.stack.Count > 1) gui.Back();
    }

    /// <summary>The pause binding (P, gamepad Start) while this screen is in front; only the ride's screens answer.</summary>
    public virtual void OnPauseKey() { }

    /// <summary>Invokes <paramref name="screenEvent"/> after <paramref name="waitTime"/> seconds of real time (a frozen game does not hold it up).</summary>
    public void CallCompleteEvent(ScreenEvent screenEvent, float waitTime) => StartRoutine(CompleteAfter(screenEvent, waitTime));

    /// <summary>Sets <paramref name="obj"/> active or inactive after <paramref name="waitTime"/> seconds of real time.</summary>
    public void ToggleObject(SceneObject? obj, float waitTime, bool isActive) => StartRoutine(ToggleAfter(obj, waitTime, isActive));

    private static IEnumerator CompleteAfter(ScreenEvent screenEvent, float waitTime)
    {
        yield return new WaitRealSeconds(waitTime);
        screenEvent();
    }

    private static IEnumerator ToggleAfter(SceneObject? obj, float waitTime, bool isActive)
    {
        yield return new WaitRealSeconds(waitTime);
        if (obj != null && obj.IsAlive) obj.SetActive(isActive);
    }

    // Most screens have no reactions: then not even the type's name is asked for (the runtime may
    // make it again after a collection).
    internal void Invoke(List<Action> reactions, string phase)
    {
        if (reactions.Count > 0) UIEvents.Invoke(reactions, GetType().Name, phase);
    }
}
