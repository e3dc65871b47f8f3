/*
 * Paints rider portraits from signed distance functions and registers them with Sprites. Register
 * maps an avatar's identifier to one of the twelve styles and hands over a delegate, and Paint
 * runs when that delegate is called. Paint stacks layers on one Picture, so a later helper covers
 * what earlier ones left. A shape is a function that is negative inside and positive outside:
 * MathF.Max intersects two shapes, subtracting a number grows one, and MathF.Abs turns an outline
 * into a ring. The rectangle passed with a shape has to enclose its visible part, so change both
 * together. Static fields initialise in textual order, so Styles must stay above Painters, which
 * enumerates it.
 */
using System.Numerics;
using Freewheel.Engine.Rendering;
using Freewheel.Game.Data;

namespace Freewheel.Game.Content.Pictures;

/// <summary>
/// The rider portraits, one per avatar, painted in code on a rounded card and registered under the
/// avatar's picture path ("Avatars-assets/3"). Each is drawn on first use.
/// </summary>
public static class AvatarPortraits
{
    /// <summary>
    /// Side of the square canvas in pixels. The painting helpers use literal coordinates laid out
    /// for 256, so another value would resize the card but leave the rider at the same place and
    /// size.
    /// </summary>
    public const int Size = 256;

    private static Color Hex(string h) => Color.Hex(h);

    /// <summary>The look of each avatar, by identifier.</summary>
    public static readonly IReadOnlyList<PortraitStyle> Styles =
    [
        // 0: the rookie every fresh install starts as.
        new()
        {
            // Properties a style leaves out, such as Skin and Mouth here, keep the defaults of
            // PortraitStyle, so changing a default there alters the looks that rely on it.
            BackTop = Hex("#8FD3FF"), BackBottom = Hex("#3C8CE7"), Headgear = Headgear.Helmet,
            GearMain = Hex("#2F6FED"), GearTrim = Hex("#FFFFFF"), Jersey = Hex("#FF8A3D"), Hair = Hex("#6B4226"),
        },
        // 1: sunny, long blond hair and freckles.
        new()
        {
            BackTop = Hex("#FFE27A"), BackBottom = Hex("#FFB23F"), HairStyle = HairStyle.Long, Hair = Hex("#F5C542"),
            Skin = Hex("#F7D2B0"), Freckles = true, Jersey = Hex("#34C17B"), JerseyTrim = Hex("#FFFFFF"), Eyes = Hex("#2E7D5B"),
        },
        // 2: spiky red hair, goggles down.
        new()
        {
            BackTop = Hex("#C59BFF"), BackBottom = Hex("#7A4FE0"), HairStyle = HairStyle.Spiky, Hair = Hex("#E8522E"),
            Goggles = true, Lens = Hex("#FFB13B"), GearMain = Hex("#2B2B3A"), Jersey = Hex("#2B2B3A"), JerseyTrim = Hex("#FF5D5D"),
            Mouth = Mouth.Grin,
        },
        // 3: curls in a bun.
        new()
        {
            BackTop = Hex("#6FE3D2"), BackBottom = Hex("#1FA59A"), HairStyle = HairStyle.Bun, Hair = Hex("#2A1B14"),
            Skin = Hex("#8D5A3B"), Jersey = Hex("#FF5FA2"), JerseyTrim = Hex("#FFE066"), Eyes = Hex("#24160F"),
        },
        // 4: the racer, goggles pushed up on a yellow helmet.
        new()
        {
            BackTop = Hex("#FF9C7A"), BackBottom = Hex("#E8453C"), Headgear = Headgear.Helmet, GearMain = Hex("#FFC928"),
            GearTrim = Hex("#26262E"), GogglesUp = true, Lens = Hex("#57D8FF"), Jersey = Hex("#26262E"), JerseyTrim = Hex("#FFC928"),
            Skin = Hex("#E9B48C"), Mouth = Mouth.Grin,
        },
        // 5: a red cap and a grin.
        new()
        {
            BackTop = Hex("#9BEA7C"), BackBottom = Hex("#3DAE4F"), Headgear = Headgear.Cap, GearMain = Hex("#E63946"),
            GearTrim = Hex("#FFFFFF"), Hair = Hex("#3D2616"), Skin = Hex("#C98E64"), Jersey = Hex("#1D3557"), JerseyTrim = Hex("#A8DADC"),
            Mouth = Mouth.Grin,
        },
        // 6: a beanie and a beard.
        new()
        {
            BackTop = Hex("#7D93C9"), BackBottom = Hex("#2C3E7A"), Headgear = Headgear.Beanie, GearMain = Hex("#F4A259"),
            GearTrim = Hex("#FFF1D6"), Hair = Hex("#7A4A2A"), Beard = true, Jersey = Hex("#5B8E7D"), JerseyTrim = Hex("#F4E285"),
            Mouth = Mouth.Smirk,
        },
        // 7: the ace, black helmet and mirrored goggles.
        new()
        {
            BackTop = Hex("#FFE07A"), BackBottom = Hex("#F2A900"), Headgear = Headgear.Helmet, GearMain = Hex("#22232B"),
            GearTrim = Hex("#FF6B2C"), Goggles = true, Lens = Hex("#B18CFF"), Jersey = Hex("#FF6B2C"), JerseyTrim = Hex("#22232B"),
            Skin = Hex("#D9A07A"), Mouth = Mouth.Smirk,
        },
        // 8: a bandana over long dark hair.
        new()
        {
            BackTop = Hex("#FFA8D2"), BackBottom = Hex("#E8559A"), Headgear = Headgear.Bandana, GearMain = Hex("#3A86FF"),
            GearTrim = Hex("#FFFFFF"), HairStyle = HairStyle.Long, Hair = Hex("#231A17"), Skin = Hex("#B8794F"),
            Jersey = Hex("#FFFFFF"), JerseyTrim = Hex("#3A86FF"),
        },
        // 9: a green mohawk.
        new()
        {
            BackTop = Hex("#5A6478"), BackBottom = Hex("#262B38"), HairStyle = HairStyle.Mohawk, Hair = Hex("#5CE65C"),
            Skin = Hex("#F0C3A0"), Jersey = Hex("#E23E57"), JerseyTrim = Hex("#1B1B1B"), GogglesUp = true, Lens = Hex("#FF4FD8"),
            GearMain = Hex("#1B1B1B"), Mouth = Mouth.Grin,
        },
        // 10: the champion, gold helmet with a star.
        new()
        {
            BackTop = Hex("#B57BFF"), BackBottom = Hex("#5B21B6"), Headgear = Headgear.Helmet, GearMain = Hex("#F9C80E"),
            GearTrim = Hex("#FFFFFF"), Star = true, Jersey = Hex("#F9C80E"),
            JerseyTrim = Hex("#5B21B6"), Skin = Hex("#A86B45"), Mouth = Mouth.Grin,
        },
        // 11: the ghost, white helmet and ice-blue goggles.
        new()
        {
            BackTop = Hex("#D9F4FF"), BackBottom = Hex("#86C5E8"), Headgear = Headgear.Helmet, GearMain = Hex("#F7FAFC"),
            GearTrim = Hex("#4FC3F7"), Goggles = true, Lens = Hex("#4FC3F7"), Jersey = Hex("#4FC3F7"), JerseyTrim = Hex("#FFFFFF"),
            Skin = Hex("#F6D5BE"),
        },
    ];

