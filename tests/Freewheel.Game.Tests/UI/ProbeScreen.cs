/*
 * Records the life of a screen for the GUIManager tests: overridden methods and event handlers add
 * "label.hook" lines to a list the screens share. Create builds the object, its content container
 * and the component in one go, and the two wait fields decide whether a phase completes within the
 * call or later.
 */
using Freewheel.Engine.Core;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Tests.UI;

/// <summary>A screen that writes each of its hooks to a shared journal; its "pre" phases complete at once or after a real-time wait.</summary>
public sealed class ProbeScreen : KZScreen
{
    public List<string> journal = new();
    public string label = "";
    /// <summary>
    /// Null completes the phase inside PreShow itself; a number hands the completion to
    /// CallCompleteEvent with that wait.
    /// </summary>
    public float? preShowWait;
    public float? preHideWait;
    /// <summary>
    /// Stays at -1 until Show has run.
    /// </summary>
    public float shownAtRealTime = -1f;

    public static ProbeScreen Create(string label, KZScreenName name, List<string> journal, bool fullScreen = false, bool firstScreen = false, SceneObject? parent = null)
    {
        var o = new SceneObject("Screen_" + label, parent);
        var content = new SceneObject("container", o);
        return o.AddComponent<ProbeScreen>(s =>
        {
            s.label = label;
            s.screenName = name;
            s.journal = journal;
            s.fullScreen = fullScreen;
            s.firstScreen = firstScreen;
            s.container = content;
            // These handlers capture the journal passed to Create, not the field, so assigning
            // another list to the field later would not redirect them.
            s.onPreShow.Add(() => journal.Add(label + ".onPreShow"));
            s.onShow.Add(() => journal.Add(label + ".onShow"));
            s.onPreHide.Add(() => journal.Add(label + ".onPreHide"));
            s.onHide.Add(() => journal.Add(label + ".onHide"));
        });
    }

    /// <summary>
    /// Uses the fields as they stand at that moment, so label and journal must be set before the
    /// screen is enabled.
    /// </summary>
    protected override void OnEnable() => journal.Add(label + ".enable");
    protected override void OnDisable() => journal.Add(label + ".disable");

    public override void PreShow(ScreenEvent onComplete)
    {
        journal.Add(label + ".PreShow");
        if (preShowWait is { } wait) CallCompleteEvent(onComplete, wait);
        else onComplete();
    }

    public override void Show()
    {
        journal.Add(label + ".Show");
        shownAtRealTime = Clock.RealTime;
    }

    public override void PreHide(ScreenEvent onComplete)
    {
        journal.Add(label + ".PreHide");
        if (preHideWait is { } wait) CallCompleteEvent(onComplete, wait);
        else onComplete();
    }

    public override void Hide() => journal.Add(label + ".Hide");
}
