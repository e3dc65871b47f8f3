using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Engine.Rendering;
using Freewheel.Game.Ads;
using Freewheel.Game.Platform.Ads;

namespace Freewheel.Game.Tests.Ads;

/// <summary>
/// The real ads object, its adapters configured from the shipped settings, with simulated SDKs on
/// stepped schedulers: loads land a fixed latency (1 s unless given) after they are sent, on a known
/// frame. <paramref name="lists"/> may set the manager's lists before start-up.
/// </summary>
public sealed class AdsRig : IDisposable
{
    public readonly GameWorld World = new();
    public KZAdsManager Manager = null!;
    public KZAdmobImplementation AdMob = null!;
    public KZIronSourceImplementation IronSource = null!;
    public SimulatedAdMobSdk AdMobSdk = null!;
    public SimulatedIronSourceSdk IronSourceSdk = null!;

    public AdsRig(AdSimulationSettings? admob = null, AdSimulationSettings? ironSource = null, Action<AdsRig>? lists = null)
    {
        World.RecordDrawing();
        World.Build(() =>
        {
            var dispatcher = MainThreadDispatcher.Current;
            AdMobSdk = new SimulatedAdMobSdk(admob ?? AdSimulationSettings.Reliable(), new SteppedAdScheduler().PumpedBy(dispatcher));
            IronSourceSdk = new SimulatedIronSourceSdk(ironSource ?? AdSimulationSettings.Reliable(), new SteppedAdScheduler().PumpedBy(dispatcher));
            var o = new SceneObject(AdsObject.Name);
            Manager = o.AddComponent<KZAdsManager>();
            AdMob = o.AddComponent<KZAdmobImplementation>(a => { AdsObject.ConfigureAdMob(a); a.sdk = AdMobSdk; });
            IronSource = o.AddComponent<KZIronSourceImplementation>(a => { AdsObject.ConfigureIronSource(a); a.sdk = IronSourceSdk; });
            lists?.Invoke(this);
        });
    }

    /// <summary>Runs until start-up's requests have gone out and their loads have landed (latency 1 s).</summary>
    public AdsRig Loaded()
    {
        World.Host.RunSeconds(2.2f);
        return this;
    }

    public void RunSeconds(float seconds) => World.Host.RunSeconds(seconds);

    /// <summary>Taps a point (pixels, y up) as a finger would: down one frame, up the next, then two frames for the answers.</summary>
    public void Tap(System.Numerics.Vector2 at)
    {
        TestInput.Touch(at.X, at.Y);
        World.Step();
        TestInput.EndTouch();
        World.Step(3);
    }

    public void TapClose() => Tap(TestAdOverlay.CloseButtonRect().Center);

    /// <summary>The texts the overlays and the UI drew in the last frame.</summary>
    public List<string> DrawnTexts() =>
        ((NullRenderBackend)RenderModule.Current!.Backend).Commands.Where(c => c.Text != null).Select(c => c.Text!).ToList();

    public void Dispose() => World.Dispose();
}