    /// <summary>Registers a portrait for every avatar of the catalogue; an identifier beyond the table reuses a look.</summary>
    public static void Register(IEnumerable<UserAvatar> avatars)
    {
        // The sequence itself must not be null. An identifier that occurs twice just registers the
        // same path with the same painter again.
        foreach (var avatar in avatars)
        {
            // Holes in the catalogue are passed over, so one null entry doesn't stop the avatars
            // after it from being registered.
            if (avatar == null) continue;
            // The path uses the real identifier while the painter uses the wrapped one: identifier
            // 15 gets its own path but shares Painters[3] with identifier 3.
            Sprites.Register(AvatarManager.PicturePath(avatar.ID), Painters[StyleIndex(avatar.ID)]);
        }
    }

    // One painter per look, made once: registering the same painter again keeps the portrait it drew.
    private static readonly Func<Picture>[] Painters = Styles.Select(s => (Func<Picture>)(() => Paint(s))).ToArray();

    /// <summary>
    /// Goes through the same wrapping as Register, so the style returned is the one the registered
    /// portrait is painted from.
    /// </summary>
    public static PortraitStyle StyleFor(int id) => Styles[StyleIndex(id)];

    /// <summary>
    /// The cast to uint keeps the remainder from going negative, so any int gives a valid index.
    /// With twelve styles, 13 gives 1, and -1 becomes 4294967295 (in the default unchecked
    /// context), which gives 3.
    /// </summary>
    private static int StyleIndex(int id) => (int)((uint)id % (uint)Styles.Count);

    // ---------------------------------------------------------------- painting (pixels from the top left)

    private static readonly Rect Card = new(0, 0, Size, Size);
    /// <summary>
    /// Corner radius of the card. CardDistance is both the background's shape and the mask in Clip,
    /// so a change here moves the card's edge and the cut of the clipped layers together.
    /// </summary>
    private const float CardRadius = 58;
    /// <summary>
    /// Centre and radii feed HeadDistance, which shapes the head, the beard and the helmet's chin
    /// straps. Ears, eyes, hair and headgear have their own literal positions and would not follow
    /// a change here.
    /// </summary>
    private static readonly Vector2 HeadCentre = new(128, 128);
    /// <summary>
    /// Half-width and half-height: the head spans x 70 to 186 and y 65 to 191.
    /// </summary>
    private static readonly Vector2 HeadRadii = new(58, 63);

    /// <summary>
    /// Returns a new Picture on each call and leaves the style untouched. The order of the calls is
    /// the depth order: long hair goes down before the shoulders so that it falls behind the body,
    /// ears before the head so that their inner halves are hidden, hair before headgear, and
    /// goggles over everything on the face.
    /// </summary>
    public static Picture Paint(PortraitStyle s)
    {
        // The new picture is square and matches Card, so the card's straight sides touch the
        // picture's edges and only the rounded corners are left unpainted.
        var p = new Picture(Size, Size);
        Background(p, s);
        if (s.HairStyle is HairStyle.Long) Fill(p, LongHairBack, s.Hair.Shade(0.85f), new Rect(50, 80, 156, 176));
        Shoulders(p, s);
        Neck(p, s);
        Ears(p, s);
        Head(p, s);
        Face(p, s);
        HairFront(p, s);
        HeadgearOn(p, s);
        if (s.Goggles) GogglesOverEyes(p, s);
        if (s.GogglesUp) GogglesPushedUp(p, s);
        // A soft inner rim makes the card read as a tile.
        Fill(p, q => MathF.Abs(CardDistance(q) + 3f) - 3f, Color.White.WithAlpha(0.35f), Card);
        return p;
    }

