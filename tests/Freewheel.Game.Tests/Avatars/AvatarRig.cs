using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Freewheel.Game.Ads;
using Freewheel.Game.Audio;
using Freewheel.Game.Content.Screens;
using Freewheel.Game.Content.Pictures;
using Freewheel.Game.Dev.AvatarDemo;
using Freewheel.Game.Data;
using Freewheel.Game.Platform;
using Freewheel.Game.Tests.UI;
using Freewheel.Game.UI.Framework;
using Freewheel.Game.UI.Menus;
using static Freewheel.Game.Data.UserAvatar;

namespace Freewheel.Game.Tests.Avatars;

/// <summary>
/// A menu scene with what the bars and the avatar screen reach: the player data, the avatar manager
/// with a small catalogue, haptics recorded, the screen stack with a first screen and a settings
/// stand-in, the real avatar screen and bars from their builders, and optionally an ads object whose
/// one adapter has a rewarded video ready and pays it at once. Avatar pictures are small stand-ins
/// (the portraits themselves are tested on their own).
/// </summary>
public sealed class AvatarRig
{
    /// <summary>The catalogue most tests use: free, coin-priced, video and gem avatars.</summary>
    public static List<UserAvatar> Catalogue() =>
    [
        new() { ID = 0, type = BuyType.SOFT, price = 0 },
        new() { ID = 1, type = BuyType.SOFT, price = 500 },
        new() { ID = 2, type = BuyType.SOFT, price = 1500 },
        new() { ID = 3, type = BuyType.WATCH, price = 0 },
        new() { ID = 4, type = BuyType.WATCH, price = 200 },
        new() { ID = 5, type = BuyType.HARD, price = 50 },
        new() { ID = 6, type = BuyType.HARD, price = 0 },
        new() { ID = 7, type = BuyType.SOFT, price = 2500 },
    ];

    public readonly List<HapticPattern> haptics = new();
    public readonly List<string> journal = new();
    public UI_AvatarSelection screen = null!;
    public TopBar top = null!;
    public BottomBar bottom = null!;
    public ProbeScreen home = null!;
    public RewardingAdapter? ads;

    public AvatarRig(GameWorld world, int coins = 0, List<UserAvatar>? catalogue = null, bool withAds = false, Action? beforeBuild = null)
    {
        beforeBuild?.Invoke();
        if (coins != 0) world.Store.SetInt(StoreKeys.COINS, coins);
        world.Build(() =>
        {
            new SceneObject("AppDataManager").AddComponent<AppDataManager>();
            new SceneObject("KZVibrationsManager").AddComponent<KZVibrationsManager>(v => v.haptics = new Recorder(haptics));
            var list = catalogue ?? Catalogue();
            new SceneObject("AvatarManager").AddComponent<AvatarManager>(m => m.avatars = list);
            foreach (var a in list) Sprites.Register(AvatarManager.PicturePath(a.ID), new Picture(4, 4));
            if (withAds)
            {
                var o = new SceneObject("KZAdsManager");
                var manager = o.AddComponent<KZAdsManager>();
                ads = o.AddComponent<RewardingAdapter>();
                manager.rewardedImplements = [ads];
            }
            new SceneObject("GUIManager").AddComponent<GUIManager>();
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            home = ProbeScreen.Create("Home", KZScreenName.Main, journal, fullScreen: true, firstScreen: true, parent: canvas);
            ProbeScreen.Create("Settings", KZScreenName.Settings, journal, parent: canvas);
            screen = AvatarScreenBuilder.Build(canvas);
            (top, bottom) = BarsBuilder.Build();
        });
    }

    public static AvatarManager Avatars => AvatarManager.Instance!;
    public static AppDataManager Data => AppDataManager.Instance!;
    public static KZScreenName Current => GUIManager.Instance!.currentScreenName;

    /// <summary>Opens the avatar screen and steps until its frame has settled on the current tile.</summary>
    public void OpenAvatars(GameWorld world)
    {
        GUIManager.Instance!.OpenScreenExplicitly(KZScreenName.Avatar);
        Settle(world);
    }

    /// <summary>Steps until the frame is parked on a tile (at most five seconds).</summary>
    public void Settle(GameWorld world)
    {
        world.Step(10); // past the frame's 0.1 s start
        Assert.True(world.Host.RunUntil(() => !screen.isMoving, 5f), "the frame never settled");
    }

    public SceneObject Tile(int id) => screen.avatarObjects.Single(t => t.Name == id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The tile's centre on the screen, where the frame aims.</summary>
    public static Vector2 CentreOf(SceneObject o) => o.GetComponent<UIRect>()!.ScreenRect.Center;

    /// <summary>A tap through the pointer, as a player would.</summary>
    public static void Tap(GameWorld world, SceneObject o)
    {
        UIModule.Current!.Layout();
        var at = CentreOf(o);
        TestInput.Touch(at.X, at.Y);
        world.Step();
        TestInput.EndTouch();
        world.Step();
    }

    public static bool Shown(SceneObject tile, string badge) => tile.FindChild(badge)!.ActiveSelf;

    public static bool ShownIn(SceneObject tile, string badge, string part) => tile.FindChild(badge)!.FindChild(part)!.ActiveSelf;

    private sealed class Recorder(List<HapticPattern> played) : IHaptics
    {
        public void Play(HapticPattern pattern) => played.Add(pattern);
    }
}

/// <summary>An ad network stand-in: a rewarded video is ready as soon as it is asked for, and watching it pays at once unless told otherwise.</summary>
public sealed class RewardingAdapter : KZAdsImplement
{
    public bool loaded;
    public bool pays = true;
    public int shown;

    public override void RequestRewarded()
    {
        loaded = true;
        Manager?.RewardedLoaded(this);
    }

    public override void ShowRewarded()
    {
        shown++;
        loaded = false;
        if (pays) Manager?.RewardedCompleted(this);
        else Manager?.RewardedClosed(this);
    }

    public override bool IsRewardedLoaded() => loaded;
}
