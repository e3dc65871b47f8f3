/*
 * Holds a list of banner views and at most one full-screen ad, and paints both from a single
 * callback registered with the renderer. A full-screen ad enters through Present, which raises the
 * input shield and suspends the runtime, and leaves through Close, which undoes both before
 * telling the ad. Taps and the back action arrive from the shield, and the drawn close button is
 * only a picture whose rectangle Tap tests. Countdown and reward state are read from the ad on
 * each draw; nothing here decides whether the reward is earned. Dispose takes the callback out of
 * the renderer again.
 */
using System.Globalization;
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;

namespace Freewheel.Game.Platform.Ads;

/// <summary>
/// Draws a simulated network's test ads over everything, through the renderer's overlay hook: its
/// banner strips and medium rectangles, and on top the one full-screen ad it shows at a time (an
/// interstitial with a close button, or a rewarded video counting down to its reward). While a
/// full-screen ad is up the game beneath is suspended, as a phone suspends an app under an ad (nothing
/// of it advances and it gets no keys), and an <see cref="AdInputShield"/> takes the touches and the
/// Escape key. Main thread only.
/// </summary>
public sealed class TestAdOverlay : IDisposable
{
    /// <summary>After the UI and before popups drawn on top of ads.</summary>
    public const int DrawOrder = 900;

    private static readonly Color Badge = Color.Hex("#FFC83D");
    private static readonly Color Ink = Color.Hex("#1B1F24");
    private static readonly Color Paper = Color.Hex("#FFFFFF");
    private static readonly Color Earned = Color.Hex("#3DDC84");

    private readonly SimulatedNetwork network;
    private readonly Color brand;
    private readonly List<TestAdView> views = new();
    /// <summary>
    /// Kept in a field so that Dispose hands the renderer the same delegate the constructor
    /// registered.
    /// </summary>
    private readonly Action<Painter> drawer;
    /// <summary>
    /// Null when there was no render module at construction, and again after Dispose.
    /// </summary>
    private RenderModule? module;
    private AdInputShield? shield;
    /// <summary>
    /// Made once and reused if the shield has to be built again.
    /// </summary>
    private Action<Vector2>? onTap;
    private Action? onBack;

    // The texts drawn every frame, made again only when what they say changes.
    private readonly CachedText bannerText = new(), sizeText = new(), countdown = new(), rewardIn = new();
    private string? fullScreenLine, videoLine;
    private readonly Func<int, int, string> bannerLine;

    /// <summary>
    /// Remembers one text with the two numbers it was made from. A countdown asked for 5 on sixty
    /// frames formats "5" once, and again only when 4 comes.
    /// </summary>
    private sealed class CachedText
    {
        /// <summary>
        /// A starting key that sizes and countdowns do not reach, so the first Get makes the text.
        /// </summary>
        private int a = int.MinValue, b = int.MinValue;
        private string text = "";

        public string Get(int first, int second, Func<int, int, string> make)
        {
            if (first != a || second != b) { a = first; b = second; text = make(first, second); }
            return text;
        }
    }

    public TestAdOverlay(SimulatedNetwork network, Color brand)
    {
        this.network = network;
        this.brand = brand;
        drawer = Draw;
        // Needs the network's name, so it captures this; keeping it in a field avoids a new
        // delegate on each draw. The other makers are static lambdas, which capture nothing.
        bannerLine = (w, h) => $"{network.Name} test banner  {w} x {h}";
        module = RenderModule.Current;
        module?.AddOverlay(DrawOrder, drawer);
        if (Runtime.HasCurrent) MakeShield();
    }

    /// <summary>The full-screen ad on screen, if any.</summary>
    public FullScreenTestAd? Current { get; private set; }

    /// <summary>
    /// The live list and not a copy: it changes with Add and Remove.
    /// </summary>
    public IReadOnlyList<TestAdView> Views => views;

    /// <summary>
    /// Adding a view twice keeps one entry, so it is drawn once and a single Remove is enough.
    /// </summary>
    public void Add(TestAdView view) { if (!views.Contains(view)) views.Add(view); }

    public void Remove(TestAdView view) => views.Remove(view);

    /// <summary>Puts a full-screen ad on screen; false (nothing changes) while another one is up.</summary>
    public bool Present(FullScreenTestAd ad)
    {
        // The caller has to handle the refusal, since the ad is neither queued nor told.
        if (Current != null) return false;
        Current = ad;
        ShowShield();
        // Paired with the Resume in RemoveShield, which passes the same object.
        if (Runtime.HasCurrent) Runtime.Current.Suspend(this);
        return true;
    }