    private static void Background(Picture p, PortraitStyle s)
    {
        // Calls FillShape directly because the shape is the card itself and needs no clipping. The
        // mix runs from 0 at the top to almost 1 at the bottom row.
        p.FillShape(CardDistance, q => Color.Lerp(s.BackTop, s.BackBottom, q.Y / Size), Card);
        // A halo behind the head and a few soft diagonal bands.
        Fill(p, q => Vector2.Distance(q, new Vector2(128, 118)) - 104, Color.White.WithAlpha(0.16f), Card);
        // This smaller disc overlaps the one before it, so the glow is stronger within 76 pixels
        // of the centre and fainter from there to 104.
        Fill(p, q => Vector2.Distance(q, new Vector2(128, 118)) - 76, Color.White.WithAlpha(0.10f), Card);
        Fill(p, q =>
        {
            // Repeats along x + y every 64 units. The double remainder keeps the phase within 0 to
            // 64 even for a negative sum. A sum of 96 has phase 32 and gives -9, the middle of a
            // band; a sum of 64 has phase 0 and gives 23, well outside. Bands are therefore 18
            // units of x + y wide.
            float band = MathF.Abs(((q.X + q.Y) % 64f + 64f) % 64f - 32f) - 9f;
            return band;
        }, Color.White.WithAlpha(0.06f), Card);
    }

    private static void Shoulders(Picture p, PortraitStyle s)
    {
        var bounds = new Rect(20, 190, 216, 66);
        // The ellipse's centre lies below the card, at y 272, so only its upper curve shows,
        // starting at 272 - 74 = 198. The gradient, the stripe and the rectangle are all set out
        // from that height.
        Func<Vector2, float> body = q => Ellipse(q, new Vector2(128, 272), new Vector2(104, 74));
        // A gradient needs FillShape's colour function, which Fill doesn't take, so the clipping
        // that Fill would add is written out here. Without it the body could spill past the card's
        // rounded lower corners.
        p.FillShape(q => Clip(body(q), q), q => Color.Lerp(s.Jersey.Shade(1.08f), s.Jersey.Shade(0.86f), (q.Y - 198) / 58f), bounds);
        // A chest stripe and a round collar in the trim colour.
        Fill(p, q => MathF.Max(body(q), MathF.Abs(q.Y - 236) - 7), s.JerseyTrim, bounds);
        // The collar is the outline of a flat ellipse, 4.5 to either side, and the 198 - q.Y term
        // drops the part above the shoulder line. The neck is painted afterwards and covers what
        // lies under it.
        Fill(p, q => MathF.Max(MathF.Abs(Ellipse(q, new Vector2(128, 204), new Vector2(34, 18))) - 4.5f, 198 - q.Y), s.JerseyTrim, bounds);
    }

    private static void Neck(Picture p, PortraitStyle s)
    {
        // The neck reaches from y 164 to 208 but the head, painted later, covers it down to about
        // 191, so just the short piece above the collar stays visible.
        Fill(p, q => Box(q, new Rect(108, 164, 40, 44), 12), s.Skin.Shade(0.9f), new Rect(100, 160, 56, 52));
        // The jaw's shadow on the neck.
        Fill(p, q => MathF.Max(Box(q, new Rect(108, 164, 40, 44), 12), Ellipse(q, new Vector2(128, 172), new Vector2(26, 12))), s.Skin.Shade(0.78f),
            new Rect(100, 160, 56, 30));
    }

    private static void Ears(Picture p, PortraitStyle s)
    {
        // The centres lie 57 pixels either side of x 128, almost on the head's edge at 58, so
        // about half of each ear sticks out once the head is painted.
        foreach (float x in new[] { 71f, 185f })
        {
            Fill(p, q => Ellipse(q, new Vector2(x, 134), new Vector2(11, 15)), s.Skin.Shade(0.95f), new Rect(x - 14, 116, 28, 36));
            Fill(p, q => Ellipse(q, new Vector2(x, 134), new Vector2(5, 8)), s.Skin.Shade(0.8f), new Rect(x - 8, 124, 16, 20));
        }
    }

    private static void Head(Picture p, PortraitStyle s)
    {
        // No clipping is needed because the head stays clear of the card's rounded corners. The 64
        // and 126 in the gradient match the head's top and height, so they go with HeadCentre and
        // HeadRadii.
        p.FillShape(HeadDistance, q => Color.Lerp(s.Skin.Shade(1.05f), s.Skin.Shade(0.93f), (q.Y - 64) / 126f), new Rect(68, 62, 120, 130));
    }

