using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Engine.Input;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;

namespace Freewheel.Engine.Tests.UI;

/// <summary>A headless host with one canvas at the reference resolution (1920 × 1080, scale 1), and pointer helpers.</summary>
internal sealed class UiScene : IDisposable
{
    public readonly HeadlessHost Host = new();
    public SceneObject Canvas = null!;

    public UiScene()
    {
        Screen.SetSize(1920, 1080);
        // UI tests look at what was drawn as well as where.
        ((NullRenderBackend)RenderModule.Current!.Backend).Record = true;
        Host.Build(() =>
        {
            Canvas = new SceneObject("Canvas");
            Canvas.AddComponent<Canvas>();
        });
    }

    /// <summary>An element centred at a point of the canvas (units, y up from the bottom left).</summary>
    public SceneObject Element(string name, Vector2 centre, Vector2 size, SceneObject? parent = null)
    {
        SceneObject o = null!;
        Host.Build(() =>
        {
            o = new SceneObject(name, parent ?? Canvas);
            // Anchored at the bottom left with its pivot in the middle, which is what makes the
            // position the element's centre.
            o.AddComponent<UIRect>(r => r.Place(Vector2.Zero, centre, size, new Vector2(0.5f)));
        });
        return o;
    }

    /// <summary>A button with an image, counting its events.</summary>
    public (UIButton Button, EventCount Count) Button(string name, Vector2 centre, Vector2 size, SceneObject? parent = null)
    {
        var o = Element(name, centre, size, parent);
        UIButton b = null!;
        Host.Build(() =>
        {
            o.AddComponent<UIImage>();
            b = o.AddComponent<UIButton>();
        });
        var count = new EventCount();
        b.onPress.Add(() => count.Press++);
        b.onRelease.Add(() => count.Release++);
        b.onClick.Add(() => count.Click++);
        return (b, count);
    }

    public void Down(float x, float y) { TestInput.Touch(x, y); Host.Step(); }
    /// <summary>
    /// Same calls as Down: a touch that is already held counts as a move, so it needs a Down before
    /// it.
    /// </summary>
    public void MoveTo(float x, float y) { TestInput.Touch(x, y); Host.Step(); }
    public void Up() { TestInput.EndTouch(); Host.Step(); }
    public void Click(float x, float y) { Down(x, y); Up(); }

    public void Dispose() => Host.Dispose();
}

/// <summary>
/// A class, so the handlers that count and the test that reads share one object.
/// </summary>
internal sealed class EventCount
{
    public int Press, Release, Click;
    public (int, int, int) All => (Press, Release, Click);
}
