using System.Collections;
using Freewheel.Engine.Animation;
using Freewheel.Engine.Core;
using Freewheel.Game.Core;

namespace Freewheel.Game.UI.Framework;

/// <summary>
/// Every change of scene goes through here: the cover animation starts (trigger "start"), one second
/// of real time passes, then the new scene is loaded in the background. The arriving scene's own
/// transitioner plays its entry animation, except in the first scene of a run.
/// </summary>
public sealed class KZSceneTransitioner : Component
{
    public const string StartTrigger = "start";
    /// <summary>Real seconds between the start of the cover and the load request; the cover is complete within it.</summary>
    public const float CoverSeconds = 1f;

    private static KZSceneTransitioner? instance;

    /// <summary>This scene's transitioner; one left over from an unloaded scene does not count.</summary>
    public static KZSceneTransitioner? Instance => SingletonRule.Live(instance);

    /// <summary>True from the start of the run until the first <see cref="LoadScene"/>.</summary>
    public static bool isFirstTime = true;

    /// <summary>The state machine on this object that plays the cover and the entry.</summary>
    public Animator? animator;

    protected override void Awake()
    {
        // A second transitioner in the same scene neither registers nor goes away.
        SingletonRule.Claim(this, ref instance, keepAcrossLoads: false, destroyDuplicate: false);
        animator = Object.GetComponent<Animator>();
        if (animator == null) Log.Line($"KZSceneTransitioner: '{Name}' has no animator; scenes change without a cover.");
        // The first scene of a run shows at once, without the entry animation.
        else if (isFirstTime) animator.Enabled = false;
    }

    /// <summary>Covers the screen, waits one second of real time and loads <paramref name="sceneName"/>. Returns at once.</summary>
    public void LoadScene(string sceneName)
    {
        isFirstTime = false;
        if (animator != null) animator.Enabled = true;
        StartRoutine(CoverAndLoad(sceneName));
    }

    private IEnumerator CoverAndLoad(string sceneName)
    {
        animator?.SetTrigger(StartTrigger);
        // Real time: a paused ride (time scale 0) still leaves.
        yield return new WaitRealSeconds(CoverSeconds);
        Log.Line($"KZSceneTransitioner: loading scene '{sceneName}'.");
        Scenes.Load(sceneName);
    }
}