    private static void Face(Picture p, PortraitStyle s)
    {
        // Cheeks.
        foreach (float x in new[] { 94f, 162f })
            Fill(p, q => Vector2.Distance(q, new Vector2(x, 154)) - 10, Hex("#FF6F7D").WithAlpha(0.28f), new Rect(x - 12, 142, 24, 24));
        // Goggles worn over the eyes hide this area and are painted later, so the eyes and brows
        // are left out. Goggles pushed up don't set this flag, and the eyes are drawn.
        if (!s.Goggles)
        {
            foreach (float x in new[] { 105f, 151f })
            {
                // White, iris, pupil and glint are stacked in that order. The last three are
                // shifted to the right by the same amount in both eyes, so that both look the same
                // way.
                Fill(p, q => Ellipse(q, new Vector2(x, 132), new Vector2(10, 12)), Color.White, new Rect(x - 12, 118, 24, 28));
                Fill(p, q => Vector2.Distance(q, new Vector2(x + 1, 134)) - 7, s.Eyes, new Rect(x - 8, 126, 18, 18));
                Fill(p, q => Vector2.Distance(q, new Vector2(x + 1, 134)) - 3.5f, Hex("#111111"), new Rect(x - 4, 129, 10, 10));
                Fill(p, q => Vector2.Distance(q, new Vector2(x + 3.5f, 130.5f)) - 2.6f, Color.White, new Rect(x, 126, 8, 8));
            }
            // Brows, in the hair colour (a helmet hides the hair but not the brows).
            Fill(p, q => Segment(q, new Vector2(94, 113), new Vector2(114, 110)) - 3.2f, s.Hair.Shade(0.8f), new Rect(88, 104, 32, 14));
            Fill(p, q => Segment(q, new Vector2(142, 110), new Vector2(162, 113)) - 3.2f, s.Hair.Shade(0.8f), new Rect(136, 104, 32, 14));
        }
        // Nose.
        Fill(p, q => Ellipse(q, new Vector2(128, 150), new Vector2(6, 5)), s.Skin.Shade(0.82f), new Rect(120, 143, 16, 14));
        // The beard has to come before the mouth, because it paints a patch of skin over the place
        // where the lips go.
        if (s.Beard) Beard(p, s);
        MouthShape(p, s);
        if (s.Freckles)
            foreach (var f in new[] { new Vector2(92, 146), new Vector2(100, 151), new Vector2(89, 155), new Vector2(164, 146), new Vector2(156, 151), new Vector2(167, 155) })
                Fill(p, q => Vector2.Distance(q, f) - 2f, s.Skin.Shade(0.7f), new Rect(f.X - 3, f.Y - 3, 6, 6));
    }

    private static void Beard(Picture p, PortraitStyle s)
    {
        // The lower face below the cheeks, with the mouth left open.
        Fill(p, q => MathF.Max(HeadDistance(q), 150 - q.Y), s.Hair, new Rect(68, 148, 120, 44));
        // Paints skin back over the beard in an oval from y 151 to 169 instead of cutting a hole
        // in the beard's shape.
        Fill(p, q => Ellipse(q, new Vector2(128, 160), new Vector2(20, 9)), s.Skin.Shade(0.95f), new Rect(106, 150, 44, 20));
    }

    private static void MouthShape(Picture p, PortraitStyle s)
    {
        var lip = Hex("#7A2E2E");
        // There is no default case: a value other than these three leaves the face without a
        // mouth.
        switch (s.Mouth)
        {
            case Mouth.Smile:
                // The lower arc of a ring.
                Fill(p, q => MathF.Max(MathF.Abs(Vector2.Distance(q, new Vector2(128, 150)) - 17) - 3f, 158 - q.Y), lip, new Rect(108, 154, 40, 18));
                break;
            case Mouth.Grin:
                // The grin is the lower half of an ellipse, cut flat at y 160. A smaller ellipse
                // inside it holds the teeth, from y 160 to 164, and the tongue, which is
                // intersected with that ellipse so that it can't cover the lower lip.
                Fill(p, q => MathF.Max(Ellipse(q, new Vector2(128, 160), new Vector2(17, 12)), 160 - q.Y), lip, new Rect(108, 156, 40, 18));
                Fill(p, q => MathF.Max(Ellipse(q, new Vector2(128, 160), new Vector2(15, 10)), MathF.Max(160 - q.Y, q.Y - 164)), Color.White,
                    new Rect(110, 158, 36, 8));
                Fill(p, q => MathF.Max(Ellipse(q, new Vector2(128, 171), new Vector2(8, 3.5f)), Ellipse(q, new Vector2(128, 160), new Vector2(15, 10))),
                    Hex("#FF7A8A"), new Rect(118, 164, 20, 10));
                break;
            case Mouth.Smirk:
                // A nearly flat stroke joined to a rising quarter of a ring. The ring has its
                // centre at (130, 150) and radius 15, so its lowest point is (130, 165), exactly
                // where the stroke ends; move one and the lips come apart.
                Fill(p, q => Segment(q, new Vector2(114, 163), new Vector2(130, 165)) - 2.8f, lip, new Rect(110, 158, 26, 12));
                Fill(p, q => MathF.Max(MathF.Abs(Vector2.Distance(q, new Vector2(130, 150)) - 15) - 2.8f, MathF.Max(158 - q.Y, 130 - q.X)), lip,
                    new Rect(128, 150, 20, 20));
                break;
        }
    }