    // Made with the overlay, before any ride, and switched on and off with each full-screen ad, so an
    // ad break makes no objects and registers no components; made again if something took it away.
    private void ShowShield()
    {
        // True both when there is no shield and when its object has been destroyed from elsewhere.
        if (shield is not { IsAlive: true }) MakeShield();
        shield!.Object.SetActive(true);
    }

    private void MakeShield()
    {
        shield = AdInputShield.Create(onTap ??= Tap, onBack ??= Close);
        // Left off until an ad is presented; an active shield would take touches from the game.
        shield.Object.SetActive(false);
    }

    /// <summary>The full-screen ad's close button (pixels, y up).</summary>
    public static Rect CloseButtonRect()
    {
        // Top right corner, with a size that follows the shorter side within 40 to 72 pixels. On
        // 1920 x 1080, 86.4 is cut to 72 and the margin is 25, giving a square at x 1823, y 983.
        // Tap and DrawCloseButton both use this, so the picture and the touch area stay together.
        float w = Screen.Width, h = Screen.Height;
        float size = Math.Clamp(MathF.Min(w, h) * 0.08f, 40f, 72f);
        float margin = MathF.Round(size * 0.35f);
        return new Rect(w - margin - size, h - margin - size, size, size);
    }

    /// <summary>A tap on the full-screen ad: the close button closes it, anything else does nothing.</summary>
    public void Tap(Vector2 at)
    {
        if (Current != null && CloseButtonRect().Contains(at)) Close();
    }

    /// <summary>Takes the full-screen ad off the screen, as its close button does.</summary>
    public void Close()
    {
        var ad = Current;
        if (ad == null) return;
        // Cleared, with the game resumed, before the ad is told: its onClosed callback then finds
        // the overlay free and may present another ad, and a second Close returns above.
        Current = null;
        RemoveShield(keep: true);
        ad.TryClose();
    }

    /// <summary>
    /// With keep the shield is only switched off for the next ad; without it the object is
    /// destroyed and forgotten. The runtime is resumed either way, even if the shield was already
    /// gone, so the game does not stay suspended.
    /// </summary>
    private void RemoveShield(bool keep)
    {
        if (shield != null && shield.IsAlive)
        {
            if (keep) shield.Object.SetActive(false);
            else shield.Object.Destroy();
        }
        if (!keep) shield = null;
        if (Runtime.HasCurrent) Runtime.Current.Resume(this);
    }

    public void Dispose()
    {
        module?.RemoveOverlay(drawer);
        module = null;
        views.Clear();
        // Dropped without TryClose, so the ad's onClosed callback does not run on disposal.
        Current = null;
        RemoveShield(keep: false);
    }

    // ---------------------------------------------------------------- drawing

    private void Draw(Painter p)
    {
        foreach (var view in views)
        {
            if (!view.IsShowing) continue;
            if (view.IsRectangle) DrawRectangle(p, view);
            else DrawBanner(p, view);
        }
        // Drawn after the views so that it covers them.
        if (Current is { } ad)
        {
            if (ad.IsRewarded) DrawRewarded(p, ad);
            else DrawInterstitial(p, ad);
        }
    }

    private void DrawBanner(Painter p, TestAdView view)
    {
        var r = view.ScreenRect();
        p.FillGradient(r, brand.Shade(1.15f), brand.Shade(0.8f));
        // A two-pixel light line along the top edge, as y points up.
        p.FillRect(new Rect(r.X, r.YMax - 2, r.Width, 2), Paper.WithAlpha(0.45f));
        // Text follows the strip's height within 10 to 26 pixels: 50 high gives 18, while 100
        // would give 36 and is held at 26. The badge is sized from the text and so keeps its
        // proportions.
        float text = Math.Clamp(r.Height * 0.36f, 10f, 26f);
        var badge = new Rect(r.X + text * 0.6f, r.Y + (r.Height - text * 1.5f) / 2, text * 4.6f, text * 1.5f);
        p.FillRoundedRect(badge, text * 0.3f, Badge);
        CentreText(p, "Test Ad", badge.Center, text * 0.8f, Ink, FontStyle.Bold);
        var (w, h) = DpSize(view);
        // Moved right by half the badge's width to keep the line clear of the badge on the left.
        CentreText(p, bannerText.Get(w, h, bannerLine), new Vector2(r.X + r.Width / 2 + badge.Width / 2, r.Center.Y), text, Paper, FontStyle.Bold);
    }

