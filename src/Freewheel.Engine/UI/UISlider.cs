using System.Numerics;
using Freewheel.Engine.Core;

namespace Freewheel.Engine.UI;

/// <summary>
/// A horizontal slider from left (min) to right (max). Pressing or dragging on it sets the value
/// from the pointer's place; the fill rectangle stretches to the value and the handle sits on it.
/// </summary>
public sealed class UISlider : Component, IPointerPressHandler, IDragHandler
{
    public float MinValue;
    public float MaxValue = 1f;
    public bool WholeNumbers;
    public bool Interactable = true;
    /// <summary>Stretched from the left to the value (its anchors are set by the slider).</summary>
    public UIRect? FillRect;
    /// <summary>Placed at the value (its anchors are set by the slider).</summary>
    public UIRect? HandleRect;
    /// <summary>The track the pointer is measured against; the slider's own rectangle when unset.</summary>
    public UIRect? TrackRect;

    public List<Action<float>> onValueChanged = new();

    private float value;

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>0..1 of the way from min to max.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : (value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) v = MinValue;
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != value;
        value = v;
        PlaceParts();
        if (changed && notify) UIEvents.Invoke(onValueChanged, value, $"Slider '{Name}' value");
    }

    protected override void Start() => PlaceParts();

    /// <summary>Puts the fill and handle at the value; the layout pass calls it too.</summary>
    internal void PlaceParts()
    {
        float t = Math.Clamp(NormalizedValue, 0f, 1f);
        if (FillRect != null)
        {
            FillRect.AnchorMin = new Vector2(0, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(t, FillRect.AnchorMax.Y);
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(t, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(t, HandleRect.AnchorMax.Y);
        }
    }

    private bool CanUse => Interactable && UIGroup.AllowsInteraction(Object);

    private void SetFromPointer(Vector2 screen)
    {
        var track = TrackRect ?? Object.GetComponent<UIRect>();
        if (track == null) return;
        var r = track.ScreenRect;
        if (r.Width <= 0) return;
        NormalizedValue = (screen.X - r.X) / r.Width;
    }

    void IPointerPressHandler.OnPointerDown(PointerEvent e) { if (CanUse) SetFromPointer(e.Position); }
    void IPointerPressHandler.OnPointerUp(PointerEvent e) { }

    bool IDragHandler.DragsAtOnce => true;
    void IDragHandler.OnBeginDrag(PointerEvent e) { if (CanUse) SetFromPointer(e.Position); }
    void IDragHandler.OnDrag(PointerEvent e) { if (CanUse) SetFromPointer(e.Position); }
    void IDragHandler.OnEndDrag(PointerEvent e) { }
}
