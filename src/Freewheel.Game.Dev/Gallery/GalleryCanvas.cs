/*
 * Builds the gallery's screen elements: a title bar with a coin counter, a side panel of sample
 * controls, and a pager of level tiles, all under one safe-area object. Small helpers do the
 * repeated work: Element makes a placed object, Label adds a text filling it, Panel paints its
 * background, and Button joins the last two with a UIButton. They return what they made so that
 * the caller can adjust it. Once built, two private components animate the result, one counting
 * the coins and the other lighting the dot of the current page.
 */
using System.Globalization;
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Freewheel.Game.Content.Kit;

namespace Freewheel.Game.Dev.Gallery;

public static partial class GalleryScene
{
    private static readonly Color Ink = Color.Hex("#23324A");

    private static void BuildCanvas()
    {
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        // The bar, panel and pager are children of this object, so a change to its rect moves them
        // together.
        var safe = new SceneObject("Safe Area", canvasObject);
        safe.AddComponent<UIRect>(r => r.Fill());
        safe.AddComponent<SafeArea>();

        BuildTopBar(safe);
        BuildSidePanel(safe);
        BuildLevelPager(safe);
    }

    /// <summary>
    /// Position is an offset from the anchor with y up, so things hung from the top have a negative
    /// y. A null pivot is passed on as it is, leaving the choice to Place.
    /// </summary>
    private static SceneObject Element(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UIRect>(r => r.Place(anchor, position, size, pivot));
        return o;
    }

    /// <summary>
    /// The text is a child that fills its parent, so the parent's size is the box for alignment and
    /// wrapping.
    /// </summary>
    private static UIText Label(SceneObject parent, string text, float size, Color color, TextAlign align = TextAlign.MiddleCenter, FontStyle style = FontStyle.Bold)
    {
        var o = new SceneObject("Text", parent);
        o.AddComponent<UIRect>(r => r.Fill());
        return o.AddComponent<UIText>(t =>
        {
            t.Text = text;
            t.FontSize = size;
            t.Color = color;
            t.Alignment = align;
            t.Style = style;
        });
    }

    /// <summary>
    /// Paints the object itself rather than a child. Without a shadow its strength is 0.
    /// </summary>
    private static UIImage Panel(SceneObject o, Color top, Color bottom, float radius, bool shadow = true)
        => o.AddComponent<UIImage>(i => Widgets.Apply(i, new Paint(top, bottom, radius, shadow ? 0.22f : 0)));

    private static void BuildTopBar(SceneObject root)
    {
        var bar = Element("Top Bar", root, new Vector2(0, 1), new Vector2(32, -28), new Vector2(760, 110));
        Panel(bar, new Color(1, 1, 1, 0.92f), new Color(0.9f, 0.95f, 1f, 0.92f), 36);
        var title = Element("Title", bar, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(400, 100), new Vector2(0, 0.5f));
        var t = Label(title, "Freewheel", 64, Ink, TextAlign.MiddleLeft);
        t.ShadowColor = new Color(0, 0, 0, 0.12f);

        var coins = Element("Coins", bar, new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(290, 76), new Vector2(1, 0.5f));
        // The radius is half the height of 76, which makes the ends fully round.
        Panel(coins, Color.Hex("#2D3E5C"), Color.Hex("#1E2A40"), 38, shadow: false);
        var coin = Element("Coin", coins, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(64, 64), new Vector2(0, 0.5f));
        coin.AddComponent<UIImage>(i => i.SpritePath = GalleryPictures.Coin);
        // The coin covers 8 to 72 from the left, so the number starts 12 units after it.
        var count = Element("Count", coins, new Vector2(0, 0), new Vector2(84, 0), new Vector2(190, 76), new Vector2(0, 0));
        var counter = Label(count, "0", 44, Color.White, TextAlign.MiddleLeft);
        // The counter overwrites the "0" above as it runs.
        coins.AddComponent<CoinCounter>(c => c.Text = counter);
    }

