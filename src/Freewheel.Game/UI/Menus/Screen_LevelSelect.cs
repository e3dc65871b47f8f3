using System.Globalization;
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.UI;
using Freewheel.Game.Ads;
using Freewheel.Game.Audio;
using Freewheel.Game.Data;
using Freewheel.Game.Ride;
using Freewheel.Game.Ride.Replay;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.UI.Menus;

/// <summary>
/// The level select of the easy or expert mode: pages of level tiles in a snapping scroll view, rebuilt
/// from the stored progress on every activation. A tile's name is its level's position in the mode's list.
/// </summary>
public sealed class Screen_LevelSelect : KZScreen
{
    public Screen_LevelSelect() { screenName = KZScreenName.LevelSelect; }

    public const string PageNamePrefix = "Page - ";
    public const string UnavailableText = "level unavailable";
    /// <summary>The tile's button that plays the level's best run.</summary>
    public const string WatchButtonName = "button_watchBest";
    public const float FirstTileX = -665f;
    public const float TileStepX = 450f;
    /// <summary>How much of the window's width a page of tiles may take, leaving a margin at each side.</summary>
    public const float PageShareOfWidth = 0.96f;

    /// <summary>A paged scroll view; its first child's first child holds the pages.</summary>
    public SceneObject? scrollSnapPrefab;
    public SceneObject? levelPageItem;
    public SceneObject? levelItem;
    public int pageSize = 5;
    public UIText? text_levelsCategory;
    /// <summary>The page dots under the pages; they follow the scroll view built on each activation.</summary>
    public UIPageDots? pageDots;
    public LevelsList levels = new();
    /// <summary>
    /// Set by CreateLevelPages and released by ClearContent; contentRoot lies inside this copy and
    /// goes with it.
    /// </summary>
    [NotCopied] public SceneObject? scrollSnapObject;
    [NotCopied] public SceneObject? contentRoot;

    public override void PreShow(ScreenEvent onComplete) => onComplete();
    // The main menu's banner would lie over this screen's bottom row of buttons: it comes back with the menu.
    public override void Show()
    {
        TopBar.Instance?.ShowButtonBack();
        KZAdsManager.Instance?.HideBanner();
    }
    public override void PreHide(ScreenEvent onComplete) => onComplete();
    public override void Hide() { }

    protected override void OnEnable()
    {
        KZAdsManager.Instance?.ShowInterstitial();
        CreateLevelPages();
        // With no data manager, or in a mode other than these two, the heading keeps the text it
        // had.
        var mode = AppDataManager.Instance?.currentGameMode;
        if (text_levelsCategory != null)
        {
            if (mode == LevelType.HARD) text_levelsCategory.Text = "EXPERT MODE";
            else if (mode == LevelType.EASY) text_levelsCategory.Text = "EASY MODE";
        }
    }

    // ---------------------------------------------------------------- buttons

    /// <summary>The start button: the mode's stored next level.</summary>
    public void Button_LetsGoClicked()
    {
        // The selection is set before the load is requested. Without a LevelsManager it is left
        // unset here, yet the load still goes ahead.
        var manager = LevelsManager.Instance;
        var mode = AppDataManager.Instance?.currentGameMode ?? LevelType.EASY;
        if (manager != null) manager.currentSelectedLevel = manager.GetNextLevel(mode);
        LoadGameScene();
        MenuFeedback.Play(SoundType.LetsGo);
    }

    public void LoadGameScene()
    {
        Screen_ModeSelect.LoadRideScene();
        KZAdsManager.Instance?.ShowInterstitial();
    }

    /// <summary>Whole hours, minutes and seconds, two digits each at least; fractions dropped.</summary>
    public static string FormatToTimeString(float timer)
    {
        // A damaged store may hold a negative or non-finite time: show it as none.
        long total = float.IsFinite(timer) && timer > 0 ? (long)MathF.Floor(timer) : 0;
        // For example, 3725.9 has been floored to 3725, which splits into 1 hour, 2 minutes and 5
        // seconds: "01:02:05".
        var t = TimeSpan.FromSeconds(total);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", t.Hours, t.Minutes, t.Seconds);
    }

    // ---------------------------------------------------------------- building the pages

    // The window can change size while the screen is open.
    protected override void Update() => FitPagesToWidth();