    private static void HairFront(Picture p, PortraitStyle s)
    {
        // Helmets, caps and beanies cover the top of the head; a bandana leaves the hair round it.
        bool covered = s.Headgear is Headgear.Helmet or Headgear.Cap or Headgear.Beanie;
        var hair = s.Hair;
        var top = new Rect(56, 40, 144, 90);
        // Covered hair is turned into HairStyle.None, which has no case here, so nothing is
        // painted. Helmet and Cap then draw their own strip of hair below the edge.
        switch (covered ? HairStyle.None : s.HairStyle)
        {
            case HairStyle.Short:
            case HairStyle.Long:
                // Keeps the part of the ellipse above FringeLine. At x 70 the line is at about 108
                // and at x 128 at about 93, so the fringe dips at the temples and leaves the
                // middle of the forehead free.
                p.FillShape(q => MathF.Max(Ellipse(q, new Vector2(128, 118), new Vector2(64, 60)), q.Y - FringeLine(q.X)),
                    q => Color.Lerp(hair.Shade(1.1f), hair.Shade(0.9f), (q.Y - 56) / 60f), top);
                // Long hair gets two locks in front of the ears, as LongHairBack was painted
                // behind the head. A box 24 wide with radius 12 has fully round ends.
                if (s.HairStyle == HairStyle.Long)
                    foreach (float x in new[] { 72f, 184f })
                        Fill(p, q => Box(q, new Rect(x - 12, 104, 24, 80), 12), hair, new Rect(x - 14, 100, 28, 88));
                break;
            case HairStyle.Spiky:
            {
                // One closed outline: it starts at the left temple, goes over the spikes from left
                // to right and comes back along the hairline, so the order of the points matters.
                var spikes = new List<Vector2> { new(66, 118) };
                for (int i = 0; i <= 6; i++)
                {
                    float x = 70 + i * 19.3f;
                    // Each step adds a valley and then a tip. Valleys alternate between y 64 and
                    // 72, and tips are highest in the middle: i = 3 gives 30, while i = 0 and i =
                    // 6 give 48.
                    spikes.Add(new Vector2(x - 4, 64 + (i % 2) * 8));
                    spikes.Add(new Vector2(x + 6, 30 + MathF.Abs(i - 3) * 6));
                }
                spikes.Add(new Vector2(190, 118));
                spikes.Add(new Vector2(170, 96));
                spikes.Add(new Vector2(128, 90));
                spikes.Add(new Vector2(86, 96));
                p.FillPolygon(spikes, hair);
                // A slightly darker cap over the roots fills the top of the head down to y 98, so
                // no skin shows between the spikes and the hairline.
                Fill(p, q => MathF.Max(Ellipse(q, new Vector2(128, 112), new Vector2(62, 50)), q.Y - 98), hair.Shade(0.92f), top);
                break;
            }
            case HairStyle.Curly:
            case HairStyle.Bun:
                for (int i = 0; i < 9; i++)
                {
                    // Nine curls spread over an arc from 9 to 171 degrees. The minus signs start
                    // it on the left and lift it upwards: i = 0 lands near (71, 105) and i = 4 on
                    // top, at (128, 64).
                    float a = MathF.PI * (0.05f + 0.9f * i / 8f);
                    var c = new Vector2(128 - MathF.Cos(a) * 58, 112 - MathF.Sin(a) * 48);
                    Fill(p, q => Vector2.Distance(q, c) - 20, i % 2 == 0 ? hair : hair.Shade(1.15f), new Rect(c.X - 22, c.Y - 22, 44, 44));
                }
                // Painted over the curls to close the area inside their arc, which leaves just
                // their outer bumps standing out.
                Fill(p, q => MathF.Max(Ellipse(q, new Vector2(128, 112), new Vector2(60, 48)), q.Y - 100), hair, top);
                if (s.HairStyle == HairStyle.Bun)
                {
                    // The bun is centred above the head and reaches down to y 70. The band at y 64
                    // to 72 follows it so that it wraps the bun's base.
                    Fill(p, q => Vector2.Distance(q, new Vector2(128, 46)) - 24, hair, new Rect(100, 18, 56, 56));
                    Fill(p, q => Vector2.Distance(q, new Vector2(121, 40)) - 8, hair.Shade(1.35f).WithAlpha(0.5f), new Rect(110, 30, 22, 22));
                    Fill(p, q => Box(q, new Rect(110, 64, 36, 8), 4), s.JerseyTrim, new Rect(108, 62, 40, 12));
                }
                break;
            case HairStyle.Mohawk:
                Fill(p, q => MathF.Max(Ellipse(q, new Vector2(128, 70), new Vector2(17, 52)), q.Y - 100), hair, new Rect(108, 16, 40, 88));
                Fill(p, q => MathF.Max(Ellipse(q, new Vector2(124, 66), new Vector2(5, 40)), q.Y - 96), hair.Shade(1.3f), new Rect(116, 24, 16, 76));
                // Shaved sides.
                Fill(p, q => MathF.Max(MathF.Max(Ellipse(q, new Vector2(128, 118), new Vector2(62, 58)), q.Y - 104), -MathF.Abs(q.X - 128) + 16),
                    hair.Shade(0.55f).WithAlpha(0.35f), top);
                break;
        }
    }

