/*
 * Measures what one headless frame costs with 1,000 Busy objects in the scene. Run builds them in
 * a single host.Build call, then hands host.Step to Measure.Steps, which runs 600 frames untimed
 * and times the next 3,000.
 */
using System.Collections;
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;

namespace Freewheel.Bench;

/// <summary>1,000 active components, each with an update, a fixed update and a running routine.</summary>
public static class FrameLoopBenchmark
{
    private sealed class Busy : Component
    {
        public float Acc;
        protected override void Start() => StartRoutine(Loop());
        protected override void Update() => Acc += Clock.DeltaTime;
        protected override void FixedUpdate() => Acc -= Clock.DeltaTime * 0.5f;

        private IEnumerator Loop()
        {
            // Created once and yielded again on each pass, so the routine itself allocates no new
            // wait object per cycle and adds nothing to the bytes reported per frame.
            var wait = new WaitSeconds(0.05f);
            while (true)
            {
                yield return null;
                yield return wait;
            }
        }
    }

    public static void Run(string[] args)
    {
        using var host = new HeadlessHost();
        Log.ToConsole = false;
        host.Build(() =>
        {
            for (int i = 0; i < 1000; i++) new SceneObject("busy" + i).AddComponent<Busy>();
        });
        var (median, alloc) = Measure.Steps(() => host.Step(), warmup: 600, count: 3000);
        Measure.Print("frame_us", median, "us");
        Measure.Print("alloc_bytes_per_frame", alloc, "bytes");
    }
}