    /// <summary>
    /// Draws the pages at the scale they were authored at, or smaller where the window is narrower than
    /// wide-screen (4:3, 5:4): the outer tiles of a page would otherwise be cut by the window's sides.
    /// </summary>
    private void FitPagesToWidth()
    {
        if (scrollSnapObject == null || scrollSnapPrefab == null || levelItem == null) return;
        var canvas = Object.GetComponentInParent<Canvas>();
        var tileRect = levelItem.GetComponent<UIRect>();
        if (canvas == null || tileRect == null) return;
        float span = TileStepX * (Math.Max(1, pageSize) - 1) + tileRect.SizeDelta.X;
        float authored = scrollSnapPrefab.Transform.LocalScale.X;
        float scale = Math.Min(authored, canvas.Size.X * PageShareOfWidth / span);
        if (scrollSnapObject.Transform.LocalScale.X != scale) scrollSnapObject.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    public void CreateLevelPages()
    {
        ClearContent();
        SelectLevelsList();
        if (scrollSnapPrefab == null || levelPageItem == null || levelItem == null)
        {
            Log.Line("Screen_LevelSelect: a template is missing; no pages built.");
            return;
        }
        scrollSnapObject = SceneObject.Copy(scrollSnapPrefab, Object);
        scrollSnapObject.Name = "ScrollSnap";
        scrollSnapObject.SetAsFirstSibling();
        scrollSnapObject.SetActive(true);
        FitPagesToWidth();
        if (pageDots != null) pageDots.Pager = scrollSnapObject.GetComponent<UIScrollPager>();
        contentRoot = scrollSnapObject.Children.Count > 0 && scrollSnapObject.Children[0].Children.Count > 0
            ? scrollSnapObject.Children[0].Children[0]
            : null;
        if (contentRoot == null)
        {
            Log.Line("Screen_LevelSelect: the scroll view has no page holder at its first child's first child; no pages built.");
            return;
        }

        int size = Math.Max(1, pageSize);
        int pages = levels.Count / size + (levels.Count % size > 0 ? 1 : 0);
        var manager = LevelsManager.Instance;
        int i = 0;
        for (int p = 1; p <= pages; p++)
        {
            var page = SceneObject.Copy(levelPageItem, contentRoot);
            page.Name = PageNamePrefix + p;
            page.SetActive(true);
            for (int s = 0; s < size && i < levels.Count; s++, i++) BuildTile(page, s, i, manager);
        }
    }

    private void BuildTile(SceneObject page, int slot, int index, LevelsManager? manager)
    {
        // The tile's star display reads this when the tile is activated just below.
        if (manager != null) manager.currentLevelNumber = index;
        var tile = SceneObject.Copy(levelItem!, page);
        tile.Name = index.ToString(CultureInfo.InvariantCulture);
        tile.Transform.LocalPosition = new Vector3(FirstTileX + TileStepX * slot, 0f, 0f);
        tile.SetActive(true);

        var level = levels.At(index);
        var timePanel = tile.FindChild("image_LevelTimeBg");
        var timeText = timePanel is { Children.Count: > 0 } ? timePanel.Children[0].GetComponent<UIText>() : null;
        if (timeText != null) timeText.Text = "Time: " + FormatToTimeString(manager?.GetLevelTime(level) ?? 0f);

        tile.GetComponentInChildren<RouteOutline>()?.Show(level?.outline?.Value);

        // A level whose file is broken stays in its place, locked, and says why instead of a time.
        bool unavailable = level?.unavailable ?? false;
        bool unlocked = !unavailable && (manager?.IsLevelUnlocked(level) ?? false);
        tile.FindChild("Image_Lock")?.SetActive(!unlocked);
        timePanel?.SetActive(unlocked || unavailable);
        if (unavailable && timeText != null) timeText.Text = UnavailableText;
        var button = tile.GetComponent<UIButton>();
        if (button != null)
        {
            button.Interactable = unlocked;
            var name = tile.Name;
            button.onClick.Add(() => TileClicked(name));
        }
        if (tile.FindChild(WatchButtonName) is { } watch)
        {
            bool watchable = unlocked && level != null && BestRuns.Exists(RunKey.Level(level.type, index + 1));
            watch.SetActive(watchable);
            watch.GetComponent<UIButton>()?.onClick.Add(() =>
            {
                MenuFeedback.Play();
                RideSession.Watch(level);
            });
        }
        var number = tile.FindChild("Text_LevelNumber")?.GetComponent<UIText>();
        if (number != null) number.Text = (index + 1).ToString(CultureInfo.InvariantCulture);
    }

    private void TileClicked(string tileName)
    {
        // Only plain digits parse, so a sign or a space is refused; an index with no level in the
        // list is refused by the null check.
        if (!int.TryParse(tileName, NumberStyles.None, CultureInfo.InvariantCulture, out int index) || levels.At(index) is not { } level)
        {
            Log.Line($"Screen_LevelSelect: tile '{tileName}' names no level of the list shown; nothing started.");
            return;
        }
        if (LevelsManager.Instance is { } manager) manager.currentSelectedLevel = level;
        MenuFeedback.Play();
        LoadGameScene();
    }

    private void ClearContent()
    {
        if (scrollSnapObject != null && scrollSnapObject.IsAlive)
        {
            // Destruction waits for the end of the frame; off now, so it neither shows nor counts.
            scrollSnapObject.SetActive(false);
            scrollSnapObject.Destroy();
        }
        scrollSnapObject = null;
        contentRoot = null;
    }

    /// <summary>
    /// Without a manager, or in any other mode, the previous list is kept; at first that is the
    /// empty one, which yields no pages.
    /// </summary>
    private void SelectLevelsList()
    {
        var manager = LevelsManager.Instance;
        if (manager == null) return;
        var mode = AppDataManager.Instance?.currentGameMode;
        if (mode == LevelType.EASY) levels = manager.easyLevels;
        else if (mode == LevelType.HARD) levels = manager.hardLevels;
    }
}
