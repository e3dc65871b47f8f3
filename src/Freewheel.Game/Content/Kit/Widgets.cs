using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;

namespace Freewheel.Game.Content.Kit;

/// <summary>The few UI pieces the demonstration scenes are made of (canvas units of the 1920 × 1080 reference).</summary>
public static class Widgets
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static SceneObject Node(string name, SceneObject? parent, Action<UIRect> place)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent(place);
        return o;
    }

    public static SceneObject Filled(string name, SceneObject? parent) => Node(name, parent, r => r.Fill());

    public static UIImage Backdrop(SceneObject parent, string top, string bottom) =>
        Filled("Background", parent).AddComponent<UIImage>(i => { i.Color = Color.Hex(top); i.GradientBottom = Color.Hex(bottom); i.RaycastTarget = false; });

    public static UIText Label(SceneObject parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box,
        FontStyle style = FontStyle.Regular, Color? color = null)
    {
        var o = Node(name, parent, r => r.Place(anchor, position, box, Centre));
        return o.AddComponent<UIText>(t =>
        {
            t.Text = text;
            t.FontSize = size;
            t.Style = style;
            t.Color = color ?? Color.White;
            t.ShadowColor = Color.Black.WithAlpha(0.3f);
        });
    }

    /// <summary>A rounded, shadowed button with a caption; <paramref name="onClick"/> runs on a click.</summary>
    public static UIButton Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        string colour, Action onClick, float fontSize = 52)
    {
        var o = Node(name, parent, r => r.Place(anchor, position, size, Centre));
        o.AddComponent<UIImage>(i =>
        {
            i.Color = Color.Hex(colour);
            i.GradientBottom = Color.Hex(colour).Shade(0.78f);
            i.CornerRadius = size.Y * 0.3f;
            i.ShadowColor = Color.Black.WithAlpha(0.35f);
        });
        var button = o.AddComponent<UIButton>();
        button.onClick.Add(onClick);
        Label(o, "Caption", caption, fontSize, Centre, Vector2.Zero, size, FontStyle.Bold);
        return button;
    }
}
