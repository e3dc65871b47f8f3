/*
 * Saves the window's pixels to image files from within a frame. The host sets FrameIndex and
 * IsLastFrame before each Runtime.Frame; Render checks them against the flags, then empties the
 * queue that Request fills.
 */
using Freewheel.Engine.Core;
using Raylib_cs;

namespace Freewheel.Engine.Hosting;

/// <summary>Writes the frame named by --screenshot-frame (or the last one) as a PNG, and screenshots on request.</summary>
internal sealed class ScreenCaptureModule : EngineModule
{
    private readonly HostOptions options;
    private readonly Queue<string> requests = new();

    public ScreenCaptureModule(HostOptions options) { this.options = options; }

    public int FrameIndex;
    public bool IsLastFrame;

    /// <summary>
    /// Only queues the path; the file is written at the module's next Render. Without this module
    /// in the runtime, the request is dropped.
    /// </summary>
    public static void Request(string path) => Runtime.Current.Get<ScreenCaptureModule>()?.requests.Enqueue(path);

    protected internal override void Render()
    {
        if (options.ScreenshotPath != null)
        {
            bool due = options.ScreenshotFrame.HasValue ? FrameIndex == options.ScreenshotFrame.Value : IsLastFrame;
            if (due) Write(options.ScreenshotPath);
        }
        while (requests.Count > 0) Write(requests.Dequeue());
    }

    private static void Write(string path)
    {
        // Raylib batches its draw calls, so without this flush the latest shapes would be missing
        // from the pixels read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        // A bare file name has no folder part, and CreateDirectory rejects an empty one; the full
        // path supplies it.
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        Log.Line(ok ? $"Screenshot written: {full}" : $"Screenshot failed: {full}");
    }
}