    /// <summary>
    /// Most rows use the same point for anchor and pivot, so y is the distance of the row's top
    /// edge from the panel's top. The energy label, for instance, starts at −260 and is 44 high, so
    /// it ends at −304, and its track begins at −312.
    /// </summary>
    private static void BuildSidePanel(SceneObject root)
    {
        var panel = Element("Side Panel", root, new Vector2(1, 1), new Vector2(-32, -28), new Vector2(600, 1024), new Vector2(1, 1));
        Panel(panel, new Color(1, 1, 1, 0.93f), new Color(0.92f, 0.96f, 1f, 0.93f), 40);

        var heading = Element("Heading", panel, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(540, 70), new Vector2(0.5f, 1));
        Label(heading, "Gallery", 52, Ink);
        var about = Element("About", panel, new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(520, 120), new Vector2(0.5f, 1));
        var a = Label(about, "Low-poly shapes under one sun, fog to the horizon. Texts are set in a TrueType font and wrap to their box.", 27,
            Ink.WithAlpha(0.8f), TextAlign.UpperLeft, FontStyle.Regular);
        a.Wrap = true;

        // A bar filled to 30 %, and a ring filled round to 30 %.
        var barLabel = Element("Fill Label", panel, new Vector2(0, 1), new Vector2(40, -260), new Vector2(300, 44), new Vector2(0, 1));
        Label(barLabel, "Energy 30 %", 30, Ink, TextAlign.MiddleLeft);
        var track = Element("Fill Track", panel, new Vector2(0, 1), new Vector2(40, -312), new Vector2(360, 44), new Vector2(0, 1));
        Panel(track, Color.Hex("#D5DEEA"), Color.Hex("#C3CFDE"), 22, shadow: false);
        var fill = Element("Fill", track, new Vector2(0, 0), Vector2.Zero, Vector2.Zero);
        // Stretches the rect over the track in place of the zero size given above. Element adds a
        // UIRect every time, so the lookup finds one.
        fill.GetComponent<UIRect>()!.Fill();
        fill.AddComponent<UIImage>(i =>
        {
            i.SpritePath = GalleryPictures.Bar;
            i.FillMethod = FillMethod.Horizontal;
            // The rect still covers the whole track and only part of the picture is shown: 0.3 of
            // 360 is 108 units.
            i.FillAmount = 0.3f;
        });
        var ring = Element("Ring", panel, new Vector2(1, 1), new Vector2(-48, -244), new Vector2(130, 130), new Vector2(1, 1));
        // The faint full ring stays visible behind the filled part, which is the same picture laid
        // over it.
        ring.AddComponent<UIImage>(i => { i.SpritePath = GalleryPictures.Ring; i.Color = Color.Black.WithAlpha(0.08f); });
        var ringFill = Element("Ring Fill", ring, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        ringFill.GetComponent<UIRect>()!.Fill();
        ringFill.AddComponent<UIImage>(i => { i.SpritePath = GalleryPictures.Ring; i.FillMethod = FillMethod.Radial360; i.FillAmount = 0.3f; });
        Label(ring, "30%", 30, Ink);

        // Two buttons; the script holds the second one down for the pressed look.
        var play = Element("Play Button", panel, new Vector2(0.5f, 1), new Vector2(-138, -430), new Vector2(250, 100), new Vector2(0.5f, 1));
        Button(play, "PLAY", Color.Hex("#7BE35B"), Color.Hex("#33B23A"));
        // A child of the button, so it moves with it, and it juts out 14 units to the right and 16
        // above.
        var badge = Element("New Badge", play, new Vector2(1, 1), new Vector2(14, 16), new Vector2(96, 48), new Vector2(1, 1));
        // Lets presses on the badge's overlap through to the button.
        badge.AddComponent<UIImage>(i => { i.SpritePath = GalleryPictures.NewBadge; i.RaycastTarget = false; });
        badge.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, -0.2f);
        // At ±138 and 250 wide, the two buttons leave a gap of 26 and span 526 together, the width
        // of the button below.
        var garage = Element("Garage Button", panel, new Vector2(0.5f, 1), new Vector2(138, -430), new Vector2(250, 100), new Vector2(0.5f, 1));
        Button(garage, "GARAGE", Color.Hex("#FFB347"), Color.Hex("#F07A1A"));
        var locked = Element("Locked Button", panel, new Vector2(0.5f, 1), new Vector2(0, -560), new Vector2(526, 84), new Vector2(0.5f, 1));
        Button(locked, "NOT INTERACTABLE", Color.Hex("#8FB8FF"), Color.Hex("#4F86E8")).Interactable = false;

        // A volume slider with its value beside it.
        var sliderLabel = Element("Slider Label", panel, new Vector2(0, 1), new Vector2(40, -680), new Vector2(220, 44), new Vector2(0, 1));
        Label(sliderLabel, "Music", 30, Ink, TextAlign.MiddleLeft);
        var valueBox = Element("Slider Value", panel, new Vector2(1, 1), new Vector2(-40, -680), new Vector2(120, 44), new Vector2(1, 1));
        // Typed in by hand to match the 0.6 set below, which raises no event that would fill it
        // in.
        var value = Label(valueBox, "60", 30, Ink, TextAlign.MiddleRight);
        var sliderObject = Element("Slider", panel, new Vector2(0.5f, 1), new Vector2(0, -744), new Vector2(500, 56), new Vector2(0.5f, 1));
        var sliderTrack = Element("Track", sliderObject, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 18), new Vector2(0, 0.5f));
        var str = sliderTrack.GetComponent<UIRect>()!;
        // Anchors at 0 and 1 stretch the track over the slider's width, so its own size adds 0 to
        // the width and gives the height of 18.
        str.AnchorMin = new Vector2(0, 0.5f);
        str.AnchorMax = new Vector2(1, 0.5f);
        sliderTrack.AddComponent<UIImage>(i => { i.Color = Color.Hex("#D5DEEA"); i.CornerRadius = 9; i.RaycastTarget = true; });
        var sliderFill = Element("Fill", sliderTrack, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var sfr = sliderFill.GetComponent<UIRect>()!;
        sfr.Fill();
        sliderFill.AddComponent<UIImage>(i => { i.Color = Color.Hex("#3D9BFF"); i.GradientBottom = Color.Hex("#2A6FD6"); i.CornerRadius = 9; });
        var handle = Element("Handle", sliderTrack, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(64, 64));
        handle.AddComponent<UIImage>(i => i.SpritePath = GalleryPictures.Knob);
        // The slider works on the rects of the fill, the handle and the track, so those are made
        // first.
        var slider = sliderObject.AddComponent<UISlider>(s =>
        {
            s.FillRect = sfr;
            s.HandleRect = handle.GetComponent<UIRect>();
            s.TrackRect = str;
        });
        sliderObject.AddComponent<UIImage>(i => i.Color = Color.Clear); // catches the pointer over the whole slider
        // Set silently, so the starting value is not reported as a change by the user.
        slider.SetValueWithoutNotify(0.6f);
        // Shows whole percent: 0.604 becomes 60. An exact half goes to the even number, so 0.625
        // shows 62.
        slider.onValueChanged.Add(v => value.Text = ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture));

