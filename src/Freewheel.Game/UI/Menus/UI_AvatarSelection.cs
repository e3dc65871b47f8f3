using System.Collections;
using System.Globalization;
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Mathematics;
using Freewheel.Engine.UI;
using Freewheel.Game.Data;
using Freewheel.Game.Ads;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.UI.Menus;

/// <summary>
/// The avatar screen: the catalogue as a grid of tiles, each with its picture and, for an avatar not
/// yet owned, a price or watch-a-video badge. Tapping an owned avatar makes it current; tapping an
/// affordable coin avatar buys it. A selection frame glides to the current tile and stays on it.
/// Tiles are copies of <see cref="itemAvatar"/>, named by their avatar's identifier.
/// </summary>
public sealed class UI_AvatarSelection : KZScreen
{
    /// <summary>Game seconds between a change and the frame setting off.</summary>
    public const float FrameDelaySeconds = 0.1f;
    /// <summary>Share of the remaining way the frame covers each physics step.</summary>
    public const float GlideFactor = 0.15f;
    /// <summary>Distance (screen pixels) at which the frame settles on its tile.</summary>
    public const float SettleDistance = 0.05f;

    public UI_AvatarSelection() { screenName = KZScreenName.Avatar; }

    /// <summary>The tile template, inactive in the grid; copies are made beside it.</summary>
    public SceneObject? itemAvatar;
    /// <summary>The selection frame.</summary>
    public SceneObject? imageSelected;
    /// <summary>The tiles made from the template, in catalogue order.</summary>
    public List<SceneObject> avatarObjects = new();
    /// <summary>The current avatar as last read from the avatar manager.</summary>
    public int currentAvatar;
    /// <summary>Where the frame is gliding to (screen pixels, y up).</summary>
    public Vector3 vTarget;
    public bool isMoving;

    [NotCopied] private Routine? frameRoutine;

    public override void PreShow(ScreenEvent onComplete) => onComplete();
    public override void Show() { }

    // The card fills the window between the bars: a banner would lie over its last row and its hint.
    // The main menu and the ride's HUD ask for the banner again when they are shown on return.
    protected override void OnEnable() => KZAdsManager.Instance?.HideBanner();
    public override void PreHide(ScreenEvent onComplete) => onComplete();
    public override void Hide() { }

    // Once per scene, when the screen is first shown: coming back later keeps the tiles and the frame as they are.
    protected override void Start()
    {
        var avatars = AvatarManager.Instance;
        if (avatars == null)
        {
            Log.Line("UI_AvatarSelection: no AvatarManager in the scene; no avatars to show.");
            return;
        }
        currentAvatar = avatars.GetCurrentAvatarID();
        RefreshAvatars();
    }

    /// <summary>Rebuilds the tiles and refreshes the top bar.</summary>
    public void RefreshAvatars()
    {
        CleanAvatars();
        ShowAvatars();
        UpdateTopBar();
    }

    /// <summary>
    /// A tile was tapped: an owned avatar becomes current; an affordable coin avatar is bought; a video
    /// avatar plays a rewarded video and is the player's once it has been watched. Too few coins, or no
    /// video ready, is said on screen.
    /// </summary>
    public void SelectAvatar(SceneObject id)
    {
        var avatars = AvatarManager.Instance;
        if (avatars == null || id == null) return;
        if (!int.TryParse(id.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int avatarID))
        {
            Log.Line($"UI_AvatarSelection: tile '{id.Name}' is not named by an avatar identifier; nothing selected.");
            return;
        }
        var avatar = avatars.GetAvatar(avatarID);
        if (avatar == null)
        {
            Log.Line($"UI_AvatarSelection: avatar {avatarID} is not in the catalogue; nothing selected.");
            return;
        }

        if (avatars.DoesUserOwnAvatar(avatarID))
        {
            avatars.SetCurrentAvatar(avatarID);
            currentAvatar = avatars.GetCurrentAvatarID();
            UpdateTopBar();
        }
        else if (avatar.type == UserAvatar.BuyType.SOFT && avatars.CanUserBuyItem(avatar.price, 0))
        {
            Log.Line("Buying avatar");
            avatars.BuyAvatar(avatarID, avatar.price, 0);
            currentAvatar = avatars.GetCurrentAvatarID();
            RefreshAvatars();
        }
        else
        {
            if (avatar.type == UserAvatar.BuyType.SOFT)
            {
                Refusals.NotEnoughCoins();
                MenuFeedback.Play();
            }
            else if (avatar.type == UserAvatar.BuyType.WATCH) WatchForAvatar(avatarID);
            // A gem avatar is not bought by a tap: the game grants no gems.
            return;
        }
        StartFrameRoutine();
    }