    private void DrawRectangle(Painter p, TestAdView view)
    {
        var r = view.ScreenRect();
        // The layout below is written for a rectangle 250 units high and scaled by this: at 500
        // pixels a unit is 2 and the 54-unit header is 108 pixels.
        float unit = r.Height / 250f;
        p.FillRoundedRect(new Rect(r.X + 4 * unit, r.Y - 6 * unit, r.Width, r.Height), 10 * unit, Color.Black.WithAlpha(0.3f));
        p.FillRoundedRect(r, 10 * unit, Paper);
        var header = new Rect(r.X, r.YMax - 54 * unit, r.Width, 54 * unit);
        p.FillRoundedRect(header, 10 * unit, brand.Shade(1.1f), brand);
        // Squares off the header's lower corners: their rounding is 10 units, and this strip
        // covers the lowest 12.
        p.FillRect(new Rect(header.X, header.Y, header.Width, 12 * unit), brand);
        var badge = new Rect(r.X + 14 * unit, header.Y + 12 * unit, 88 * unit, 30 * unit);
        p.FillRoundedRect(badge, 6 * unit, Badge);
        CentreText(p, "Test Ad", badge.Center, 17 * unit, Ink, FontStyle.Bold);
        CentreText(p, network.Name, new Vector2(r.X + r.Width * 0.68f, header.Center.Y), 20 * unit, Paper, FontStyle.Bold);
        CentreText(p, "Medium rectangle", new Vector2(r.Center.X, r.Y + 150 * unit), 26 * unit, Ink, FontStyle.Bold);
        var (w, h) = DpSize(view);
        CentreText(p, sizeText.Get(w, h, static (x, y) => $"{x} x {y}"), new Vector2(r.Center.X, r.Y + 112 * unit), 22 * unit, Ink.WithAlpha(0.7f));
        var cta = new Rect(r.X + 70 * unit, r.Y + 22 * unit, 160 * unit, 44 * unit);
        p.FillRoundedRect(cta, 22 * unit, brand.Shade(1.1f), brand.Shade(0.85f));
        CentreText(p, "LEARN MORE", cta.Center, 18 * unit, Paper, FontStyle.Bold);
    }

    private void DrawInterstitial(Painter p, FullScreenTestAd ad)
    {
        float w = Screen.Width, h = Screen.Height;
        p.FillGradient(new Rect(0, 0, w, h), brand.Shade(0.55f), brand.Shade(0.25f));
        var card = new Rect(w * 0.2f, h * 0.2f, w * 0.6f, h * 0.6f);
        // Sizes inside the card are in 400ths of its height: on a 1080-pixel screen the card is
        // 648 high and a unit is 1.62 pixels.
        float u = card.Height / 400f;
        p.FillRoundedRect(new Rect(card.X + 6 * u, card.Y - 10 * u, card.Width, card.Height), 24 * u, Color.Black.WithAlpha(0.35f));
        p.FillRoundedRect(card, 24 * u, Paper);
        var badge = new Rect(card.X + 24 * u, card.YMax - 64 * u, 120 * u, 40 * u);
        p.FillRoundedRect(badge, 8 * u, Badge);
        CentreText(p, "Test Ad", badge.Center, 22 * u, Ink, FontStyle.Bold);
        CentreText(p, ad.Title, new Vector2(card.Center.X, card.Y + card.Height * 0.6f), 54 * u, Ink, FontStyle.Bold);
        // Made once, since the network's name is fixed at construction.
        CentreText(p, fullScreenLine ??= $"{network.Name} - simulated full-screen ad", new Vector2(card.Center.X, card.Y + card.Height * 0.42f), 26 * u, Ink.WithAlpha(0.7f));
        CentreText(p, "Close it with the X at the top right or with Esc", new Vector2(card.Center.X, card.Y + card.Height * 0.2f), 22 * u, Ink.WithAlpha(0.55f));
        DrawCloseButton(p);
    }

