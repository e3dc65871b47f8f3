using Freewheel.Engine.Core;
using Freewheel.Game.Ads;

namespace Freewheel.Game.Tests.Ads;

/// <summary>
/// A manager on an ads object with fake adapters A, B and C, its lists set before start-up (which
/// then fills nothing). <see cref="Loaded"/> and friends stand for the network's reports.
/// </summary>
public sealed class ManagerRig : IDisposable
{
    public readonly GameWorld World;
    public readonly List<string> Journal = new();
    public KZAdsManager Manager = null!;
    public FakeA A = null!;
    public FakeB B = null!;
    public FakeC C = null!;

    /// <param name="order">The adapters of every list, by tag ("AB" is A then B).</param>
    public ManagerRig(string order = "A", float frameStep = 1f / 60f, string? rectangle = "A")
        : this(order, rectangle, order, order, frameStep) { }

    public ManagerRig(string banner, string? rectangle, string interstitial, string rewarded, float frameStep = 1f / 60f)
    {
        World = new GameWorld();
        World.Host.FrameStep = frameStep;
        World.Build(() =>
        {
            var o = new SceneObject("ads");
            A = o.AddComponent<FakeA>(f => f.journal = Journal);
            B = o.AddComponent<FakeB>(f => f.journal = Journal);
            C = o.AddComponent<FakeC>(f => f.journal = Journal);
            Manager = o.AddComponent<KZAdsManager>(m =>
            {
                m.bannerImplements = Adapters(banner);
                m.interstitialImplements = Adapters(interstitial);
                m.rewardedImplements = Adapters(rewarded);
                m.rectangleImplement = rectangle == null ? null : Adapters(rectangle)[0];
            });
        });
    }

    public List<KZAdsImplement> Adapters(string tags) => tags.Select(t => (KZAdsImplement)(t switch { 'A' => A, 'B' => B, _ => C })).ToList();

    /// <summary>Runs past the start-up's one second of real time, so the first requests are out; the journal is then cleared.</summary>
    public ManagerRig Started()
    {
        World.Host.RunSeconds(1.1f);
        Journal.Clear();
        return this;
    }

    public void InterstitialReady(FakeAdapter a)
    {
        a.interstitialRequested = false;
        a.interstitialLoaded = true;
        Manager.InterstitialLoaded(a);
    }

    public void RewardedReady(FakeAdapter a)
    {
        a.rewardedRequested = false;
        a.rewardedLoaded = true;
        Manager.RewardedLoaded(a);
    }

    public void Dispose() => World.Dispose();
}
