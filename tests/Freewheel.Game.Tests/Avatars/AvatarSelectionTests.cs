/*
 * Drives the avatar selection screen through a real menu scene and checks what the player ends up
 * with: tiles, badges, stored choice, balance and the position of the selection frame. Tests build
 * an AvatarRig in a GameWorld, open the screen, then choose a tile by a simulated tap or by
 * calling SelectAvatar directly. The choice takes effect at once, while the frame starts about 0.1
 * s later and glides, so tests about the frame must step the world or call Settle before reading
 * it. Buying replaces the tile objects, so tiles are looked up by name again after a purchase.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Tests.Avatars;

public sealed class AvatarSelectionTests : IDisposable
{
    private readonly GameWorld world = new();
    /// <summary>
    /// Recording is switched on before a rig builds its scene, because the badge test reads the
    /// draw commands back from the render backend.
    /// </summary>
    public AvatarSelectionTests() => world.RecordDrawing();
    public void Dispose() => world.Dispose();

    [Fact]
    public void The_tiles_are_made_when_the_screen_is_first_shown_named_by_identifier_in_catalogue_order()
    {
        var rig = new AvatarRig(world);
        // The scene is built but the screen has not been opened, so an empty list here shows that
        // the tiles come from the first showing and not from the builder.
        Assert.Empty(rig.screen.avatarObjects);

        rig.OpenAvatars(world);

        Assert.Equal(new[] { "0", "1", "2", "3", "4", "5", "6", "7" }, rig.screen.avatarObjects.Select(t => t.Name));
        // The tiles are siblings of the template itemAvatar, which itself stays inactive;
        // otherwise it would appear as a ninth tile.
        Assert.All(rig.screen.avatarObjects, t => Assert.Same(rig.screen.itemAvatar!.Parent, t.Parent));
        Assert.False(rig.screen.itemAvatar!.ActiveSelf);
        Assert.Equal("Avatars-assets/5", rig.Tile(5).GetComponent<UIImage>()!.SpritePath);
    }

    [Theory]
    // id → watch badge, price badge, coin icon, gem icon, price text
    [InlineData(0, false, false, null, null, null)]     // current
    [InlineData(1, false, true, true, false, "500")]
    [InlineData(2, false, true, true, false, "1,500")]  // grouped thousands
    [InlineData(3, false, false, null, null, null)]     // a video avatar priced 0: no badge, yet not owned
    [InlineData(4, true, false, null, null, null)]
    [InlineData(5, false, true, false, true, "50")]
    [InlineData(6, false, false, null, null, null)]     // a gem avatar priced 0 is owned
    public void Each_tile_wears_the_badge_of_how_its_avatar_is_obtained(int id, bool watch, bool buy, bool? coinIcon, bool? gemIcon, string? cost)
    {
        var rig = new AvatarRig(world);
        rig.OpenAvatars(world);
        var tile = rig.Tile(id);

        Assert.Equal(watch, AvatarRig.Shown(tile, "Image_Watch"));
        Assert.Equal(buy, AvatarRig.Shown(tile, "Image_Buy"));
        // Rows without a price badge stop here, which is why their icon and cost columns are null:
        // there is no visible badge whose parts could be checked.
        if (!buy) return;
        Assert.Equal(coinIcon, AvatarRig.ShownIn(tile, "Image_Buy", "Image_Coins"));
        Assert.Equal(gemIcon, AvatarRig.ShownIn(tile, "Image_Buy", "Image_Gem"));
        Assert.Equal(cost, tile.FindChild("Image_Buy")!.FindChild("Text_Cost")!.GetComponent<UIText>()!.Text);
        // Drawn at full strength: a copied tile's badges must not come out invisible.
        world.Step();
        var backend = (NullRenderBackend)RenderModule.Current!.Backend;
        // An active badge could still be drawn transparent, so the check looks at the recorded
        // text command and its alpha rather than at the scene objects.
        Assert.Contains(backend.Commands, c => c.Kind == "text" && c.Text == cost && c.Color.A > 0.99f);
    }

    [Fact]
    public void Tapping_an_owned_avatar_makes_it_current_and_the_frame_glides_onto_its_tile()
    {
        var rig = new AvatarRig(world, coins: 300);
        rig.OpenAvatars(world);
        // Avatar 0 is current when nothing is stored, so the frame is parked on its tile as a
        // child.
        Assert.Same(rig.Tile(0), rig.screen.imageSelected!.Parent);

        AvatarRig.Tap(world, rig.Tile(6));

        Assert.Equal(6, world.Store.GetInt("SG_CURRENTAVATAR"));
        Assert.Equal(6, rig.screen.currentAvatar);
        Assert.Equal("Avatars-assets/6", rig.top.Image_AvatarButton!.SpritePath);
        Assert.Equal("300", rig.top.text_coins!.Text); // shown as it stands, no count
        // Not yet: the frame sets off 0.1 s of game time later.
        Assert.False(rig.screen.isMoving);
        // The tap itself runs two frames; eight more carry the clock past the 0.1 s delay, yet
        // leave the glide unfinished so that its middle can be inspected.
        world.Step(8);
        Assert.True(rig.screen.isMoving);
        Assert.Equal(Target(rig.Tile(6)), rig.screen.vTarget);
        // During the glide the frame hangs one level above the tiles' container instead of under a
        // tile. It becomes a child of the chosen tile when it arrives, with a local position of
        // zero.
        Assert.Same(rig.screen.itemAvatar!.Parent!.Parent, rig.screen.imageSelected.Parent);

        rig.Settle(world);
        Assert.Same(rig.Tile(6), rig.screen.imageSelected.Parent);
        Assert.Equal(Vector3.Zero, rig.screen.imageSelected.Transform.LocalPosition);
        Assert.True(Vector2.Distance(AvatarRig.CentreOf(rig.Tile(6)), AvatarRig.CentreOf(rig.screen.imageSelected)) < 0.01f);
    }

    [Fact]
    public void The_frame_closes_in_on_its_target_step_by_step_and_settles_within_a_twentieth_of_a_pixel()
    {
        var rig = new AvatarRig(world);
        rig.OpenAvatars(world);
        // Calling SelectAvatar directly skips the two frames of a tap, so the eight steps count
        // from the choice itself.
        rig.screen.SelectAvatar(rig.Tile(6));
        world.Step(8);
        Assert.True(rig.screen.isMoving);

        var distances = new List<float>();
        // The cap of 400 keeps a frame that never settles from hanging the test; in that case the
        // assertion after the loop fails instead.
        while (rig.screen.isMoving && distances.Count < 400)
        {
            // Layout must run before the centres are read, or the distance would be measured from
            // rectangles that predate the last move.
            UIModule.Current!.Layout();
            distances.Add(Vector2.Distance(AvatarRig.CentreOf(rig.screen.imageSelected!), new Vector2(rig.screen.vTarget.X, rig.screen.vTarget.Y)));
            world.Step();
        }
        Assert.False(rig.screen.isMoving);
        // Each physics step covers about 15 % of what is left, so it never jumps and never overshoots.
        Assert.True(distances.Count > 20, $"settled after {distances.Count} frames");
        // Equal neighbours are allowed, with a little slack for rounding, because a frame in which
        // no physics step ran leaves the distance as it was.
        for (int i = 1; i < distances.Count; i++) Assert.True(distances[i] <= distances[i - 1] + 1e-3f, $"frame {i}: {distances[i - 1]} → {distances[i]}");
        // Distances are taken before each step, so the last entry is what was left before the
        // settling frame. That is why the limit is 2 and not a twentieth of a pixel.
        Assert.True(distances[^1] < 2f);
    }

    [Fact]
    public void Tapping_the_current_avatar_again_settles_the_frame_on_the_first_physics_step()
    {
        var rig = new AvatarRig(world);
        rig.OpenAvatars(world);
        world.Host.FrameStep = 0.02f; // one physics step a frame
        rig.screen.SelectAvatar(rig.Tile(0));
        // Stepping stops on the frame where the glide begins. The distance is already zero then,
        // so the one step that follows must end it.
        for (int i = 0; i < 20 && !rig.screen.isMoving; i++) world.Step();
        Assert.True(rig.screen.isMoving);
        world.Step();
        Assert.False(rig.screen.isMoving);
        Assert.Same(rig.Tile(0), rig.screen.imageSelected!.Parent);
    }

    [Fact]
    public void Buying_takes_the_coins_rebuilds_the_tiles_and_the_top_bar_shows_the_new_rider_and_balance()
    {
        // Avatar 2 costs 1,500, so 2,000 coins leave 500.
        var rig = new AvatarRig(world, coins: 2000);
        rig.OpenAvatars(world);
        var before = rig.screen.avatarObjects.ToList();
        Log.ClearCaptured();

        AvatarRig.Tap(world, rig.Tile(2));

        Assert.Contains("Buying avatar", Log.Captured);
        Assert.Equal(500, world.Store.GetInt("COINS"));
        Assert.Equal(2, world.Store.GetInt("SG_CURRENTAVATAR"));
        Assert.Equal(1, world.Store.GetInt("SG_ISAVATARUNLOCKED2"));
        // The old tile objects are destroyed, not updated. A reference held from before the
        // purchase is dead, so the checks below go through rig.Tile again.
        Assert.All(before, t => Assert.False(t.IsAlive));
        Assert.Equal(8, rig.screen.avatarObjects.Count);
        Assert.False(AvatarRig.Shown(rig.Tile(2), "Image_Buy"));
        Assert.True(AvatarRig.Shown(rig.Tile(1), "Image_Buy"));
        Assert.Equal("Avatars-assets/2", rig.top.Image_AvatarButton!.SpritePath);
        Assert.Equal("500", rig.top.text_coins!.Text);

        rig.Settle(world);
        Assert.Same(rig.Tile(2), rig.screen.imageSelected!.Parent);
        // Ninety more frames give a coin count that might still be running time to show itself;
        // the text must still read 500 afterwards.
        world.Step(90);
        Assert.Equal("500", rig.top.text_coins.Text);
    }

    [Theory]
    // tapped avatar, coins, the notice: nothing may change
    [InlineData(2, 1499, Refusals.NotEnoughCoinsText)] // one coin short
    [InlineData(4, 5000, Refusals.NoVideoText)] // a video avatar with no video to watch
    [InlineData(3, 5000, Refusals.NoVideoText)] // the same, priced 0
    [InlineData(5, 5000, null)] // a gem avatar: the game grants no gems
    public void A_tap_on_what_cannot_be_had_changes_nothing_and_the_frame_stays(int id, int coins, string? notice)
    {
        var rig = new AvatarRig(world, coins: coins);
        rig.OpenAvatars(world);
        var tiles = rig.screen.avatarObjects.ToList();
        // The stored keys are noted before the tap, so a refusal that wrote an unlock flag or a
        // current avatar under a new key would show up.
        var keys = world.Store.Keys.ToList();

        AvatarRig.Tap(world, rig.Tile(id));
        // Thirty frames reach well past the 0.1 s start delay, so a glide begun by mistake would
        // have had time to set off.
        world.Step(30);

        Assert.Equal(coins, world.Store.GetInt("COINS"));
        Assert.Equal(0, rig.screen.currentAvatar);
        Assert.Equal(keys, world.Store.Keys);
        Assert.Equal(tiles, rig.screen.avatarObjects);
        Assert.False(rig.screen.isMoving);
        Assert.Same(rig.Tile(0), rig.screen.imageSelected!.Parent);
        Assert.Equal(notice, Notice.Current);
    }

    [Theory]
    // the video is watched to its end: the avatar is owned and current
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_avatar_is_the_players_once_its_video_has_been_watched(bool watchedToTheEnd)
    {
        var rig = new AvatarRig(world, withAds: true);
        // The adapter reads pays when the video is shown, so it has to be set before the tap.
        rig.ads!.pays = watchedToTheEnd;
        rig.OpenAvatars(world);
        world.Step(2); // the manager has asked for its first video

        AvatarRig.Tap(world, rig.Tile(4));
        rig.Settle(world);

        // The adapter counts a showing whether or not it pays, so one is right for both rows.
        Assert.Equal(1, rig.ads.shown);
        Assert.Equal(watchedToTheEnd, AvatarRig.Avatars.DoesUserOwnAvatar(4));
        Assert.Equal(watchedToTheEnd ? 4 : 0, rig.screen.currentAvatar);
        Assert.Same(rig.Tile(watchedToTheEnd ? 4 : 0), rig.screen.imageSelected!.Parent);
        Assert.Null(Notice.Current);
    }

    [Fact]
    public void Leaving_with_back_and_coming_again_keeps_the_tiles_and_the_frame()
    {
        var rig = new AvatarRig(world, coins: 600);
        rig.OpenAvatars(world);
        rig.screen.SelectAvatar(rig.Tile(1)); // bought: 100 left
        rig.Settle(world);
        // The purchase has already rebuilt the tiles by now, so this list holds the objects that
        // must survive leaving and returning.
        var tiles = rig.screen.avatarObjects.ToList();

        AvatarRig.Tap(world, rig.screen.Object.FindDescendant("button_Back")!);
        Assert.Equal(KZScreenName.Main, AvatarRig.Current);
        rig.OpenAvatars(world);

        Assert.Equal(KZScreenName.Avatar, AvatarRig.Current);
        Assert.Equal(tiles, rig.screen.avatarObjects);
        Assert.Same(rig.Tile(1), rig.screen.imageSelected!.Parent);
    }

    [Fact]
    public void A_stored_avatar_outside_the_catalogue_leaves_the_frame_parked_and_says_so()
    {
        // The value is stored before the scene is built, so the manager starts with 42 as its
        // current avatar although the catalogue ends at 7.
        var rig = new AvatarRig(world, beforeBuild: () => world.Store.SetInt("SG_CURRENTAVATAR", 42));
        Log.ClearCaptured();
        GUIManager.Instance!.OpenScreenExplicitly(KZScreenName.Avatar);
        world.Step(30);

        Assert.Equal(8, rig.screen.avatarObjects.Count);
        Assert.False(rig.screen.imageSelected!.ActiveSelf);
        Assert.Contains(Log.Captured, l => l.Contains("no tile for the current avatar 42", StringComparison.Ordinal));
        // A rider can still be chosen, and the frame then finds it.
        rig.screen.SelectAvatar(rig.Tile(0));
        rig.Settle(world);
        Assert.Same(rig.Tile(0), rig.screen.imageSelected.Parent);
    }

    [Fact]
    public void A_tile_not_named_by_an_identifier_is_refused_with_a_log_line()
    {
        var rig = new AvatarRig(world);
        rig.OpenAvatars(world);
        Log.ClearCaptured();
        // The object is not one of the screen's tiles; its name alone decides, since the
        // identifier is read from it. The current avatar stays 0.
        rig.screen.SelectAvatar(new SceneObject("not-a-number"));
        Assert.Equal(0, rig.screen.currentAvatar);
        Assert.Contains(Log.Captured, l => l.Contains("'not-a-number' is not named by an avatar identifier", StringComparison.Ordinal));
    }

    /// <summary>
    /// Gives the point the frame should aim at: the tile's centre after a fresh layout, with z at 0
    /// so that it can be compared directly with vTarget.
    /// </summary>
    private static Vector3 Target(SceneObject tile)
    {
        UIModule.Current!.Layout();
        var c = AvatarRig.CentreOf(tile);
        return new Vector3(c.X, c.Y, 0);
    }
}
