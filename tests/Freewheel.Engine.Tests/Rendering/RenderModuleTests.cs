using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Engine.Rendering;

namespace Freewheel.Engine.Tests.Rendering;

public class RenderModuleTests
{
    private static NullRenderBackend Backend => (NullRenderBackend)RenderModule.Current!.Backend;

    // These tests look at what was drawn, so the headless backend records its frames.
    private static HeadlessHost RecordingHost()
    {
        var host = new HeadlessHost();
        Backend.Record = true;
        return host;
    }

    private static Camera AddCamera(HeadlessHost host, string name, float depth, Vector3 position)
    {
        Camera cam = null!;
        host.Build(() =>
        {
            var o = new SceneObject(name);
            o.Transform.Position = position;
            cam = o.AddComponent<Camera>(c => c.Depth = depth);
        });
        return cam;
    }

    private static MeshRenderer AddBox(HeadlessHost host, Vector3 at)
    {
        MeshRenderer r = null!;
        host.Build(() =>
        {
            var o = new SceneObject("box");
            o.Transform.Position = at;
            r = o.AddComponent<MeshRenderer>(m => m.Mesh = MeshBuilder.Box(Vector3.One, Color.White));
        });
        return r;
    }

    [Fact]
    public void Cameras_draw_by_depth_and_a_disabled_or_inactive_one_draws_nothing()
    {
        using var host = RecordingHost();
        var late = AddCamera(host, "late", 5, new Vector3(0, 0, -1));
        var early = AddCamera(host, "early", -1, new Vector3(0, 0, -2));
        var off = AddCamera(host, "off", 0, new Vector3(0, 0, -3));
        var hidden = AddCamera(host, "hidden", 1, new Vector3(0, 0, -4));
        off.Enabled = false;
        hidden.Object.SetActive(false);
        AddBox(host, new Vector3(0, 0, 5));
        host.Step();
        Assert.Equal([-2f, -1f], Backend.Passes.Select(p => p.Position.Z));
        Assert.All(Backend.Passes, p => Assert.Equal(1, p.Items));

        late.Enabled = false;
        early.Object.SetActive(false);
        host.Step();
        Assert.Empty(Backend.Passes);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]     // straight ahead
    [InlineData(0f, 0f, -10f, false)]   // behind
    [InlineData(60f, 0f, 10f, false)]   // far off to the side
    [InlineData(0f, 0f, 600f, false)]   // beyond the draw distance of the start level (400 m)
    public void Meshes_outside_the_view_are_not_drawn(float x, float y, float z, bool drawn)
    {
        using var host = RecordingHost();
        AddCamera(host, "cam", 0, Vector3.Zero);
        var box = AddBox(host, new Vector3(x, y, z));
        host.Step();
        Assert.Equal(drawn ? 1 : 0, RenderModule.Current!.MeshesDrawnLastFrame);
        box.Visible = false;
        host.Step();
        Assert.Equal(0, RenderModule.Current!.MeshesDrawnLastFrame);
    }

    [Fact]
    public void Quality_levels_set_the_draw_distance_and_hold_shadows_back_until_expensive_changes_are_allowed()
    {
        using var host = RecordingHost();
        var cam = AddCamera(host, "cam", 0, Vector3.Zero);
        AddBox(host, new Vector3(0, 0, 300));
        host.Step();
        Assert.Equal(1, RenderModule.Current!.MeshesDrawnLastFrame);
        Quality.SetLevel(0, applyExpensiveChanges: false);
        host.Step();
        Assert.Equal(0, RenderModule.Current!.MeshesDrawnLastFrame);
        Assert.True(RenderQuality.RenderScale < 1f);
        // A camera with a draw distance of its own keeps it whatever the level; none takes the level's again.
        cam.DrawDistance = 500f;
        host.Step();
        Assert.Equal(1, RenderModule.Current!.MeshesDrawnLastFrame);
        cam.DrawDistance = null;
        host.Step();
        Assert.Equal(0, RenderModule.Current!.MeshesDrawnLastFrame);

        bool before = RenderQuality.Shadows;
        Quality.SetLevel(5, applyExpensiveChanges: false);
        Assert.Equal(before, RenderQuality.Shadows);
        Quality.SetLevel(5, applyExpensiveChanges: true);
        Assert.True(RenderQuality.Shadows);
    }

    [Fact]
    public void Overlays_draw_after_the_ui_in_their_order()
    {
        using var host = RecordingHost();
        var order = new List<string>();
        var module = RenderModule.Current!;
        module.AddOverlay(10, p => { order.Add("popup"); p.FillRect(new Rect(0, 0, 1, 1), Color.White); });
        module.AddOverlay(1, _ => order.Add("banner"));
        module.AddOverlay(10, _ => throw new InvalidOperationException("broken drawer"));
        module.AddOverlay(20, _ => order.Add("last"));
        host.Step();
        Assert.Equal(["banner", "popup", "last"], order);
    }
}
