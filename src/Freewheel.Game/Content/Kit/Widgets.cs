using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Content.Kit;

/// <summary>How a panel is painted: a vertical gradient, rounded corners and, with a shadow above 0, a drop shadow.</summary>
public readonly record struct Paint(Color Top, Color? Bottom = null, float Radius = 0, float Shadow = 0, Vector2? ShadowOffset = null)
{
    /// <summary>One colour fading to a darker shade of itself.</summary>
    public static Paint Shaded(Color colour, float shade, float radius, float shadow = 0.35f, Vector2? shadowOffset = null) =>
        new(colour, colour.Shade(shade), radius, shadow, shadowOffset);
}

/// <summary>
/// The one factory every screen is built with: nodes, labels, panels and cards, buttons (text, icon,
/// picture, icon-and-text), bars and dialog cards. Places are canvas units of the 1920 × 1080
/// reference; an element's pivot is its centre unless said otherwise.
/// </summary>
public static class Widgets
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>The middle of the left edge.</summary>
    public static readonly Vector2 MiddleLeft = new(0, 0.5f);
    /// <summary>The middle of the top edge.</summary>
    public static readonly Vector2 TopCentre = new(0.5f, 1);
    /// <summary>The middle of the bottom edge.</summary>
    public static readonly Vector2 BottomCentre = new(0.5f, 0);

    /// <summary>The dim behind a dialog card; it catches touches, so nothing beneath reacts.</summary>
    private static readonly Color Dim = Color.Black.WithAlpha(0.55f);

    // ---------------------------------------------------------------- nodes and labels

    public static SceneObject Node(string name, SceneObject? parent, Action<UIRect> place)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent(place);
        return o;
    }

    public static SceneObject Node(string name, SceneObject? parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        Node(name, parent, r => r.Place(anchor, position, size, pivot ?? Centre));

    public static SceneObject Filled(string name, SceneObject? parent) => Node(name, parent, r => r.Fill());

    public static UIImage Backdrop(SceneObject parent, Color top, Color bottom) =>
        Filled("Background", parent).AddComponent<UIImage>(i => { i.Color = top; i.GradientBottom = bottom; i.RaycastTarget = false; });

    /// <summary>Light text with a soft shadow.</summary>
    public static UIText Label(SceneObject parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box,
        FontStyle style = FontStyle.Regular, Color? color = null)
    {
        var o = Node(name, parent, anchor, position, box);
        return o.AddComponent<UIText>(t =>
        {
            t.Text = text;
            t.FontSize = size;
            t.Style = style;
            t.Color = color ?? Color.White;
            t.ShadowColor = Fonts.LabelShadow;
        });
    }

    /// <summary>Text printed on a light card: no shadow.</summary>
    public static UIText InkLabel(SceneObject parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box,
        FontStyle style = FontStyle.Bold, Color? color = null)
    {
        var label = Label(parent, name, text, size, anchor, position, box, style, color ?? Palette.Ink);
        label.ShadowColor = Color.Clear;
        return label;
    }

    /// <summary>A heading with a soft outline that reads over both the sky and the floor.</summary>
    public static UIText Heading(SceneObject parent, string name, string text, float size, Vector2 position, float width = 1400)
    {
        var label = Label(parent, name, text, size, TopCentre, position, new Vector2(width, size * 1.3f), FontStyle.Bold);
        label.OutlineColor = Palette.HeadingEdge.WithAlpha(0.5f);
        return label;
    }

    /// <summary>Gold text in a brown outline: the cheers and the coins won.</summary>
    public static UIText GoldLabel(SceneObject parent, string name, string text, float size, Vector2 position, Vector2 box, float outline)
    {
        var label = Label(parent, name, text, size, Centre, position, box, FontStyle.Bold, Palette.Gold);
        label.OutlineColor = Palette.GoldEdge;
        label.OutlineWidth = outline;
        return label;
    }

    // ---------------------------------------------------------------- panels, cards, pictures

    public static void Apply(UIImage image, Paint paint)
    {
        image.Color = paint.Top;
        image.GradientBottom = paint.Bottom;
        image.CornerRadius = paint.Radius;
        if (paint.Shadow > 0) image.ShadowColor = Color.Black.WithAlpha(paint.Shadow);
        if (paint.ShadowOffset is { } offset) image.ShadowOffset = offset;
    }

    /// <summary>A painted panel; it lets touches through unless it <paramref name="catchesTouches"/>.</summary>
    public static UIImage Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Paint paint,
        bool catchesTouches = false, Vector2? pivot = null)
    {
        var o = Node(name, parent, anchor, position, size, pivot);
        return o.AddComponent<UIImage>(i =>
        {
            Apply(i, paint);
            i.RaycastTarget = catchesTouches;
        });
    }

    /// <summary>A menu card: a gradient with a deep shadow.</summary>
    public static UIImage Card(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color top, Color bottom,
        float radius = 44, bool catchesTouches = false) =>
        Panel(parent, name, anchor, position, size, new Paint(top, bottom, radius, 0.35f, new Vector2(0, -10)), catchesTouches);

    /// <summary>A picture that lets touches through.</summary>
    /// <summary>
    /// A route's outline in a box (see <see cref="RouteOutline"/>): <see cref="RouteOutline.Points"/> dots of
    /// <paramref name="line"/>, the start green and the finish red, twice as large. Nothing is drawn until it is shown a route.
    /// </summary>
    public static RouteOutline Outline(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 box, Color line, float dot = 6f)
    {
        var holder = Node(name, parent, anchor, position, box + new Vector2(dot * 2f));
        var dots = new UIImage[RouteOutline.Points];
        for (int d = 0; d < dots.Length; d++)
        {
            bool end = d == 0 || d == dots.Length - 1;
            var colour = d == 0 ? Palette.Green : d == dots.Length - 1 ? Palette.Red : line;
            dots[d] = Node($"dot_{d}", holder, Centre, Vector2.Zero, new Vector2(end ? dot * 2f : dot))
                .AddComponent<UIImage>(i => { i.Color = colour; i.RaycastTarget = false; });
            dots[d].Object.SetActive(false);
        }
        return holder.AddComponent<RouteOutline>(o => { o.dots = dots; o.box = box; });
    }

    public static UIImage Icon(SceneObject parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size, bool preserveAspect = true)
    {
        var o = Node(name, parent, anchor, position, size);
        return o.AddComponent<UIImage>(i => { i.SpritePath = sprite; i.RaycastTarget = false; i.PreserveAspect = preserveAspect; });
    }

    /// <summary>
    /// A bar: a track of <paramref name="track"/> paint and, filling it from the left, a fill of
    /// <paramref name="fill"/> paint showing <paramref name="amount"/> of it. Gives the fill.
    /// </summary>
    public static UIImage Bar(SceneObject parent, string name, string fillName, Vector2 anchor, Vector2 position, Vector2 size,
        Paint track, Paint fill, float amount = 1f)
    {
        var trackImage = Panel(parent, name, anchor, position, size, track);
        return FillOf(trackImage.Object, fillName, fill, amount);
    }

    /// <summary>A horizontal fill over the whole of <paramref name="track"/>.</summary>
    public static UIImage FillOf(SceneObject track, string name, Paint fill, float amount = 1f) =>
        Filled(name, track).AddComponent<UIImage>(i =>
        {
            Apply(i, fill);
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = amount;
            i.RaycastTarget = false;
        });

    // ---------------------------------------------------------------- buttons

    /// <summary>The one button: a painted panel that takes touches; <paramref name="onClick"/>, if any, runs on a click.</summary>
    public static UIButton Button(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Paint paint,
        Action? onClick, Vector2? pivot = null)
    {
        var image = Panel(parent, name, anchor, position, size, paint, catchesTouches: true, pivot);
        var button = image.Object.AddComponent<UIButton>();
        if (onClick != null) button.onClick.Add(onClick);
        return button;
    }

    /// <summary>A rounded, shadowed button with a caption.</summary>
    public static UIButton TextButton(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Color colour, Action onClick, float fontSize = Fonts.Button)
    {
        var button = Button(parent, name, anchor, position, size, Paint.Shaded(colour, 0.78f, size.Y * 0.3f), onClick);
        Label(button.Object, "Caption", caption, fontSize, Centre, Vector2.Zero, size, FontStyle.Bold);
        return button;
    }

    /// <summary>A square button with a picture in its middle, <paramref name="iconShare"/> of its size.</summary>
    public static UIButton IconButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size, Paint paint,
        string icon, float iconShare, Action? onClick, Vector2? pivot = null)
    {
        var button = Button(parent, name, anchor, position, new Vector2(size, size), paint, onClick, pivot);
        Icon(button.Object, "Icon", icon, Centre, Vector2.Zero, new Vector2(size * iconShare, size * iconShare), preserveAspect: false);
        return button;
    }

    /// <summary>A card's wide button: a picture on the left and, unless empty, a caption beside it.</summary>
    public static UIButton IconTextButton(SceneObject parent, string name, string caption, string icon, Vector2 position, Color colour,
        Action onClick, float width = 560)
    {
        const float height = 140;
        var button = Button(parent, name, Centre, position, new Vector2(width, height), Paint.Shaded(colour, 0.74f, 48, 0.3f, new Vector2(0, -8)), onClick);
        Icon(button.Object, "Icon", icon, MiddleLeft, new Vector2(80, 0), new Vector2(96, 96), preserveAspect: false);
        if (caption.Length > 0) Label(button.Object, "Caption", caption, Fonts.BigButton, Centre, new Vector2(40, 0), new Vector2(width - 160, 110), FontStyle.Bold);
        return button;
    }

    /// <summary>A button drawn by its picture alone.</summary>
    public static UIButton PictureButton(SceneObject parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var o = Node(name, parent, anchor, position, size);
        o.AddComponent<UIImage>(i => { i.SpritePath = sprite; i.ShadowColor = Fonts.LabelShadow; });
        var button = o.AddComponent<UIButton>();
        button.onClick.Add(onClick);
        return button;
    }

    // ---------------------------------------------------------------- dialogs

    /// <summary>A dialog's screen object, its container (what the screen shows and hides) and its card.</summary>
    public readonly record struct DialogParts(SceneObject Screen, SceneObject Container, SceneObject Card);

    /// <summary>A screen with a dim that catches touches and a light, rounded card over it.</summary>
    public static DialogParts Dialog(SceneObject canvas, string name, Vector2 size, float centreY)
    {
        var screen = Filled(name, canvas);
        var container = Filled("Container", screen);
        Filled("Dim", container).AddComponent<UIImage>(i => i.Color = Dim);
        var card = Panel(container, "Card", Centre, new Vector2(0, centreY), size,
            new Paint(Palette.Paper, Palette.PaperShade, 56, 0.35f, new Vector2(0, -14)), catchesTouches: true);
        return new DialogParts(screen, container, card.Object);
    }

    /// <summary>The coloured header along the top of a dialog card, with its title.</summary>
    public static SceneObject DialogHeader(SceneObject card, string title, Paint paint, Vector2 size, float titleSize, Vector2 titleBox)
    {
        var header = Panel(card, "Header", TopCentre, new Vector2(0, -22), size, paint, pivot: TopCentre).Object;
        Label(header, "Title", title, titleSize, Centre, Vector2.Zero, titleBox, FontStyle.Bold);
        return header;
    }
}
