using System.Diagnostics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Engine.Rendering;
using Raylib_cs;

namespace Freewheel.Engine.Hosting;

/// <summary>
/// Runs a composition in a Raylib window titled "Freewheel" at the target frame rate, through the
/// backends it is given, with the host flags of <see cref="HostOptions"/>.
/// </summary>
public static class DesktopHost
{
    public const int ExitOk = 0;
    public const int ExitUsage = 2;

    /// <summary>Start of the line logged when the first frame is on screen; the start-up benchmark reads it.</summary>
    public const string FirstFrameLog = "First frame presented after";

    /// <summary>Runs until the window closes, the game quits or --frames runs out; returns the exit code.</summary>
    public static int Run(string[] args, Composition composition, Backends backends)
    {
        string defaultScene = composition.FirstScene ?? throw new ArgumentException("The composition names no first scene.", nameof(composition));
        var options = HostOptions.Parse(args);
        if (options.Errors.Count > 0)
        {
            foreach (var e in options.Errors) Console.Error.WriteLine($"freewheel: {e}");
            Console.Error.WriteLine(HostOptions.Usage);
            return ExitUsage;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return ExitOk;
        }
        // Raylib crashes the process outright without an X display: say so and stop.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("freewheel: no display (DISPLAY is not set). Run it on a desktop, or under xvfb-run.");
            return ExitUsage;
        }
        // A display that is named but does not answer (a closed Xvfb, a lost SSH forward) crashes it just the same.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) && !X11Probe.DisplayAnswers())
        {
            Console.Error.WriteLine($"freewheel: no display ('{Environment.GetEnvironmentVariable("DISPLAY")}' does not answer). Run it on a desktop, or under xvfb-run.");
            return ExitUsage;
        }
        if (options.DataDir != null) DataPaths.Configure(options.DataDir);

        HostSetup.ResetGlobals();
        App.LaunchUrls = true;
        Log.Verbose = options.Verbose;
        Log.OpenFile();

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, "Freewheel");
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        int Paced(int wanted) => options.MaxFrameRate is int cap && (wanted <= 0 || wanted > cap) ? cap : wanted;
        Raylib.SetTargetFPS(Paced(App.TargetFrameRate));

        var runtime = composition.CreateRuntime();
        runtime.Scenes.CollectAfterSwap = true;
        Rendering.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (options.Fullscreen) Rendering.Screen.SetFullscreen(true);
        KeyNames.Layout = X11KeyboardLayout.TryCreate();
        var capture = new ScreenCaptureModule(options);
        runtime.AddModule(capture);
        var renderBackend = backends.Attach(runtime);
        if (options.ScriptPath != null && ScriptedInputSource.Load(options.ScriptPath) is { } script) runtime.Get<InputModule>()?.AddSource(script);
        string scene = options.Scene ?? defaultScene;
        if (!runtime.Scenes.IsRegistered(scene))
        {
            Log.Line($"Scene '{scene}' is not registered; starting '{defaultScene}'.");
            scene = defaultScene;
        }
        runtime.Scenes.BuildNow(scene);

        var watch = Stopwatch.StartNew();
        double last = 0;
        int frames = 0;
        int targetFps = App.TargetFrameRate;
        while (!Raylib.WindowShouldClose() && !App.QuitRequested)
        {
            if (targetFps != App.TargetFrameRate)
            {
                targetFps = App.TargetFrameRate;
                Raylib.SetTargetFPS(Paced(targetFps));
            }
            double now = watch.Elapsed.TotalSeconds;
            float dt = (float)(now - last);
            last = now;
            capture.FrameIndex = frames;
            capture.IsLastFrame = options.Frames.HasValue && frames == options.Frames.Value - 1;

            ApplyFullscreen();
            Rendering.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            try { runtime.Frame(frames == 0 ? 1f / 60f : dt); }
            catch (Exception e) { Log.Line($"Frame {frames} failed: {e}"); } // keep the window alive; the log has the fault
            Raylib.EndDrawing();
            if (frames == 0) Log.Line($"{FirstFrameLog} {SinceProcessStart():0} ms");

            frames++;
            if (options.Frames.HasValue && frames >= options.Frames.Value) break;
            if (!App.RunInBackground && !Raylib.IsWindowFocused() && !Raylib.IsWindowReady()) break;
        }

        runtime.Shutdown();
        KeyNames.Layout = null;
        (renderBackend as IDisposable)?.Dispose();
        Raylib.CloseWindow();
        Log.Line($"Freewheel closed after {frames} frames.");
        return ExitOk;
    }

    // From the process's own start, so the figure covers the runtime's start-up and the JIT as well.
    private static double SinceProcessStart()
        => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    // Fullscreen as a borderless window the size of the monitor: no video mode change, quick to leave.
    private static void ApplyFullscreen()
    {
        bool now = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (now != Rendering.Screen.Fullscreen) Raylib.ToggleBorderlessWindowed();
    }
}
