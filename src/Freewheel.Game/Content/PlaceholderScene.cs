using System.Numerics;
using Freewheel.Engine.Core;

namespace Freewheel.Game.Content;

/// <summary>A box on a ground with a line of text: what the window shows before the real scenes exist.</summary>
public static class PlaceholderScene
{
    public static void Build()
    {
        var box = new SceneObject("Box");
        box.Transform.Position = new Vector3(0, 0.5f, 0);
        box.AddComponent<Spinner>();
    }

    private sealed class Spinner : Component
    {
        /// <summary>
        /// Scaling by the frame time keeps the speed at 40 per second at any frame rate: a frame of
        /// 0.02 s turns the box by 0.8.
        /// </summary>
        protected override void Update() => Transform.Rotate(new Vector3(0, 40f * Clock.DeltaTime, 0));
    }
}