    // The fringe's lower edge: a soft wave across the forehead.
    private static float FringeLine(float x) => 98 + 6 * MathF.Sin((x - 70) / 14f) + MathF.Abs(x - 128) * 0.18f;

    private static void HeadgearOn(Picture p, PortraitStyle s)
    {
        // Runs after HairFront so that a bandana lies on top of the hair. A value without a case
        // draws nothing.
        switch (s.Headgear)
        {
            case Headgear.Helmet: Helmet(p, s); break;
            case Headgear.Cap: Cap(p, s); break;
            case Headgear.Beanie: Beanie(p, s); break;
            case Headgear.Bandana: Bandana(p, s); break;
        }
    }

    /// <summary>
    /// Upper part of an ellipse, from y 42 down to a flat cut at 108. Shell, stripe, vents and
    /// shine are all bounded by it, so they follow a change of its outline.
    /// </summary>
    private static float HelmetDome(Vector2 q) => MathF.Max(Ellipse(q, new Vector2(128, 112), new Vector2(72, 70)), q.Y - 108);

    private static void Helmet(Picture p, PortraitStyle s)
    {
        var bounds = new Rect(50, 36, 156, 86);
        // Hair peeks out under the rim at the sides.
        Fill(p, q => MathF.Max(Ellipse(q, new Vector2(128, 112), new Vector2(64, 52)), MathF.Max(q.Y - 120, 104 - q.Y)), s.Hair, new Rect(60, 100, 136, 24));
        p.FillShape(HelmetDome, q => Color.Lerp(s.GearMain.Shade(1.12f), s.GearMain.Shade(0.82f), (q.Y - 42) / 70f), bounds);
        // A centre stripe, vents and a rim.
        Fill(p, q => MathF.Max(HelmetDome(q), MathF.Abs(q.X - 128) - 11), s.GearTrim, bounds);
        // Adding 6 to the dome's distance shrinks it, so a vent keeps at least about six pixels of
        // shell between itself and the outline.
        foreach (float x in new[] { 92f, 164f })
            Fill(p, q => MathF.Max(Box(q, new Rect(x - 8, 58, 16, 30), 8), HelmetDome(q) + 6), s.GearMain.Shade(0.55f), new Rect(x - 10, 56, 20, 34));
        // Comes after the shell, stripe and vents because it hides the dome's flat cut at y 108
        // under a rounded bar from 100 to 116.
        Fill(p, q => Box(q, new Rect(54, 100, 148, 16), 8), s.GearMain.Shade(0.7f), new Rect(50, 96, 156, 24));
        Fill(p, q => Box(q, new Rect(58, 101, 140, 5), 2.5f), Color.White.WithAlpha(0.25f), new Rect(56, 99, 144, 9));
        // A shine on the upper left.
        Fill(p, q => MathF.Max(Ellipse(q, new Vector2(96, 66), new Vector2(18, 10)), HelmetDome(q)), Color.White.WithAlpha(0.35f), new Rect(74, 52, 44, 28));
        // The star sits on the centre stripe, which is in the trim colour. With a white trim it
        // changes to pink so that it stands out from the stripe.
        if (s.Star) Fill(p, StarShape(new Vector2(128, 76), 22, 10), s.GearTrim == Color.White ? Hex("#FF4D6D") : s.GearTrim, new Rect(102, 50, 52, 52));
        // The chin straps run down the jaw line from the rim.
        Fill(p, q => MathF.Max(MathF.Abs(HeadDistance(q) + 2.5f) - 2f, MathF.Max(114 - q.Y, q.Y - 170)), s.GearMain.Shade(0.55f), new Rect(64, 110, 128, 64));
    }

    private static void Cap(Picture p, PortraitStyle s)
    {
        Fill(p, q => MathF.Max(Ellipse(q, new Vector2(128, 116), new Vector2(62, 54)), MathF.Max(q.Y - 122, 100 - q.Y)), s.Hair, new Rect(60, 96, 136, 30));
        // Held in a variable because the seam below is intersected with the same outline. The
        // crown is cut flat at y 102.
        Func<Vector2, float> crown = q => MathF.Max(Ellipse(q, new Vector2(128, 106), new Vector2(64, 62)), q.Y - 102);
        p.FillShape(crown, q => Color.Lerp(s.GearMain.Shade(1.1f), s.GearMain.Shade(0.85f), (q.Y - 44) / 60f), new Rect(60, 40, 136, 66));
        // Panels, a button on top and the peak facing us.
        Fill(p, q => MathF.Max(crown(q), MathF.Abs(q.X - 128) - 2), s.GearMain.Shade(0.7f), new Rect(120, 40, 16, 66));
        Fill(p, q => Vector2.Distance(q, new Vector2(128, 45)) - 6, s.GearMain.Shade(0.75f), new Rect(118, 36, 20, 20));
        // The badge is centred on x 128 and painted after the seam, which would otherwise run
        // across it.
        Fill(p, q => Box(q, new Rect(106, 64, 44, 24), 8), s.GearTrim, new Rect(104, 62, 48, 28));
        // The peak is drawn last and starts at y 100, two pixels above the crown's cut, so no gap
        // opens between them. It is wider than the crown, with a half-width of 78 against 64.
        Fill(p, q => MathF.Max(Ellipse(q, new Vector2(128, 104), new Vector2(78, 14)), 100 - q.Y), s.GearMain.Shade(0.72f), new Rect(46, 96, 164, 22));
    }