    /// <summary>A video avatar is the player's once a rewarded video has been watched to its end.</summary>
    private void WatchForAvatar(int avatarID)
    {
        MenuFeedback.Play();
        var ads = KZAdsManager.Instance;
        if (ads == null)
        {
            Refusals.NoVideo();
            return;
        }
        ads.ShowRewarded(() =>
        {
            // The video may end after the screen has gone.
            if (!IsAlive || AvatarManager.Instance is not { } avatars) return;
            avatars.BuyAvatar(avatarID, 0, 0);
            currentAvatar = avatars.GetCurrentAvatarID();
            RefreshAvatars();
            StartFrameRoutine();
        }, Refusals.NoVideo);
    }

    public void Button_Back()
    {
        var gui = GUIManager.Instance;
        if (gui == null) Log.Line("UI_AvatarSelection: no GUIManager in the scene; back does nothing.");
        else gui.Back();
    }

    // ---------------------------------------------------------------- tiles

    private void CleanAvatars()
    {
        // The frame may sit on a tile about to go: park it outside the grid first.
        if (imageSelected != null && Grandparent is { } parking) SetParentKeepingPlace(imageSelected, parking);
        foreach (var tile in avatarObjects)
        {
            if (tile == null || !tile.IsAlive) continue;
            // Dark at once, so the grid does not lay it out beside its replacement before it goes.
            tile.SetActive(false);
            tile.Destroy();
        }
        avatarObjects.Clear();
    }

    private void ShowAvatars()
    {
        var avatars = AvatarManager.Instance;
        var grid = itemAvatar?.Parent;
        if (avatars == null || itemAvatar == null || grid == null)
        {
            Log.Line("UI_AvatarSelection: the tile template or its grid is missing; no tiles made.");
            return;
        }
        foreach (var avatar in avatars.avatars)
        {
            if (avatar == null) continue;
            var tile = SceneObject.Copy(itemAvatar, grid);
            tile.Transform.LocalScale = Vector3.One;
            tile.Transform.LocalPosition = Vector3.Zero;
            if (tile.GetComponent<UIImage>() is { } picture) picture.SpritePath = AvatarManager.PicturePath(avatar.ID);
            tile.GetComponent<UIButton>()?.onClick.Add(() => SelectAvatar(tile));
            avatarObjects.Add(tile);

            ShowBadges(tile, avatar, avatars.DoesUserOwnAvatar(avatar.ID));
            if (avatar.ID == currentAvatar) HideBadges(tile);
            tile.Name = avatar.ID.ToString(CultureInfo.InvariantCulture);
            tile.SetActive(true);
        }
        StartFrameRoutine();
    }

    private static void ShowBadges(SceneObject tile, UserAvatar avatar, bool owned)
    {
        var watch = tile.FindChild("Image_Watch");
        var buy = tile.FindChild("Image_Buy");
        if (owned || avatar.price == 0)
        {
            watch?.SetActive(false);
            buy?.SetActive(false);
        }
        else if (avatar.type is UserAvatar.BuyType.SOFT or UserAvatar.BuyType.HARD)
        {
            watch?.SetActive(false);
            buy?.SetActive(true);
            if (buy?.FindChild("Text_Cost")?.GetComponent<UIText>() is { } cost)
                cost.Text = Coins.Format(avatar.price);
            buy?.FindChild("Image_Coins")?.SetActive(avatar.type == UserAvatar.BuyType.SOFT);
            buy?.FindChild("Image_Gem")?.SetActive(avatar.type == UserAvatar.BuyType.HARD);
        }
        else
        {
            watch?.SetActive(true);
            buy?.SetActive(false);
        }
    }

