using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Engine.UI;
using Freewheel.Game.Ads;
using Freewheel.Game.Controls;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.UI.Menus;

/// <summary>
/// The Controls page of the settings: every ride action with its two keys and its gamepad control.
/// Pressing a cell waits for the new key (or gamepad control) and binds it; one already bound
/// elsewhere is swapped. Escape, a click or a few seconds without a press give up the wait.
/// RESET brings back the defaults. Keys show by the name this keyboard prints on them.
/// </summary>
public sealed class Screen_Controls : KZScreen
{
    public Screen_Controls() { screenName = KZScreenName.Controls; }

    /// <summary>Seconds a cell waits for a press before it gives up.</summary>
    public const float WaitSeconds = 6f;

    /// <summary>Columns: the two keys, then the gamepad.</summary>
    public const int PadColumn = InputBindings.KeySlots;

    public sealed class Cell
    {
        public RideAction action;
        public int column;
        public UIText? label;
        public UIButton? button;
    }

    public List<Cell> cells = new();
    /// <summary>What the page asks for or says just happened.</summary>
    public UIText? text_prompt;

    public const string IdlePrompt = "Choose a key or a button to change it.";

    [NotCopied] private Cell? waiting;
    [NotCopied] private float waitUntil;
    [NotCopied] private int waitFrame;

    public bool IsWaiting => waiting != null;

    public override void PreShow(ScreenEvent onComplete) => onComplete();
    public override void Show() { }
    public override void PreHide(ScreenEvent onComplete) => onComplete();
    public override void Hide() { }

    protected override void OnEnable()
    {
        Refresh();
        Say(IdlePrompt);
        TopBar.Instance?.ShowButtonBack();
        // The page fills the window: no banner over its last rows (the settings bring their rectangle back on return).
        KZAdsManager.Instance?.HideBanner();
    }

    protected override void OnDisable() => StopWaiting();

    public void Button_CellClicked(Cell cell)
    {
        StopWaiting();
        waiting = cell;
        waitUntil = Clock.RealTime + WaitSeconds;
        waitFrame = Clock.FrameCount;
        if (UIModule.Current is { } ui) ui.Navigation.Suspended = true;
        if (cell.label != null) cell.label.Text = "...";
        Say(cell.column == PadColumn
            ? $"Press a gamepad button for {RideActions.Caption(cell.action)}. Escape gives up."
            : $"Press a key for {RideActions.Caption(cell.action)}. Escape gives up.");
        MenuFeedback.Play();
    }

    public void Button_ResetClicked()
    {
        StopWaiting();
        InputBindings.Current.ResetDefaults();
        Refresh();
        Say("Every control is back to its default.");
        MenuFeedback.Play();
    }

    protected override void Update()
    {
        // The press that chose the cell (Enter, Space, gamepad A) is not its new key.
        if (waiting == null || Clock.FrameCount == waitFrame) return;
        var cell = waiting;
        bool clicked = Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began;
        if (Input.GetKeyDown(Key.Escape) || clicked || Clock.RealTime >= waitUntil)
        {
            StopWaiting();
            Say(IdlePrompt);
            return;
        }
        var bindings = InputBindings.Current;
        if (cell.column == PadColumn)
        {
            var control = Input.FirstGamepadControlDown;
            if (control == GamepadControl.None) return;
            bindings.BindPad(cell.action, control);
            Done(cell, $"{RideActions.Caption(cell.action)}: {GamepadControls.DisplayName(control)}.");
            return;
        }
        var key = Input.FirstKeyDown;
        if (key == Key.None) return;
        if (InputBindings.IsReserved(key))
        {
            Say($"{KeyNames.Name(key)} belongs to the game. Press another key, or Escape.");
            return;
        }
        bindings.BindKey(cell.action, cell.column, key);
        Done(cell, $"{RideActions.Caption(cell.action)}: {KeyNames.Name(key)}.");
    }

    private void Done(Cell cell, string message)
    {
        StopWaiting();
        Say(message);
        MenuFeedback.Play();
    }

    private void StopWaiting()
    {
        if (waiting == null) return;
        waiting = null;
        if (UIModule.Current is { } ui) ui.Navigation.Suspended = false;
        Refresh();
    }

    /// <summary>Every cell from the bindings in use.</summary>
    public void Refresh()
    {
        var b = InputBindings.Current;
        foreach (var cell in cells)
        {
            if (cell.label == null || cell == waiting) continue;
            cell.label.Text = cell.column == PadColumn ? b.PadLabel(cell.action) : b.KeyLabel(cell.action, cell.column);
        }
    }

    private void Say(string text)
    {
        if (text_prompt != null) text_prompt.Text = text;
    }
}
