/*
 * Writes each lifecycle call as "Label.Hook" into a list that the tests read to check order and
 * count.
 */
using System.Collections;
using Freewheel.Engine.Core;

namespace Freewheel.Engine.Tests.Core;

/// <summary>A component that records its lifecycle calls into a shared journal.</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Tests swap in their own list, which must happen before Awake or the first entries land in
    /// this one.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "p";

    private void Note(string what) => Journal.Add($"{Label}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");

    public void Ping() => Note("Ping");

    public IEnumerator Ticker()
    {
        while (true)
        {
            // Noted before the yield, so a start plus n resumes gives n + 1 ticks.
            Note("Tick");
            yield return null;
        }
    }
}
