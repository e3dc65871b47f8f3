/*
 * Checks small scene components by running them for a known number of frames or seconds and
 * comparing the outcome with a hand-worked value. Add builds one object carrying the component
 * under test, and the test then drives the clock through SceneRig. Much here turns on what an
 * amount is counted in: frames, game time scaled by Clock.TimeScale, or real time. Several tests
 * change the frame rate or the time scale to tell these apart.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Mathematics;
using Freewheel.Engine.Rendering;
using Freewheel.Game.Scene;

namespace Freewheel.Game.Tests.Scene;

/// <summary>The small components of authored objects: spinning, self-removal, running, scrolling, real time.</summary>
public sealed class SceneBehaviourTests
{
    /// <summary>
    /// Runs place before the component is added, so a rotation or a renderer set there already
    /// exists when the component arrives. The object takes the type's name, which lets a test look
    /// it up with SceneObject.Find.
    /// </summary>
    private static T Add<T>(SceneRig rig, Action<T>? author = null, Action<SceneObject>? place = null) where T : Component, new()
    {
        T component = null!;
        rig.Build(() =>
        {
            var o = new SceneObject(typeof(T).Name);
            place?.Invoke(o);
            component = o.AddComponent(author);
        });
        return component;
    }

    /// <summary>
    /// With a direction of 0.1 and the default speed, one frame turns 1°, so a second gives as many
    /// degrees as there were frames. A turn scaled by frame time would give the same angle in all
    /// three cases.
    /// </summary>
    [Theory]
    [InlineData(60f, 60f)]
    [InlineData(30f, 30f)] // per frame: half the frames, half the turn
    [InlineData(120f, 120f)]
    public void The_rotator_turns_speed_times_direction_degrees_every_frame_whatever_the_frame_time(float fps, float degreesInASecond)
    {
        using var rig = new SceneRig(fps);
        var rotator = Add<ObjectRotator>(rig, r => r.direction = new Vector3(0f, 0.1f, 0f));
        rig.Host.RunSeconds(1f);
        Assert.Equal(degreesInASecond, rotator.Transform.WorldEulerAngles.Y, 2);
    }

    [Fact]
    public void The_rotator_turns_about_the_objects_own_axes_and_stops_while_switched_off()
    {
        using var rig = new SceneRig();
        var start = EulerAngles.ToQuaternion(0f, 90f, 30f);
        // One frame turns by direction × speed = (0.2, 0.1, 0) × 5 = (1, 0.5, 0) degrees.
        // Multiplying that on the right of start applies it about the object's own axes; on the
        // left it would be about the world's.
        var rotator = Add<ObjectRotator>(rig, r => { r.direction = new Vector3(0.2f, 0.1f, 0f); r.speed = 5f; }, o => o.Transform.Rotation = start);
        rig.Step();
        SceneRig.Facing(EulerAngles.FromQuaternion(start * EulerAngles.ToQuaternion(1f, 0.5f, 0f)), rotator.Transform.Rotation, 0.01f);

        rotator.Enabled = false;
        var held = rotator.Transform.Rotation;
        rig.Step(10);
        Assert.Equal(held, rotator.Transform.Rotation);
    }

    [Theory]
    // lifetime, time scale -> real seconds it lives
    [InlineData(2f, 1f, 2f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(2f, 0.5f, 4f)] // game time
    [InlineData(0f, 1f, 0f)] // gone at the end of its first frame
    public void The_destroyer_removes_its_object_after_its_lifetime_in_game_time(float lifetime, float timeScale, float realSeconds)
    {
        using var rig = new SceneRig();
        Clock.TimeScale = timeScale;
        var destroyer = Add<ObjectDestroyer>(rig, d => d.timeToDestroy = lifetime);
        // Taken while the object still exists, so that IsAlive can be asked after its removal.
        var o = destroyer.Object;
        if (realSeconds > 0f)
        {
            // The two checks bracket the moment of removal by 0.05 s on either side. A lifetime of
            // 2 at time scale 0.5 takes 2 / 0.5 = 4 real seconds, so the object must live at 3.95
            // s and be gone at 4.05 s. A lifetime of 0 has no earlier moment to check.
            rig.Host.RunSeconds(realSeconds - 0.05f);
            Assert.True(o.IsAlive);
        }
        rig.Host.RunSeconds(0.1f);
        Assert.False(o.IsAlive);
        Assert.Null(SceneObject.Find(nameof(ObjectDestroyer)));
    }

    [Fact]
    public void The_destroyer_removes_its_object_even_if_the_object_was_switched_off_meanwhile()
    {
        using var rig = new SceneRig();
        var destroyer = Add<ObjectDestroyer>(rig);
        // One frame runs first so that the component has started before its object is switched
        // off; the countdown must then go on without the object being active.
        rig.Step();
        destroyer.Object.SetActive(false);
        rig.Host.RunSeconds(2.1f);
        Assert.False(destroyer.Object.IsAlive);
    }

    [Fact]
    public void The_runner_speeds_up_by_its_acceleration_to_one_unit_a_frame_in_about_0_99_s_then_keeps_it()
    {
        using var rig = new SceneRig();
        // Turned round: it runs along the world's forward axis all the same.
        var runner = Add<Runner>(rig, place: o => o.Transform.Rotation = EulerAngles.ToQuaternion(0f, 120f, 0f));
        float travelled = 0f;
        int frames = 0;
        while (runner.speed < 1f)
        {
            rig.Step();
            frames++;
            // Adds the speed as it stands after the frame, so the position check below also fixes
            // the order within a frame: the speed grows first, then the object moves by the new
            // speed.
            travelled += runner.speed;
            // Ends the loop with a failure if the speed never reaches 1.
            Assert.True(frames < 200);
        }
        // 0.01 + 1/60 a frame reaches 1 on the 60th frame (0.99 s would be 59.4 frames).
        Assert.Equal(60, frames);
        // The last step overshoots: 0.01 + 60/60 = 1.01. That value is kept and not cut back to 1,
        // which is why the range allows one frame's gain above 1.
        float top = runner.speed;
        Assert.InRange(top, 1f, 1f + 1f / 60f);
        SceneRig.Near(new Vector3(0f, 0f, travelled), runner.Transform.Position);

        rig.Step(30);
        Assert.Equal(top, runner.speed);
        SceneRig.Near(new Vector3(0f, 0f, travelled + 30 * top), runner.Transform.Position, 1e-2f);
    }

    [Fact]
    public void The_runner_stands_still_in_frozen_time_at_the_speed_it_had_reached()
    {
        using var rig = new SceneRig();
        var runner = Add<Runner>(rig);
        rig.Step(10);
        Clock.TimeScale = 0f;
        // After ten frames the speed is 0.01 + 10/60, about 0.177, so the ten frozen frames still
        // carry the object about 1.77 units.
        float speed = runner.speed;
        var at = runner.Transform.Position;
        rig.Step(10);
        Assert.Equal(speed, runner.speed);
        // Its advance is per frame, so it still moves while its speed stops growing.
        SceneRig.Near(at + new Vector3(0f, 0f, 10 * speed), runner.Transform.Position);
    }

    /// <summary>
    /// Each axis is time × scrollSpeed × its own offset: in the third case 4 × 0.25 = 1, times 2
    /// and 3, gives (2, 3).
    /// </summary>
    [Theory]
    // offset_X, offset_Y, scrollSpeed, game seconds -> texture offset
    [InlineData(1f, 0f, 0.5f, 2f, 1f, 0f)] // only sideways
    [InlineData(0f, -1f, 0.5f, 2f, 0f, -1f)]
    [InlineData(2f, 3f, 0.25f, 4f, 2f, 3f)]
    [InlineData(0f, 0f, 0.5f, 3f, 0f, 0f)] // the scene's defaults scroll nothing
    public void The_tiles_scroll_by_game_time_times_speed_times_their_direction(float ox, float oy, float speed, float seconds, float u, float v)
    {
        using var rig = new SceneRig(50f);
        var material = new Material(Color.White);
        MeshRenderer other = null!;
        var tiles = Add<MaterialTilesRotator>(rig, t => { t.offset_X = ox; t.offset_Y = oy; t.scrollSpeed = speed; }, o =>
        {
            // The renderer has to be on the object before the scroller is added. A second object
            // gets the same material so that a scroll written to the shared one would show up
            // there.
            o.AddComponent<MeshRenderer>(r => r.Material = material);
            other = new SceneObject("shares_the_material").AddComponent<MeshRenderer>(r => r.Material = material);
        });
        rig.Host.RunSeconds(seconds);
        // Confirms the game time first, since the expected offsets are worked out from it.
        Assert.Equal(seconds, Clock.Time, 3);
        var offset = tiles.rend!.Material.TextureOffset;
        Assert.Equal(u, offset.X, 3);
        Assert.Equal(v, offset.Y, 3);
        // Its own copy of the material scrolls; the shared one stays.
        Assert.Equal(Vector2.Zero, other.Material.TextureOffset);
        Assert.Equal(Vector2.Zero, material.TextureOffset);
    }

    [Fact]
    public void The_tiles_stand_still_while_game_time_is_frozen()
    {
        using var rig = new SceneRig();
        var tiles = Add<MaterialTilesRotator>(rig, t => t.offset_X = 1f, o => o.AddComponent<MeshRenderer>());
        rig.Host.RunSeconds(1f);
        var offset = tiles.rend!.Material.TextureOffset;
        Clock.TimeScale = 0f;
        rig.Host.RunSeconds(1f);
        Assert.Equal(offset, tiles.rend.Material.TextureOffset);
        // One second × the default scrollSpeed × 1 gives 0.5. It also shows that the offset
        // compared above was not simply zero, which would have stayed equal in any case.
        Assert.Equal(0.5f, offset.X, 2);
    }

    [Fact]
    public void The_tiles_without_a_renderer_do_nothing()
    {
        using var rig = new SceneRig();
        var tiles = Add<MaterialTilesRotator>(rig, t => t.offset_X = 1f);
        // Several frames, so that both the start and the later updates meet the missing renderer.
        rig.Step(5);
        Assert.Null(tiles.rend);
        Assert.DoesNotContain(Log.Captured, l => l.Contains("failed"));
    }

    [Fact]
    public void Real_time_runs_on_while_game_time_stands_still()
    {
        using var rig = new SceneRig();
        rig.Step(30);
        Clock.TimeScale = 0f;
        rig.Step(30);
        // All 60 frames of 1/60 s count as real time, but only the 30 before the freeze count as
        // game time, hence 1 s against 0.5 s.
        Assert.Equal(1f, RealTime.time, 3);
        Assert.Equal(1f / 60f, RealTime.deltaTime, 5);
        Assert.Equal(0.5f, Clock.Time, 3);
        Assert.Equal(0f, Clock.DeltaTime);
    }
}