    private void DrawRewarded(Painter p, FullScreenTestAd ad)
    {
        float w = Screen.Width, h = Screen.Height;
        p.FillRect(new Rect(0, 0, w, h), Color.Hex("#0B0D12"));
        var video = new Rect(w * 0.12f, h * 0.22f, w * 0.76f, h * 0.6f);
        float u = video.Height / 400f;
        p.FillGradient(video, brand.Shade(0.9f), brand.Shade(0.35f));
        // A band sweeping across the picture, so it reads as playing.
        double played = ad.RewardSeconds - ad.SecondsLeft;
        // Crosses the picture once in two seconds on the network's clock: 3 seconds after showing,
        // 1.5 leaves 0.5, which is halfway. It uses ShownAt and not the time played, so it keeps
        // moving after the reward is earned.
        float sweep = (float)((network.Scheduler.Now - ad.ShownAt) / 2.0 % 1.0);
        // The travel is shortened by the band's own width, so the band stays inside the picture.
        p.FillRect(new Rect(video.X + sweep * (video.Width - 60 * u), video.Y, 60 * u, video.Height), Paper.WithAlpha(0.08f));
        var badge = new Rect(video.X + 20 * u, video.YMax - 56 * u, 110 * u, 36 * u);
        p.FillRoundedRect(badge, 8 * u, Badge);
        CentreText(p, "Test Ad", badge.Center, 20 * u, Ink, FontStyle.Bold);
        CentreText(p, ad.Title, new Vector2(video.Center.X, video.Y + video.Height * 0.72f), 44 * u, Paper, FontStyle.Bold);
        CentreText(p, videoLine ??= $"{network.Name} - simulated video", new Vector2(video.Center.X, video.Y + video.Height * 0.6f), 24 * u, Paper.WithAlpha(0.75f));

        var bar = new Rect(video.X, video.Y - 26 * u, video.Width, 12 * u);
        p.FillRoundedRect(bar, 6 * u, Paper.WithAlpha(0.2f));
        // Two seconds into a 5-second video gives 0.4. The floor of 0.1 avoids dividing by zero
        // when the reward time is 0. Earned fills the bar by itself, as the network settles the
        // reward and not this arithmetic.
        float share = ad.Earned ? 1f : (float)Math.Clamp(played / Math.Max(0.1, ad.RewardSeconds), 0, 1);
        if (share > 0) p.FillRoundedRect(bar with { Width = bar.Width * share }, 6 * u, ad.Earned ? Earned : Badge);

        if (ad.Earned)
        {
            CentreText(p, "Reward earned!", new Vector2(video.Center.X, video.Y + video.Height * 0.32f), 52 * u, Earned, FontStyle.Bold);
            CentreText(p, "The reward is yours - close the video", new Vector2(w / 2, bar.Y - 34 * u), 24 * u, Paper.WithAlpha(0.8f));
        }
        else
        {
            // Rounded up, so 4.2 seconds shows 5 and the last second shows 1. A 0 appears only if
            // the time is up and the network has not yet marked the reward earned.
            int left = (int)Math.Ceiling(ad.SecondsLeft);
            CentreText(p, countdown.Get(left, 0, static (n, _) => n.ToString(CultureInfo.InvariantCulture)), new Vector2(video.Center.X, video.Y + video.Height * 0.32f), 110 * u, Paper, FontStyle.Bold);
            CentreText(p, rewardIn.Get(left, 0, static (n, _) => $"Reward in {n} s - closing now earns nothing"), new Vector2(w / 2, bar.Y - 34 * u), 24 * u, Paper.WithAlpha(0.8f));
        }
        DrawCloseButton(p);
    }

    private static void DrawCloseButton(Painter p)
    {
        var r = CloseButtonRect();
        p.FillRoundedRect(r, r.Width / 2, Color.Black.WithAlpha(0.55f));
        // The light disc is inset by 3 pixels, which leaves the dark one visible as a ring around
        // it.
        p.FillRoundedRect(new Rect(r.X + 3, r.Y + 3, r.Width - 6, r.Height - 6), (r.Width - 6) / 2, Paper.WithAlpha(0.92f));
        CentreText(p, "X", r.Center, r.Height * 0.5f, Ink, FontStyle.Bold);
    }

    /// <summary>
    /// Turns the safe area from pixels into dp and lets the size settle its open parts. With 1920 x
    /// 1080 pixels at 2 per dp, the area is 960 x 540 and a smart banner resolves to 960 x 50.
    /// </summary>
    private (int W, int H) DpSize(TestAdView view)
    {
        float scale = network.Settings.PixelsPerDp;
        var area = Screen.SafeArea;
        return view.Size.Resolve(area.Width / scale, area.Height / scale);
    }

    private static void CentreText(Painter p, string text, Vector2 centre, float size, Color color, FontStyle style = FontStyle.Regular)
    {
        // Text this small is left out, which also covers zero or negative sizes from a tiny
        // screen.
        if (size < 4) return;
        var m = p.MeasureText(text, size, style);
        // With y up, adding half the height gives the text's top edge: 40 x 20 centred on (100,
        // 50) is placed at (80, 60). Rounding puts it on whole pixels.
        p.DrawText(text, new Vector2(MathF.Round(centre.X - m.X / 2), MathF.Round(centre.Y + m.Y / 2)), size, color, style);
    }
}