    private static void HideBadges(SceneObject tile)
    {
        tile.FindChild("Image_Buy")?.SetActive(false);
        tile.FindChild("Image_Watch")?.SetActive(false);
    }

    private void UpdateTopBar()
    {
        var bar = TopBar.Instance;
        if (bar == null) return;
        if (bar.Image_AvatarButton != null) bar.Image_AvatarButton.SpritePath = AvatarManager.PicturePath(currentAvatar);
        // The balance as it stands now, so the counter shows it without counting.
        bar.UpdateUI(AppDataManager.Instance?.COINS ?? 0);
    }

    // ---------------------------------------------------------------- the selection frame

    private void StartFrameRoutine()
    {
        // One routine at a time: a later change aims the frame anew.
        if (frameRoutine != null) StopRoutine(frameRoutine);
        frameRoutine = StartRoutine(SelectAvatarObject());
    }

    private IEnumerator SelectAvatarObject()
    {
        yield return new WaitSeconds(FrameDelaySeconds);
        frameRoutine = null;
        var tile = CurrentTile();
        if (tile == null)
        {
            Log.Line($"UI_AvatarSelection: no tile for the current avatar {currentAvatar}; the frame stays where it is.");
            yield break;
        }
        HideBadges(tile);
        if (imageSelected == null || Grandparent is not { } parking) yield break;
        vTarget = WorldPosition(tile);
        imageSelected.SetActive(true);
        SetParentKeepingPlace(imageSelected, parking);
        isMoving = true;
    }

    protected override void FixedUpdate()
    {
        if (!isMoving || imageSelected == null) return;
        var next = MathX.Slerp(WorldPosition(imageSelected), vTarget, GlideFactor);
        SetWorldPosition(imageSelected, next);
        if (Vector3.Distance(next, vTarget) >= SettleDistance) return;
        isMoving = false;
        var tile = CurrentTile();
        if (tile == null) return;
        imageSelected.SetParent(tile, keepWorld: false);
        imageSelected.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>The live tile named by the current avatar, under the template's parent.</summary>
    private SceneObject? CurrentTile()
    {
        var grid = itemAvatar?.Parent;
        if (grid == null) return null;
        string name = currentAvatar.ToString(CultureInfo.InvariantCulture);
        foreach (var child in grid.Children)
            if (child != itemAvatar && child.Name == name && child.IsAlive && !child.IsDestroying) return child;
        return null;
    }

    private SceneObject? Grandparent => itemAvatar?.Parent?.Parent;

    // ---------------------------------------------------------------- UI positions
    // The layout places UI elements, so their world position here is the centre of their rectangle on
    // the screen (pixels, y up); moving one sets its local offset.

    private static Vector3 WorldPosition(SceneObject o)
    {
        var rect = o.GetComponent<UIRect>();
        if (rect == null) return o.Transform.Position;
        UIModule.Current?.Layout();
        var c = rect.ScreenRect.Center;
        return new Vector3(c.X, c.Y, 0);
    }

    /// <summary>Moves an element so its centre lands on <paramref name="position"/>; call right after <see cref="WorldPosition"/>, while the layout is fresh.</summary>
    private static void SetWorldPosition(SceneObject o, Vector3 position)
    {
        var rect = o.GetComponent<UIRect>();
        if (rect == null) { o.Transform.Position = position; return; }
        var centre = rect.ScreenRect.Center;
        var pivotTarget = rect.ScreenPivot + (new Vector2(position.X, position.Y) - centre);
        o.Transform.LocalPosition = rect.LocalOffsetToReach(pivotTarget);
    }

    private static void SetParentKeepingPlace(SceneObject o, SceneObject parent)
    {
        if (o.Parent == parent) return;
        bool placed = o.ActiveInHierarchy;
        var at = placed ? WorldPosition(o) : Vector3.Zero;
        o.SetParent(parent, keepWorld: false);
        o.Transform.LocalPosition = Vector3.Zero;
        if (!placed) return;
        UIModule.Current?.Layout();
        SetWorldPosition(o, at);
    }
}