        var hint = Element("Hint", panel, new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(540, 150), new Vector2(0.5f, 0));
        var h = Label(hint, "Drag the level pages sideways: they snap to the nearest page when let go.", 26, Ink.WithAlpha(0.65f), TextAlign.LowerCenter, FontStyle.Regular);
        h.Wrap = true;
    }

    /// <summary>
    /// The panel image on the same object is the surface that is pressed. Returning the button lets
    /// the caller switch it off.
    /// </summary>
    private static UIButton Button(SceneObject o, string text, Color top, Color bottom)
    {
        Panel(o, top, bottom, 30);
        var label = Label(o, text, 38, Color.White);
        label.ShadowColor = new Color(0, 0, 0, 0.28f);
        return o.AddComponent<UIButton>();
    }

    private static void BuildLevelPager(SceneObject root)
    {
        var pagerObject = Element("Level Pager", root, new Vector2(0, 0), new Vector2(32, 32), new Vector2(1000, 330), new Vector2(0, 0));
        Panel(pagerObject, new Color(0.12f, 0.2f, 0.34f, 0.55f), new Color(0.08f, 0.13f, 0.24f, 0.7f), 40, shadow: false);
        var viewport = Element("Viewport", pagerObject, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var vr = viewport.GetComponent<UIRect>()!;
        vr.AnchorMin = Vector2.Zero;
        vr.AnchorMax = Vector2.One;
        // With the anchors at the corners the size is relative: 1000 × 330 less 40 and 64 leaves
        // 960 × 266. The shift up by 16 makes room for the dots along the bottom.
        vr.SizeDelta = new Vector2(-40, -64);
        vr.AnchoredPosition = new Vector2(0, 16);
        viewport.AddComponent<UIClip>();
        viewport.AddComponent<UIImage>(i => i.Color = Color.Clear); // drags start anywhere on the pages
        var content = Element("Pages", viewport, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var pager = pagerObject.AddComponent<UIScrollPager>();

        // Runs on across the pages, so they hold levels 1–10, 11–20 and 21–30.
        int level = 1;
        for (int p = 0; p < 3; p++)
        {
            var page = Element($"Page {p + 1}", content, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            page.AddComponent<UIGridLayout>(g =>
            {
                // Five columns take 5 × 160 + 4 × 22 = 888 and two rows 2 × 112 + 18 = 242, which
                // fits the 960 × 266 viewport. Larger cells would be cut off.
                g.CellSize = new Vector2(160, 112);
                g.Spacing = new Vector2(22, 18);
                g.Constraint = GridConstraint.FixedColumnCount;
                g.ConstraintCount = 5;
                g.ChildAlignment = TextAlign.MiddleCenter;
            });
            // Levels up to 13 are open. The star counts are sample values: levels 1, 2, 3 and 4
            // get 3, 2, 1 and 0, and the pattern repeats.
            for (int i = 0; i < 10; i++, level++) LevelTile(page, level, locked: level > 13, stars: level <= 13 ? (level * 7) % 4 : 0);
        }

        var dots = Element("Page Dots", pagerObject, new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(120, 30), new Vector2(0.5f, 0));
        var dotImages = new List<UIImage>();
        for (int i = 0; i < 3; i++)
        {
            var d = Element($"Dot {i + 1}", dots, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 40, 0), new Vector2(22, 22));
            // Added in page order, because PageDots takes a dot's place in the list as its page
            // number.
            dotImages.Add(d.AddComponent<UIImage>(img => img.SpritePath = GalleryPictures.Dot));
        }
        pagerObject.AddComponent<PageDots>(d => { d.Pager = pager; d.Dots = dotImages; });
    }

    /// <summary>
    /// A locked tile gets only the lock icon and returns early; an open one gets its number and
    /// three stars, of which the first ones are lit.
    /// </summary>
    private static void LevelTile(SceneObject page, int level, bool locked, int stars)
    {
        var tile = new SceneObject($"Level {level}", page);
        // Left unplaced, since the page's grid sets the position and the cell size.
        tile.AddComponent<UIRect>();
        tile.AddComponent<UIImage>(i =>
        {
            i.SpritePath = locked ? GalleryPictures.TileLocked : GalleryPictures.Tile;
            i.PreserveAspect = false;
            // Presses where the picture is less than half opaque, such as outside rounded corners,
            // do not count as hits.
            i.AlphaHitTestMinimumThreshold = 0.5f;
        });
        tile.AddComponent<UIButton>(b => b.Interactable = !locked);
        if (locked)
        {
            var lockIcon = Element("Lock", tile, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(56, 56));
            lockIcon.AddComponent<UIImage>(i => i.SpritePath = GalleryPictures.Lock);
            return;
        }
        var number = Element("Number", tile, new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(150, 60), new Vector2(0.5f, 1));
        var n = Label(number, level.ToString(CultureInfo.InvariantCulture), 46, Color.White);
        n.ShadowColor = new Color(0, 0, 0.3f, 0.35f);
        for (int s = 0; s < 3; s++)
        {
            // The stars stand at −34, 0 and 34, the middle one 5 units higher, for a slight arch.
            var star = Element("Star", tile, new Vector2(0.5f, 0), new Vector2((s - 1) * 34, 14 + (s == 1 ? 5 : 0)), new Vector2(32, 32));
            // The callback reads the loop variable itself, so it must run within this pass: run
            // after the loop it would see s = 3 and choose the empty star.
            star.AddComponent<UIImage>(i => i.SpritePath = s < stars ? GalleryPictures.Star : GalleryPictures.StarEmpty);
        }
    }

    /// <summary>Counts the coin balance up once at the start.</summary>
    private sealed class CoinCounter : Component
    {
        public UIText? Text;
        /// <summary>
        /// Kept as a float so that the fractions of a coin gained each frame are not lost.
        /// </summary>
        private float shown;
        protected override void Update()
        {
            // Rises at 1250 coins per 1.2 s, whatever the frame rate, and stops at 1250: after 0.6
            // s it shows about 625. The minimum keeps a long frame from overshooting.
            shown = MathF.Min(1250, shown + 1250 * Clock.DeltaTime / 1.2f);
            if (Text != null) Text.Text = ((int)shown).ToString("N0", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Lights the dot of the page shown.</summary>
    private sealed class PageDots : Component
    {
        public UIScrollPager? Pager;
        public List<UIImage> Dots = new();
        protected override void LateUpdate()
        {
            if (Pager == null) return;
            float pos = Pager.ScrollPosition;
            for (int i = 0; i < Dots.Count; i++)
            {
                // The scroll position counts in pages, so a dot fades with its distance from it.
                // At 0.25 the first dot gets 0.75, the second 0.25 and the third 0, which keeps
                // its faint white.
                float k = Math.Clamp(1 - MathF.Abs(pos - i), 0, 1);
                Dots[i].Color = Color.Lerp(Color.White.WithAlpha(0.35f), Color.White, k);
            }
        }
    }
}
