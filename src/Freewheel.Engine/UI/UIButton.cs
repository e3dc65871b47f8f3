using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;

namespace Freewheel.Engine.UI;

/// <summary>
/// A pressable element: press, release and click events (a click is a press released over the
/// button), a pressed tint and scale on its graphic, and an interactable switch; a button that
/// is not interactable (or inside a group that is not) fires nothing, greyed by its disabled tint.
/// The pointer over it highlights it (hover tint and scale); keyboard or gamepad focus highlights it
/// the same way and the UI draws a ring round it (<see cref="UINavigation"/>).
/// </summary>
public sealed class UIButton : Component, IPointerPressHandler, IPointerClickHandler
{
    public bool Interactable = true;
    /// <summary>The graphic tinted; the first graphic on the button's object when unset.</summary>
    public UIGraphic? TargetGraphic;
    public Color NormalTint = Color.White;
    public Color PressedTint = new(0.78f, 0.78f, 0.78f);
    public Color DisabledTint = new(0.6f, 0.6f, 0.6f, 0.6f);
    /// <summary>Scale of the button while pressed (a small squash reads as a press).</summary>
    public float PressedScale = 0.95f;
    public Color HoverTint = new(0.9f, 0.9f, 0.9f);
    /// <summary>Scale of the button while the pointer is over it or it has the focus.</summary>
    public float HoverScale = 1.04f;
    /// <summary>Whether keyboard and gamepad focus can land on it.</summary>
    public bool Focusable = true;
    /// <summary>Where the focus goes first when its screen comes up under the keyboard.</summary>
    public bool FocusFirst;

    public List<Action> onPress = new();
    public List<Action> onRelease = new();
    public List<Action> onClick = new();

    [NotCopied] private bool pressed;
    [NotCopied] internal bool hovered;
    [NotCopied] internal bool focused;

    public bool IsPressed => pressed;
    /// <summary>The pointer is over it (and nothing covers it there).</summary>
    public bool IsHovered => hovered;
    /// <summary>It holds the keyboard and gamepad focus and the ring shows.</summary>
    public bool IsFocused => focused;

    /// <summary>Interactable itself and not inside a group that turns interaction off.</summary>
    public bool IsInteractable => Interactable && UIGroup.AllowsInteraction(Object);

    private UIGraphic? Graphic => TargetGraphic ??= Object.GetComponent<UIGraphic>();
    private UIRect Rect => rect ??= Object.GetComponent<UIRect>() ?? Object.AddComponent<UIRect>();
    [NotCopied] private UIRect? rect;

    protected override void OnDisable()
    {
        if (pressed) Unpress();
        hovered = false;
        Rect.PressScale = 1f;
        if (Graphic is { } g) g.Tint = Color.White;
    }

    protected override void LateUpdate()
    {
        // Tint by state every frame, so turning interactable on or off shows at once.
        bool lit = (hovered || focused) && IsInteractable;
        if (Graphic is { } g) g.Tint = !IsInteractable ? DisabledTint : pressed ? PressedTint : lit ? HoverTint : NormalTint;
        if (!pressed) Rect.PressScale = lit ? HoverScale : 1f;
    }

    void IPointerPressHandler.OnPointerDown(PointerEvent e)
    {
        if (!IsInteractable) return;
        pressed = true;
        Rect.PressScale = PressedScale;
        if (Graphic is { } g) g.Tint = PressedTint;
        UIEvents.Invoke(onPress, Label, "press");
    }

    void IPointerPressHandler.OnPointerUp(PointerEvent e)
    {
        if (!pressed) return;
        Unpress();
        UIEvents.Invoke(onRelease, Label, "release");
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable) return;
        UIEvents.Invoke(onClick, Label, "click");
    }

    // What a failing listener's log line names the button by, made once rather than on every press.
    [Core.NotCopied] private string? label;
    [Core.NotCopied] private string? labelFor;

    private string Label
    {
        get
        {
            if (labelFor != Name) { labelFor = Name; label = $"Button '{Name}'"; }
            return label!;
        }
    }

    /// <summary>Clicks the button from code (a key mapped onto it): fires the click if it is interactable.</summary>
    public void Click()
    {
        if (IsInteractable && IsActiveAndEnabled) UIEvents.Invoke(onClick, Label, "click");
    }

    private void Unpress()
    {
        pressed = false;
        Rect.PressScale = 1f;
        if (Graphic is { } g) g.Tint = IsInteractable ? NormalTint : DisabledTint;
    }
}
