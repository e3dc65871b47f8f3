using Freewheel.Engine.Audio;
using Freewheel.Engine.Input;
using Freewheel.Engine.Rendering;

namespace Freewheel.Engine.Hosting;

/// <summary>
/// The devices a run draws, plays sound and reads input through. Without them the engine draws into
/// the null backend, mixes into silence and reads only the test and scripted input.
/// </summary>
public sealed record Backends
{
    /// <summary>Makes the renderer (needs the window open); none draws nothing.</summary>
    public Func<RenderBackend>? Render { get; init; }

    /// <summary>Plays the mix on the sound device; a run without a working one goes on silent.</summary>
    public bool SoundDevice { get; init; }

    /// <summary>Makes the source of the player's input; none reads only test and scripted input.</summary>
    public Func<IInputSource>? Input { get; init; }

    /// <summary>The window's: Raylib drawing, the sound device, keyboard, mouse and gamepad.</summary>
    public static Backends Window { get; } = new()
    {
        Render = () => new RaylibRenderBackend(),
        SoundDevice = true,
        Input = () => new DesktopInputSource(),
    };

    /// <summary>No devices at all: what headless runs use.</summary>
    public static Backends None { get; } = new();

    /// <summary>Plugs the backends into a runtime's modules; returns the renderer, which the host disposes after the run.</summary>
    internal RenderBackend? Attach(Core.Runtime runtime)
    {
        var renderer = Render?.Invoke();
        if (renderer != null) runtime.Get<RenderModule>()?.SetBackend(renderer);
        if (SoundDevice) runtime.Get<AudioModule>()?.OpenDevice();
        if (Input?.Invoke() is { } source) runtime.Get<InputModule>()?.AddSource(source);
        return renderer;
    }
}
