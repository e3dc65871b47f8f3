/*
 * Covers the avatar manager's rules for ownership, payment, purchase and lookup, its single
 * instance across scenes, and the shipped catalogue. Most tests build a manager over a small
 * made-up list, then compare its answers with the world's key store. Paying and buying are
 * separate steps: one takes coins, the other records the avatar as unlocked and current.
 */
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Game.Content.Catalogues;
using Freewheel.Game.Content.Pictures;
using Freewheel.Game.Data;
using static Freewheel.Game.Data.UserAvatar;

namespace Freewheel.Game.Tests.Avatars;

public sealed class AvatarManagerTests : IDisposable
{
    private readonly GameWorld world = new();
    public void Dispose() => world.Dispose();

    /// <summary>
    /// Call this before using AppDataManagerOf, because it also sets up the app data. The list is
    /// assigned while the component is being added, and the build runs its callback before
    /// returning, so the result is not null.
    /// </summary>
    private AvatarManager Build(params UserAvatar[] avatars)
    {
        AvatarManager? manager = null;
        world.Build(() =>
        {
            Fixtures.AppData();
            manager = new SceneObject("AvatarManager").AddComponent<AvatarManager>(m => m.avatars = avatars.ToList());
        });
        return manager!;
    }

    [Theory]
    [InlineData(BuyType.SOFT, 0, false, true)]   // free by its entry
    [InlineData(BuyType.HARD, 0, false, true)]
    [InlineData(BuyType.WATCH, 0, false, false)] // a video avatar is never free by its entry
    [InlineData(BuyType.WATCH, 0, true, true)]
    [InlineData(BuyType.SOFT, 500, false, false)]
    [InlineData(BuyType.SOFT, 500, true, true)]
    [InlineData(BuyType.HARD, 50, false, false)]
    [InlineData(BuyType.HARD, 50, true, true)]
    public void Ownership_comes_from_a_free_entry_or_the_stored_key(BuyType type, int price, bool keyStored, bool owned)
    {
        var manager = Build(new UserAvatar { ID = 4, type = type, price = price });
        // The key is the prefix followed by the avatar's ID. It is written after the manager is
        // built, so ownership has to be looked up in the store when asked.
        if (keyStored) world.Store.SetInt("SG_ISAVATARUNLOCKED4", 1);
        Assert.Equal(owned, manager.DoesUserOwnAvatar(4));
    }

    [Theory]
    // stored coins, stored gems, asked coins, asked gems → paid, coins left
    [InlineData(500, 0, 500, 0, true, 0)]
    [InlineData(500, 0, 501, 0, false, 500)]
    [InlineData(500, 0, 0, 1, false, 500)]  // the game never grants gems
    [InlineData(500, 5, 100, 3, true, 400)] // gems are checked, not taken
    [InlineData(500, 0, 0, 0, true, 500)]
    [InlineData(500, 0, -100, 0, false, 500)] // a negative price would pay the player
    public void Paying_takes_the_coins_only_when_the_player_has_enough(int coins, int gems, int askCoins, int askGems, bool paid, int coinsLeft)
    {
        var manager = Build();
        AppDataManagerOf().COINS = coins;
        if (gems > 0) world.Store.SetInt("SG_GEMS", gems);
        // Cleared after the setup, so that only lines logged by the payment are counted.
        Log.ClearCaptured();

        Assert.Equal(paid, manager.CanUserBuyItem(askCoins, askGems));
        // Setting COINS above writes to the store under this key, so the balance is checked where
        // it is kept.
        Assert.Equal(coinsLeft, world.Store.GetInt("COINS"));
        Assert.Equal(gems, world.Store.GetInt("SG_GEMS"));
        // Asking 501 of 500 coins logs "HH" once; asking -100 is refused too, but without that
        // line.
        bool tooPoor = !paid && askCoins >= 0;
        Assert.Equal(tooPoor ? 1 : 0, Log.Captured.Count(l => l == "HH"));
    }

