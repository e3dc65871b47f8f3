/*
 * Builds the menu pieces as scene objects placed by their centre, with every setting applied while
 * the component is being added. Each method makes its object through the shared Node or Label
 * helper, then hands back the component, so a caller nests further pieces under that component's
 * Object. Nothing is kept between calls.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using static Freewheel.Game.Content.Kit.Widgets;

namespace Freewheel.Game.Content.Kit;

/// <summary>Pieces the menu screens share: cards, icons and picture buttons (canvas units of the 1920 × 1080 reference).</summary>
public static class MenuWidgets
{
    /// <summary>
    /// The two colours are hex strings, parsed on each call. With catchesTouches left false, a
    /// touch on the card goes through to whatever lies beneath.
    /// </summary>
    public static UIImage Card(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string top, string bottom,
        float radius = 44, bool catchesTouches = false)
    {
        var o = Node(name, parent, r => r.Place(anchor, position, size, Centre));
        return o.AddComponent<UIImage>(i =>
        {
            i.Color = Color.Hex(top);
            i.GradientBottom = Color.Hex(bottom);
            i.CornerRadius = radius;
            i.ShadowColor = Color.Black.WithAlpha(0.35f);
            i.ShadowOffset = new Vector2(0, -10);
            i.RaycastTarget = catchesTouches;
        });
    }

    public static UIImage Icon(SceneObject parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = Node(name, parent, r => r.Place(anchor, position, size, Centre));
        // Ignoring touches lets an icon sit on a button without taking its clicks.
        return o.AddComponent<UIImage>(i => { i.SpritePath = sprite; i.RaycastTarget = false; i.PreserveAspect = true; });
    }

    /// <summary>A button drawn by its picture alone.</summary>
    public static UIButton PictureButton(SceneObject parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var o = Node(name, parent, r => r.Place(anchor, position, size, Centre));
        // RaycastTarget is left alone here, unlike in Icon, because this picture is the button's
        // touch surface.
        o.AddComponent<UIImage>(i => { i.SpritePath = sprite; i.ShadowColor = Color.Black.WithAlpha(0.3f); });
        var button = o.AddComponent<UIButton>();
        button.onClick.Add(onClick);
        return button;
    }

    /// <summary>A heading with a soft outline that reads over both the sky and the floor.</summary>
    public static UIText Heading(SceneObject parent, string name, string text, float size, Vector2 position, float width = 1400)
    {
        // The anchor is the top edge's middle and the pivot the box's centre: size 100 gives a box
        // 130 high, so position.Y must be -65 or lower to keep it below the edge.
        var label = Label(parent, name, text, size, new Vector2(0.5f, 1), position, new Vector2(width, size * 1.3f), FontStyle.Bold);
        label.OutlineColor = Color.Hex("#0B1E4A").WithAlpha(0.5f);
        return label;
    }
}