    private static void Beanie(Picture p, PortraitStyle s)
    {
        // The dome ends at y 104, behind the cuff that covers y 88 to 116, so its straight lower
        // edge isn't seen.
        Func<Vector2, float> dome = q => MathF.Max(Ellipse(q, new Vector2(128, 110), new Vector2(66, 70)), q.Y - 104);
        p.FillShape(dome, q => Color.Lerp(s.GearMain.Shade(1.08f), s.GearMain.Shade(0.86f), (q.Y - 40) / 64f), new Rect(60, 36, 136, 70));
        // Knit ribs, the folded cuff and a pompom.
        for (int i = -3; i <= 3; i++)
        {
            float x = 128 + i * 17;
            // Seven ribs 17 pixels apart, trimmed by the dome. They must come before the cuff,
            // which has ribs of its own at a spacing of 18.
            Fill(p, q => MathF.Max(dome(q), MathF.Abs(q.X - x) - 2), s.GearMain.Shade(0.8f), new Rect(x - 4, 36, 8, 70));
        }
        Fill(p, q => Box(q, new Rect(60, 88, 136, 28), 12), s.GearTrim, new Rect(56, 84, 144, 36));
        for (int i = -3; i <= 3; i++)
        {
            float x = 128 + i * 18;
            Fill(p, q => MathF.Max(Box(q, new Rect(60, 88, 136, 28), 12), MathF.Abs(q.X - x) - 2.5f), s.GearTrim.Shade(0.88f), new Rect(x - 4, 86, 8, 32));
        }
        Fill(p, q => Vector2.Distance(q, new Vector2(128, 36)) - 18, s.GearTrim, new Rect(106, 14, 44, 44));
        Fill(p, q => Vector2.Distance(q, new Vector2(122, 31)) - 7, Color.White.WithAlpha(0.6f), new Rect(112, 22, 20, 20));
    }

    private static void Bandana(Picture p, PortraitStyle s)
    {
        Func<Vector2, float> band = q => MathF.Max(Ellipse(q, new Vector2(128, 112), new Vector2(66, 62)), q.Y - 104);
        p.FillShape(band, q => Color.Lerp(s.GearMain.Shade(1.1f), s.GearMain.Shade(0.85f), (q.Y - 50) / 56f), new Rect(60, 48, 136, 58));
        // White dots and a knot with two tails at the side.
        for (int i = 0; i < 12; i++)
        {
            // Integer division picks the row and the remainder the column, giving two rows of six
            // with the second shifted by 10. For i = 7 that is column 1 of row 1, at (108, 88).
            // Dots that cross the edge of the band are cut by it in the next step.
            var c = new Vector2(78 + (i % 6) * 20 + (i / 6) * 10, 70 + (i / 6) * 18);
            Fill(p, q => MathF.Max(Vector2.Distance(q, c) - 3.5f, band(q)), s.GearTrim, new Rect(c.X - 5, c.Y - 5, 10, 10));
        }
        Fill(p, q => Vector2.Distance(q, new Vector2(190, 96)) - 9, s.GearMain.Shade(0.8f), new Rect(178, 84, 24, 24));
        // Each tail is a thick line with round ends, starting inside the knot so that it looks
        // tied on. They hang outside the head, so they aren't limited to the band's shape.
        Fill(p, q => Segment(q, new Vector2(194, 100), new Vector2(214, 126)) - 6, s.GearMain.Shade(0.9f), new Rect(184, 90, 38, 44));
        Fill(p, q => Segment(q, new Vector2(196, 98), new Vector2(222, 108)) - 5, s.GearMain, new Rect(188, 90, 40, 26));
    }

    /// <summary>
    /// Height 132 is the level of the eyes, so the lenses land where Face left the eyes out.
    /// </summary>
    private static void GogglesOverEyes(Picture p, PortraitStyle s) => Goggles(p, s, 132, strapOnHead: true);

    /// <summary>
    /// On a helmet the goggles rest on the shell at 84. Otherwise they sit on the forehead at 96,
    /// where the frames end at y 114, above the eyes, which begin at 120.
    /// </summary>
    private static void GogglesPushedUp(Picture p, PortraitStyle s) => Goggles(p, s, s.Headgear == Headgear.Helmet ? 84 : 96, strapOnHead: false);

