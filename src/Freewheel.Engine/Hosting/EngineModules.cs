using Freewheel.Engine.Animation;
using Freewheel.Engine.Audio;
using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Engine.Physics;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.Tweening;
using Freewheel.Engine.UI;

namespace Freewheel.Engine.Hosting;

/// <summary>The engine's own subsystems, listed here (above them all) so the runtime beneath them knows none by name.</summary>
public static class EngineModules
{
    /// <summary>
    /// A fresh set of every engine module, in frame-phase order: input first (its sampling opens the
    /// frame), the UI before rendering so a frame's clicks land before it is drawn.
    /// </summary>
    public static IEnumerable<EngineModule> All() =>
    [
        new InputModule(),
        new UIModule(),
        new RenderModule(),
        new PhysicsModule(),
        new TweenModule(),
        new AudioModule(),
        new AnimatorModule(),
    ];
}
