using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Engine.Rendering;

namespace Freewheel.Game.Platform;

/// <summary>The platform's message popup: a title, a message and one button; the completion runs when the button closes it.</summary>
public interface INativePopup
{
    void Show(string title, string message, string button, Action onClosed);
    bool IsShowing { get; }
}

/// <summary>
/// The desktop's message popup: a modal dialog drawn over everything (after the UI and the ads, through
/// the renderer's overlay hook) on a dimmed screen. While it is up it takes the pointer and the keys
/// before anything else sees them, so nothing beneath can be touched; its button (or Enter or Space)
/// closes it and runs the completion in the next update. Popups asked for while one is up wait their turn.
/// </summary>
public sealed class NativePopupView : Component, INativePopup
{
    /// <summary>Above the UI and the ad overlays.</summary>
    public const int OverlayOrder = 10_000;

    private sealed record Request(string Title, string Message, string Button, Action OnClosed);

    [NotCopied] private readonly Queue<Request> waiting = new();
    [NotCopied] private Request? current;
    [NotCopied] private ModalInput? input;
    [NotCopied] private Action<Painter>? drawer;
    [NotCopied] private RenderModule? drawnBy;
    [NotCopied] private InputModule? readBy;
    [NotCopied] private volatile bool clickPending;

    /// <summary>The button's rectangle as last drawn (pixels, y up); empty before the first draw.</summary>
    public Rect ButtonRect { get; private set; }

    public bool IsShowing => current != null;
    public string? ShownTitle => current?.Title;
    public string? ShownMessage => current?.Message;
    public string? ShownButton => current?.Button;

    /// <summary>True while the pointer is held down on the button.</summary>
    public bool ButtonHeld => input?.PressedOnButton == true && input.Down;

    public void Show(string title, string message, string button, Action onClosed)
    {
        var request = new Request(title, message, button, onClosed);
        if (!IsActiveAndEnabled)
        {
            Log.Line($"Popup \"{title}\" not shown: its object '{Name}' is inactive.");
            return;
        }
        if (current != null) { waiting.Enqueue(request); return; }
        Open(request);
    }

    /// <summary>Presses the button from code, as a click on it would.</summary>
    public void PressButton()
    {
        if (current != null) clickPending = true;
    }

    protected override void Update()
    {
        if (!clickPending || current == null) return;
        clickPending = false;
        var closed = current;
        Detach();
        current = null;
        try { closed.OnClosed(); }
        catch (Exception e) { Log.Line($"Popup \"{closed.Title}\": its completion failed: {e}"); }
        if (current == null && waiting.Count > 0 && IsActiveAndEnabled) Open(waiting.Dequeue());
    }

    protected override void OnDisable()
    {
        // A popup belongs to its object: when that goes (a scene change), so does the popup, unanswered.
        Detach();
        current = null;
        waiting.Clear();
        clickPending = false;
    }

    private void Open(Request request)
    {
        current = request;
        clickPending = false;
        ButtonRect = default;
        drawer ??= Draw;
        drawnBy = RenderModule.Current;
        drawnBy?.AddOverlay(OverlayOrder, drawer);
        input = new ModalInput(this);
        readBy = InputModule.Current;
        readBy?.AddSource(input);
        Log.Line($"Popup: \"{request.Title}\" — {request.Message} [{request.Button}]");
    }

    private void Detach()
    {
        if (drawer != null) drawnBy?.RemoveOverlay(drawer);
        if (input != null) readBy?.RemoveSource(input);
        drawnBy = null;
        readBy = null;
        input = null;
    }

    // ---------------------------------------------------------------- drawing

    private static readonly Color Scrim = Color.Black.WithAlpha(0.55f);
    private static readonly Color Surface = Color.Hex("#FAFBFD");
    private static readonly Color TitleInk = Color.Hex("#1C2433");
    private static readonly Color MessageInk = Color.Hex("#4A5568");
    private static readonly Color Accent = Color.Hex("#1A73E8");