    /// <summary>
    /// The y argument is the height of the lens centres, and strap, frames, lenses, glints and
    /// bridge are all placed relative to it, so one routine serves both positions.
    /// </summary>
    private static void Goggles(Picture p, PortraitStyle s, float y, bool strapOnHead)
    {
        // The strap is a darkened helmet colour only when there is a helmet and its main colour
        // isn't white; otherwise it is the same dark tone as the frames.
        var strap = s.GearMain == Color.White || s.Headgear != Headgear.Helmet ? Hex("#2B2B3A") : s.GearMain.Shade(0.45f);
        // The strap reaches a little past the head's half-width of 58 when worn over the eyes, and
        // further when pushed up, where it goes round the wider helmet or the hair.
        float halfWidth = strapOnHead ? 62 : 70;
        Fill(p, q => Box(q, new Rect(128 - halfWidth, y - 7, halfWidth * 2, 14), 7), strap, new Rect(128 - halfWidth - 2, y - 9, halfWidth * 2 + 4, 18));
        foreach (float x in new[] { 104f, 152f })
        {
            // The frame is 6 pixels larger than the lens at each side and 5 at top and bottom, and
            // that border is what remains visible once the lens is painted over it.
            var frame = new Rect(x - 25, y - 18, 50, 36);
            var lens = new Rect(x - 19, y - 13, 38, 26);
            Fill(p, q => Box(q, frame, 15), Hex("#2B2B3A"), new Rect(frame.X - 2, frame.Y - 2, frame.Width + 4, frame.Height + 4));
            p.FillShape(q => Box(q, lens, 11), q => Color.Lerp(s.Lens.Shade(1.25f), s.Lens.Shade(0.7f), (q.Y - lens.Y) / lens.Height), lens);
            // A diagonal glint across each lens.
            Fill(p, q => MathF.Max(Box(q, lens, 11), MathF.Abs((q.X - x) + (q.Y - y) * 0.9f + 6) - 4), Color.White.WithAlpha(0.55f), lens);
        }
        // The bridge goes last, over the place where the two frames meet at x 127 to 129.
        Fill(p, q => Box(q, new Rect(124, y - 6, 8, 12), 4), Hex("#2B2B3A"), new Rect(122, y - 8, 12, 16));
    }

    // ---------------------------------------------------------------- distances

    private static void Fill(Picture p, Func<Vector2, float> shape, Color c, Rect bounds) => p.FillShape(q => Clip(shape(q), q), c, bounds);

    /// <summary>Keeps a shape inside the rounded card.</summary>
    private static float Clip(float d, Vector2 q) => MathF.Max(d, CardDistance(q));

    /// <summary>
    /// Zero on the card's edge: at (0, 128) the result is 0, and at the corner (0, 0) it is about
    /// 24, outside the rounding.
    /// </summary>
    private static float CardDistance(Vector2 q) => Box(q, Card, CardRadius);

    private static float HeadDistance(Vector2 q) => Ellipse(q, HeadCentre, HeadRadii);

    /// <summary>
    /// The ellipse is cut off above y 96, since HairFront or the headgear paints the top of the
    /// head.
    /// </summary>
    private static float LongHairBack(Vector2 q) => MathF.Max(Ellipse(q, new Vector2(128, 140), new Vector2(74, 84)), 96 - q.Y);

    /// <summary>An approximate signed distance to an ellipse, good enough for one pixel of smoothing.</summary>
    private static float Ellipse(Vector2 q, Vector2 centre, Vector2 radii)
    {
        var d = q - centre;
        // For equal radii the formula gives the exact distance. On the head, a point 29 to the
        // right of the centre has k0 = 0.5 and k1 = 29 / 58², which yields -29, just right for an
        // edge at 58.
        float k0 = (d / radii).Length();
        float k1 = (d / (radii * radii)).Length();
        // At the centre both lengths are 0 and the division would give NaN, so the distance to the
        // nearest edge is returned instead: -58 for the head.
        return k1 < 1e-6f ? -MathF.Min(radii.X, radii.Y) : k0 * (k0 - 1f) / k1;
    }

    private static float Box(Vector2 q, Rect r, float radius)
    {
        // Caps the radius at half the shorter side; a larger one would make the inner half-size
        // negative and distort the shape.
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        var half = r.Size * 0.5f - new Vector2(radius);
        var d = Vector2.Abs(q - r.Center) - half;
        // The first term measures points outside the inner box and the second, never above 0,
        // points within it. Subtracting the radius then pushes the outline out and rounds its
        // corners.
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0) - radius;
    }

    /// <summary>
    /// Plain distance to the line from a to b, never negative. Callers subtract half a thickness to
    /// get a stroke with round ends, and StarShape uses it for its edges.
    /// </summary>
    private static float Segment(Vector2 q, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping t keeps the nearest point between the ends. The lower limit on the divisor
        // covers a equal to b, where t becomes 0 and the result is the distance to a.
        float t = Math.Clamp(Vector2.Dot(q - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0, 1);
        return Vector2.Distance(q, a + ab * t);
    }

    /// <summary>A five-pointed star as the intersection test of its polygon (inside: negative).</summary>
    private static Func<Vector2, float> StarShape(Vector2 centre, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Steps of 36 degrees starting at -90, which points up because y grows downwards. Even
            // points take the outer radius and odd ones the inner, so the first point of the
            // helmet's star is (128, 54).
            float a = MathF.PI * i / 5 - MathF.PI / 2;
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner);
        }
        return q =>
        {
            float d = float.MaxValue;
            bool inside = false;
            // j trails i by one and starts at the last point, so the edge that closes the star is
            // included.
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            {
                d = MathF.Min(d, Segment(q, pts[j], pts[i]));
                // Counts the edges crossed by a ray to the right; an odd count means inside. The
                // first test passes only if the edge's ends lie on different sides of q.Y, so
                // their heights differ and the division can't be by zero.
                if ((pts[i].Y > q.Y) != (pts[j].Y > q.Y) && q.X < (pts[j].X - pts[i].X) * (q.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X) inside = !inside;
            }
            return inside ? -d : d;
        };
    }
}