    [Fact]
    public void A_fresh_install_has_avatar_zero_current_and_stores_nothing()
    {
        var manager = Build(new UserAvatar { ID = 0, type = BuyType.SOFT }, new UserAvatar { ID = 5, type = BuyType.WATCH });
        Assert.Equal(0, manager.GetCurrentAvatarID());
        Assert.True(manager.DoesUserOwnAvatar(0));
        Assert.False(manager.DoesUserOwnAvatar(5));
        // The queries above must answer from defaults and not write them back as keys.
        Assert.DoesNotContain(world.Store.Keys, k => k.StartsWith("SG_", StringComparison.Ordinal));
    }

    [Fact]
    public void Buying_makes_the_avatar_current_and_owned_without_touching_the_coins()
    {
        var manager = Build(new UserAvatar { ID = 7, type = BuyType.SOFT, price = 500 });
        AppDataManagerOf().COINS = 800;

        // The price is passed but not charged: 800 coins stay 800. A caller has to take the
        // payment through CanUserBuyItem.
        manager.BuyAvatar(7, 500, 0);

        Assert.Equal(800, world.Store.GetInt("COINS"));
        Assert.Equal(7, world.Store.GetInt("SG_CURRENTAVATAR"));
        Assert.Equal(1, world.Store.GetInt("SG_ISAVATARUNLOCKED7"));
        Assert.True(manager.DoesUserOwnAvatar(7));
    }

    [Fact]
    public void An_identifier_finds_the_first_entry_that_bears_it_and_none_outside_the_catalogue()
    {
        var first = new UserAvatar { ID = 3, type = BuyType.SOFT, price = 10 };
        var manager = Build(new UserAvatar { ID = 1 }, first, new UserAvatar { ID = 3, type = BuyType.HARD, price = 99 });
        // Two entries bear ID 3; the one priced 10 comes first in the list and must win over the
        // one priced 99.
        Assert.Same(first, manager.GetAvatar(3));
        Assert.Null(manager.GetAvatar(42));
    }

    [Fact]
    public void A_second_manager_goes_away_and_the_next_scene_has_its_own()
    {
        world.Build(() =>
        {
            new SceneObject("AvatarManager").AddComponent<AvatarManager>();
            new SceneObject("AvatarManager (2)").AddComponent<AvatarManager>();
        });
        Assert.Equal("AvatarManager", AvatarManager.Instance!.Name);
        // The duplicate is already gone when the build returns, and the manager created first
        // keeps the instance.
        Assert.Single(SceneObject.FindAll<AvatarManager>());

        Scenes.Register("Next", () => new SceneObject("AvatarManager (next)").AddComponent<AvatarManager>());
        Scenes.Load("Next");
        // Stepping lets the scene change finish. The old manager must give up the instance by
        // then, or the new one would be removed as a duplicate.
        world.Step(3);
        Assert.Equal("AvatarManager (next)", AvatarManager.Instance!.Name);
    }

    [Fact]
    public void Every_shipped_avatar_has_its_own_portrait_registered_by_picture_path()
    {
        world.Build(() => AvatarCatalogue.BuildManager());
        var ids = AvatarManager.Instance!.avatars.Select(a => a.ID).ToList();
        Assert.Contains(0, ids); // the current avatar of a fresh install
        // Lookup returns the first match, so a second entry with the same ID could never be
        // reached.
        Assert.Equal(ids.Count, ids.Distinct().Count());
        // Every avatar can be had: for coins or for a video, never for gems the game does not grant.
        Assert.All(AvatarManager.Instance.avatars, a => Assert.NotEqual(BuyType.HARD, a.type));

        // The picture path is built from the ID, so a new catalogue entry needs a picture
        // registered under its number.
        var pictures = ids.Select(id => Sprites.TryGet("Avatars-assets/" + id)).ToList();
        Assert.All(pictures, p => Assert.NotNull(p));
        // Distinct riders: no two portraits share their pixels.
        var looks = pictures.Select(p => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(p!.Picture.Pixels))).ToList();
        // The hashes are compared as text, so two portraits with equal pixels count as one even
        // when they are separate objects.
        Assert.Equal(looks.Count, looks.Distinct().Count());
    }

    private static AppDataManager AppDataManagerOf() => AppDataManager.Instance!;
}