    private void Draw(Painter painter)
    {
        var request = current;
        if (request == null) return;
        var layout = NativePopupLayout.Compute(painter, painter.Width, painter.Height, request.Title, request.Message, request.Button);
        ButtonRect = layout.Button;

        painter.FillRect(new Rect(0, 0, painter.Width, painter.Height), Scrim);
        var panel = layout.Panel;
        float u = layout.Unit;
        painter.FillRoundedRect(new Rect(panel.X, panel.Y - 6 * u, panel.Width, panel.Height), layout.Radius, Color.Black.WithAlpha(0.25f));
        painter.FillRoundedRect(panel, layout.Radius, Surface);

        painter.DrawText(request.Title, layout.TitleAt, layout.TitleSize, TitleInk, FontStyle.Bold);
        for (int i = 0; i < layout.MessageLines.Count; i++)
            painter.DrawText(layout.MessageLines[i], layout.MessageAt - new Vector2(0, i * layout.MessageLineHeight), layout.MessageSize, MessageInk);

        bool held = ButtonHeld;
        var b = layout.Button;
        painter.FillRoundedRect(b, b.Height * 0.5f, held ? Accent.Shade(0.8f) : Accent);
        var textSize = painter.MeasureText(request.Button, layout.ButtonTextSize, FontStyle.Bold);
        var at = new Vector2(b.X + (b.Width - textSize.X) * 0.5f, b.Y + (b.Height + textSize.Y) * 0.5f);
        painter.DrawText(request.Button, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), layout.ButtonTextSize, Color.White, FontStyle.Bold);
    }

    // ---------------------------------------------------------------- input

    /// <summary>
    /// The last input source of the frame: it reads the pointer and the keys for the popup, then clears
    /// them, so the UI and the game beneath see nothing while the popup is up.
    /// </summary>
    private sealed class ModalInput : IInputSource
    {
        private readonly NativePopupView owner;
        private bool first = true;
        private bool straddling;
        private bool confirmWasDown;

        public ModalInput(NativePopupView owner) { this.owner = owner; }

        public bool Down { get; private set; }
        public bool PressedOnButton { get; private set; }

        public void Sample(InputState state, double realTime)
        {
            bool down = state.Buttons[0];
            bool confirm = state.Keys.Contains(Key.Enter) || state.Keys.Contains(Key.Space);
            var at = state.Pointer;
            if (first)
            {
                // A press or key already held when the popup came up began before it: it is not an answer.
                first = false;
                straddling = down;
                confirmWasDown = confirm;
                Down = down;
                if (straddling) return; // left to end where it began; cleared from its release on
            }

            if (straddling)
            {
                if (down) return;
                straddling = false;
                // Released while the popup is up: reported far off screen on this frame, so that what it
                // began on beneath lets go without a click.
                state.Pointer = new Vector2(-100_000, -100_000);
            }
            else
            {
                if (down && !Down) PressedOnButton = at is { } p && owner.ButtonRect.Contains(p);
                if (!down && Down)
                {
                    if (PressedOnButton && at is { } p && owner.ButtonRect.Contains(p)) owner.clickPending = true;
                    PressedOnButton = false;
                }
                state.Buttons[0] = false;
            }
            Down = down;

            if (confirm && !confirmWasDown) owner.clickPending = true;
            confirmWasDown = confirm;

            state.Buttons[1] = state.Buttons[2] = false;
            state.Keys.Clear();
            state.Events.Clear();
            state.Wheel = 0;
            state.GamepadButtons.Clear();
            state.LeftTrigger = state.RightTrigger = 0;
            state.LeftStick = Vector2.Zero;
        }
    }
}

/// <summary>Where the popup's parts go on a screen of a given size (pixels, y up): a centred card sized to its text.</summary>
public readonly record struct NativePopupLayout(
    float Unit, Rect Panel, float Radius,
    Vector2 TitleAt, float TitleSize,
    IReadOnlyList<string> MessageLines, Vector2 MessageAt, float MessageSize, float MessageLineHeight,
    Rect Button, float ButtonTextSize)
{
    public static NativePopupLayout Compute(Painter painter, int width, int height, string title, string message, string button)
    {
        float u = Math.Clamp(MathF.Min(width / 1280f, height / 720f), 0.4f, 4f);
        float panelWidth = MathF.Min(600 * u, width * 0.9f);
        float pad = 32 * u;
        float titleSize = 32 * u, messageSize = 24 * u, buttonTextSize = 24 * u;
        float lineHeight = messageSize * 1.35f;
        var lines = Wrap(painter, message, messageSize, panelWidth - 2 * pad);
        float buttonHeight = 58 * u;
        float buttonWidth = MathF.Max(170 * u, painter.MeasureText(button, buttonTextSize, FontStyle.Bold).X + 64 * u);
        buttonWidth = MathF.Min(buttonWidth, panelWidth - 2 * pad);
        float panelHeight = pad + titleSize * 1.2f + 18 * u + lines.Count * lineHeight + 30 * u + buttonHeight + pad;
        panelHeight = MathF.Min(panelHeight, height * 0.95f);
        var panel = new Rect((width - panelWidth) * 0.5f, (height - panelHeight) * 0.5f, panelWidth, panelHeight);
        var titleAt = new Vector2(MathF.Round(panel.X + pad), MathF.Round(panel.YMax - pad));
        var messageAt = new Vector2(MathF.Round(panel.X + pad), MathF.Round(titleAt.Y - titleSize * 1.2f - 18 * u));
        var buttonRect = new Rect(panel.XMax - pad - buttonWidth, panel.Y + pad, buttonWidth, buttonHeight);
        return new NativePopupLayout(u, panel, 22 * u, titleAt, titleSize, lines, messageAt, messageSize, lineHeight, buttonRect, buttonTextSize);
    }

    private static List<string> Wrap(Painter painter, string text, float size, float maxWidth)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && painter.MeasureText(candidate, size, FontStyle.Regular).X > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(line);
        }
        // A popup is for a short message: past a dozen lines it is cut.
        if (lines.Count > 12) { lines.RemoveRange(12, lines.Count - 12); lines[^1] += " …"; }
        return lines;
    }
}
