/*
 * Tests particle systems and skid marks in a host without a window, where time moves only when a
 * test steps it. Objects are made inside host.Build, and most tests step the host once before they
 * emit or add points. Results are read from the live particle and point lists, or from the alpha a
 * mark would have at a given time.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Engine.Rendering;

namespace Freewheel.Engine.Tests.Rendering;

public class EffectsTests
{
    /// <summary>
    /// Settings are handed to AddComponent as init, so values such as PlayOnStart are in place
    /// before the host first steps the system.
    /// </summary>
    private static ParticleSystem Particles(HeadlessHost host, Action<ParticleSystem> init)
    {
        ParticleSystem ps = null!;
        host.Build(() => ps = new SceneObject("fx").AddComponent(init));
        return ps;
    }

    [Theory]
    [InlineData(5, 1000)]
    [InlineData(3, 750)]
    [InlineData(0, 150)]
    public void A_burst_is_scaled_and_capped_by_the_quality_level(int level, int expected)
    {
        // The request for 5000 exceeds every cap, so the count shows the cap itself: 1000 times
        // the level's share, which is 1 at level 5, 0.75 at level 3 and 0.15 at level 0.
        using var host = new HeadlessHost();
        Quality.SetLevel(level, applyExpensiveChanges: true);
        var ps = Particles(host, p => { p.PlayOnStart = false; p.MaxParticles = 1000; });
        host.Step();
        ps.Emit(5000);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void Particles_die_after_their_lifetime_and_a_stopped_system_emits_no_more()
    {
        using var host = new HeadlessHost();
        var ps = Particles(host, p => { p.EmissionRate = 100; p.Lifetime = 0.5f; p.LifetimeJitter = 0; });
        host.RunSeconds(1f);
        Assert.InRange(ps.ParticleCount, 30, 45); // 75 a second (the start level's share) living half a second
        ps.Stop();
        // With no jitter each particle lives exactly 0.5 s, so 0.6 s outlasts even one emitted
        // just before Stop.
        host.RunSeconds(0.6f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Particles_fall_under_gravity_and_stand_still_while_the_game_is_paused()
    {
        using var host = new HeadlessHost();
        var ps = Particles(host, p => { p.PlayOnStart = false; p.StartSpeed = 0; p.SpeedJitter = 0; p.Gravity = 10; p.Lifetime = 10; });
        host.Step();
        ps.Emit(1);
        host.RunSeconds(0.5f);
        float y = ps.Alive[0].Position.Y;
        // Free fall gives 10 * 0.5² / 2 = 1.25 m; the range leaves room for the error of stepping
        // in frames.
        Assert.InRange(y, -1.5f, -1f);
        Clock.TimeScale = 0;
        host.RunSeconds(0.5f);
        // The host keeps stepping at time scale 0, so the height must stay exactly equal, with no
        // tolerance.
        Assert.Equal(y, ps.Alive[0].Position.Y);
    }

    [Fact]
    public void Skid_marks_fade_out_and_a_break_starts_a_new_mark()
    {
        using var host = new HeadlessHost();
        SkidTrail trail = null!;
        host.Build(() => trail = new SceneObject("tyre").AddComponent<SkidTrail>(t => { t.FadeSeconds = 2; t.MinSpacing = 0.1f; }));
        host.Step();
        trail.AddPoint(new Vector3(0, 0, 0), Vector3.UnitY);
        trail.AddPoint(new Vector3(0, 0, 0.05f), Vector3.UnitY); // too close: skipped
        trail.AddPoint(new Vector3(0, 0, 1), Vector3.UnitY);
        trail.Break();
        trail.AddPoint(new Vector3(0, 0, 1.02f), Vector3.UnitY); // after a break even a close point starts a mark
        // Of four points added, the one 0.05 m from the first is below the 0.1 m spacing and
        // dropped, which leaves z = 0, 1 and 1.02.
        Assert.Equal(3, trail.PointCount);
        Assert.True(trail.Points[2].Starts);
        Assert.Equal(trail.Color.A, trail.Alpha(trail.Points[0], Clock.Time), 3);
        // The fade is linear: one second into a two-second fade leaves half the colour's alpha.
        // Passing a later time to Alpha tests this without running the host.
        Assert.Equal(trail.Color.A / 2, trail.Alpha(trail.Points[0], Clock.Time + 1), 3);
        host.RunSeconds(2.1f);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Copies_of_a_particle_system_and_a_skid_trail_start_empty_and_work()
    {
        using var host = new HeadlessHost();
        var ps = Particles(host, p => { p.PlayOnStart = false; p.MaxParticles = 100; });
        SkidTrail trail = null!;
        host.Build(() => trail = ps.Object.AddComponent<SkidTrail>());
        host.Step();
        ps.Emit(10);
        trail.AddPoint(Vector3.Zero, Vector3.UnitY);
        SceneObject copy = null!;
        // The source holds particles and a skid point when it is copied, so a copy that shared or
        // carried over its buffers would not start at zero.
        host.Build(() => copy = SceneObject.Copy(ps.Object));
        host.Step();
        var ps2 = copy.GetComponent<ParticleSystem>()!;
        var trail2 = copy.GetComponent<SkidTrail>()!;
        Assert.Equal(0, ps2.ParticleCount);
        Assert.Equal(0, trail2.PointCount);
        ps2.Emit(10);
        host.Step();
        Assert.True(ps2.ParticleCount > 0);
        trail2.AddPoint(Vector3.Zero, Vector3.UnitY);
        // The copy's first point must open a mark of its own and not join on to the source's last
        // point.
        Assert.True(trail2.Points[0].Starts);
    }
}
