/*
 * Registers the engine's standard modules from the Runtime constructor; RunPhase walks them in
 * this order, so moving a line changes who runs first within every phase.
 */
namespace Freewheel.Engine.Core;

public sealed partial class Runtime
{
    // Each engine subsystem registers its module here, in frame-phase order.
    private void RegisterStandardModules()
    {
        AddModule(new Input.InputModule());
        AddModule(new UI.UIModule());
        AddModule(new Rendering.RenderModule());
        AddModule(new Physics.PhysicsModule());
        AddModule(new Tweening.TweenModule());
        AddModule(new Freewheel.Engine.Audio.AudioModule());
        AddModule(new Freewheel.Engine.Animation.AnimatorModule());
    }
}
