using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;

namespace Freewheel.Engine.UI;

/// <summary>
/// A pressable element: press, release and click events (a click is a press released over the
/// button), a pressed tint and scale on its graphic, and an interactable switch; a button that
/// is not interactable (or inside a group that is not) fires nothing, greyed by its disabled tint.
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

    public List<Action> onPress = new();
    public List<Action> onRelease = new();
    public List<Action> onClick = new();

    [NotCopied] private bool pressed;

    public bool IsPressed => pressed;

    /// <summary>Interactable itself and not inside a group that turns interaction off.</summary>
    public bool IsInteractable => Interactable && UIGroup.AllowsInteraction(Object);

    private UIGraphic? Graphic => TargetGraphic ??= Object.GetComponent<UIGraphic>();
    private UIRect Rect => rect ??= Object.GetComponent<UIRect>() ?? Object.AddComponent<UIRect>();
    [NotCopied] private UIRect? rect;

    protected override void OnDisable()
    {
        if (pressed) Unpress();
        if (Graphic is { } g) g.Tint = Color.White;
    }

    protected override void LateUpdate()
    {
        // Tint by state every frame, so turning interactable on or off shows at once.
        if (Graphic is { } g) g.Tint = !IsInteractable ? DisabledTint : pressed ? PressedTint : NormalTint;
    }

    void IPointerPressHandler.OnPointerDown(PointerEvent e)
    {
        if (!IsInteractable) return;
        pressed = true;
        Rect.PressScale = PressedScale;
        if (Graphic is { } g) g.Tint = PressedTint;
        UIEvents.Invoke(onPress, $"Button '{Name}' press");
    }

    void IPointerPressHandler.OnPointerUp(PointerEvent e)
    {
        if (!pressed) return;
        Unpress();
        UIEvents.Invoke(onRelease, $"Button '{Name}' release");
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable) return;
        UIEvents.Invoke(onClick, $"Button '{Name}' click");
    }

    /// <summary>Clicks the button from code (a key mapped onto it): fires the click if it is interactable.</summary>
    public void Click()
    {
        if (IsInteractable && IsActiveAndEnabled) UIEvents.Invoke(onClick, $"Button '{Name}' click");
    }

    private void Unpress()
    {
        pressed = false;
        Rect.PressScale = 1f;
        if (Graphic is { } g) g.Tint = IsInteractable ? NormalTint : DisabledTint;
    }
}
