/*
 * Turns a mode and a zero-based index into a laid track. Build makes a TrackBuilder with the
 * mode's theme, width and seed and passes it to Easy, Hard or Free, where a switch on the index
 * lays the pieces one after another. The piece methods act on the builder itself, which is why the
 * switches ignore the result of a chain and return t. The order of calls is the order of riding,
 * so moving one piece moves everything behind it.
 */
using Freewheel.Engine.Core;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Content.Levels;

/// <summary>
/// The tracks of every level, in play order. Easy tracks run on a meadow with wide roads, gentle
/// slopes, small kickers, railed bridges and short jumps; expert tracks stand high over a canyon
/// or the sea, narrower, steeper, with tight bends, plank bridges and long boosted jumps, where
/// leaving the road ends the ride. Free levels are open playgrounds whose falls send the rider
/// back instead of ending the ride.
/// </summary>
public static class LevelDesigns
{
    /// <summary>
    /// These counts are kept by hand and must match the switches below, where the default branch is
    /// the last level: cases 0 to 10 plus default make 12, and in Free cases 0 and 1 plus default
    /// make 3. To add a level, turn the current default into a numbered case, write a new default
    /// and raise the count.
    /// </summary>
    public const int EasyCount = 12;
    public const int HardCount = 12;
    public const int FreeCount = 3;

    /// <summary>
    /// Any mode other than EASY and HARD counts as free, the same choice Build makes.
    /// </summary>
    public static int Count(LevelType type) => type switch
    {
        LevelType.EASY => EasyCount,
        LevelType.HARD => HardCount,
        _ => FreeCount,
    };

    /// <summary>
    /// Turns the zero-based index into a number from 1 with at least two digits: EASY with index 0
    /// gives Level_EASY_01, index 11 gives Level_EASY_12.
    /// </summary>
    public static string NameOf(LevelType type, int index) => $"Level_{type}_{index + 1:D2}";

    /// <summary>Lays the track of level <paramref name="index"/> (zero-based) of a mode, in <paramref name="into"/> or a new object.</summary>
    public static TrackBuilder Build(LevelType type, int index, float boostSpeed, SceneObject? into = null)
    {
        // The index is not checked against Count. One past the end still builds: EASY with index
        // 12 gets the name Level_EASY_13 and the layout of the default branch.
        string name = NameOf(type, index);
        // The first six easy and hard levels use one theme and the rest the other. The seeds start
        // at 100, 200 and 300 plus the index, so no two levels within the counts share one, and a
        // level keeps its seed from build to build. Only free levels pass a failTag; the other
        // modes keep the builder's default.
        return type switch
        {
            LevelType.EASY => Easy(new TrackBuilder(name, index < 6 ? LevelTheme.Meadow : LevelTheme.Autumn, boostSpeed, width: 5.5f, seed: 100 + index, into: into), index),
            LevelType.HARD => Hard(new TrackBuilder(name, index < 6 ? LevelTheme.Canyon : LevelTheme.Sea, boostSpeed, width: 4.5f, seed: 200 + index, into: into), index),
            _ => Free(new TrackBuilder(name, FreeThemes[index % FreeThemes.Length], boostSpeed, width: 7f, failTag: LevelTags.FreeTrigger, seed: 300 + index, into: into), index),
        };
    }

    /// <summary>
    /// One theme per free level, in level order. Build wraps the index with a remainder, so a
    /// fourth free level would start again with Meadow; a negative index would throw.
    /// </summary>
    private static readonly LevelTheme[] FreeThemes = [LevelTheme.Meadow, LevelTheme.Beach, LevelTheme.Snow];

    // ---------------------------------------------------------------- easy

    private static TrackBuilder Easy(TrackBuilder t, int index)
    {
        // Two patterns hold in all easy levels. Each climb is later matched by one with the
        // opposite sign, so climbs add no height overall. Each jump of 10 or 11 has a booster and
        // a straight of 6 before it and a straight of 30 after it, while jumps of 3 are taken
        // without a booster. Keep these groups whole when editing.
        switch (index)
        {
            case 0:
                // The plainest layout: no climb, bridge or jump, only one low kicker. Bends with
                // opposite signs turn opposite ways, so 60 and -60 cancel and the track ends
                // turned by 45.
                t.Straight(24, coins: 5).Bend(60, 30).Straight(20, coins: 4).Kicker(0.35f)
                 .Bend(-60, 30).Straight(16, coins: 4).Checkpoint().Straight(18).Bend(45, 28).Straight(20, coins: 5);
                break;
            case 1:
                // The first climb pair, 2 up and 2 down with a short straight on top, so the bend
                // that follows is back at the starting height.
                t.Straight(20, coins: 4).Climb(22, 2f).Straight(10, coins: 3).Climb(22, -2f).Bend(-90, 26, coins: 5)
                 .Straight(18).Kicker(0.45f).Checkpoint().Bend(90, 26).Straight(20, coins: 5);
                break;
            case 2:
                // The first level with a bridge and with bumps; it still has no jump.
                t.Straight(20, coins: 4).Bend(45, 30).Straight(10).Bridge(24, 1.8f, coins: 5).Straight(14).Checkpoint()
                 .Bend(-70, 25, coins: 4).Straight(14).Bumps(4).Straight(16, coins: 4);
                break;
            case 3:
                // The first jump, short enough to go without a booster. The straight pieces of 8
                // on both sides of the checkpoint give the rider room to line up after the kicker.
                t.Straight(24, coins: 5).Kicker(0.5f).Straight(8).Checkpoint().Straight(8).Jump(3f, 0.6f, drop: 0.55f, coins: 2)
                 .Straight(20, coins: 4).Bend(90, 22).Straight(18, obstacles: 4).Bend(-60, 30).Straight(20, coins: 5);
                break;
            case 4:
                // The first long jump, with the booster run-up and long landing that later levels
                // repeat. Its drop is 0.8, against 0.55 for the short jumps.
                t.Straight(20, coins: 4).Bend(-45, 28).Straight(10).Booster().Straight(6).Jump(10f, 1f, drop: 0.8f, coins: 4)
                 .Straight(30).Checkpoint().Bend(120, 25, coins: 6).Straight(16).Climb(16, 1.5f).Straight(10, coins: 3)
                 .Climb(16, -1.5f).Straight(14);
                break;
            case 5:
                t.Straight(16, coins: 3).Bend(90, 22).Straight(18, coins: 4, obstacles: 4).Bridge(30, 2f, coins: 6).Straight(10)
                 .Checkpoint().Bend(-90, 22).Kicker(0.6f).Straight(8).Bend(-45, 30).Straight(20, coins: 5);
                break;
            case 6:
                // The bend of 90 lies between the two climbs and so is ridden at the raised height
                // of 3.
                t.Straight(20, coins: 4).Climb(26, 3f).Bend(90, 25, coins: 5).Climb(26, -3f).Straight(10).Booster()
                 .Straight(6).Jump(11f, 1.1f, drop: 0.8f, coins: 4).Straight(30).Checkpoint().Bend(-120, 22).Straight(12).Bumps(5)
                 .Straight(16, coins: 4);
                break;
            case 7:
                t.Straight(20).Bend(-60, 25, coins: 4).Kicker(0.6f).Straight(8).Bridge(26, 2f, coins: 5).Checkpoint()
                 .Straight(14, obstacles: 4).Bend(75, 25).Straight(10).Jump(3f, 0.6f, drop: 0.55f, coins: 2).Straight(24)
                 .Bend(-45, 30, coins: 4).Straight(20);
                break;
            case 8:
                // Bends of 60, -60 and 60 in a row make an S without straights between them, and
                // leave the track turned by 60 in all.
                t.Straight(16, coins: 3).Bend(60, 20).Bend(-60, 20, coins: 4).Bend(60, 20).Straight(10).Checkpoint()
                 .Booster().Straight(6).Jump(11f, 1f, drop: 0.8f, coins: 4).Straight(30).Climb(22, 2.5f, coins: 4).Bend(90, 25)
                 .Climb(22, -2.5f).Straight(20, coins: 4);
                break;
            case 9:
                t.Straight(20, coins: 4).Bumps(4).Bend(-90, 22).Straight(8).Bridge(34, 2.2f, coins: 6).Straight(10).Checkpoint()
                 .Kicker(0.7f).Straight(10, obstacles: 4).Bend(90, 20).Straight(8).Booster().Straight(6)
                 .Jump(11f, 1.2f, drop: 0.8f, coins: 4).Straight(30, coins: 4).Bend(-60, 30).Straight(16);
                break;
            case 10:
                // The highest climb of the easy levels, 4 over a length of 32, with a straight and
                // a wide bend on top before the way down.
                t.Straight(20, coins: 4).Climb(32, 4f, coins: 4).Straight(14).Bend(120, 24, coins: 5).Climb(32, -4f).Checkpoint()
                 .Straight(16, obstacles: 5).Jump(3f, 0.6f, drop: 0.55f, coins: 2).Straight(16).Bend(-90, 22).Straight(8).Booster()
                 .Straight(6).Jump(11f, 1.2f, drop: 0.8f, coins: 4).Straight(30).Checkpoint().Bend(60, 28, coins: 4).Straight(20);
                break;
            default:
                // Also the layout for any index above 10. It brings together the pieces of the
                // earlier levels: bridge, kicker, climbs, boosted jump, bumps, obstacles and, near
                // the end, a short jump.
                t.Straight(20, coins: 4).Bend(45, 30).Straight(8).Bridge(30, 2f, coins: 5).Checkpoint().Bend(-90, 20, coins: 5)
                 .Kicker(0.7f).Straight(8).Climb(22, 3f).Bend(90, 22, coins: 4).Climb(22, -3f).Straight(8).Booster()
                 .Straight(6).Jump(10f, 1.3f, drop: 0.8f, coins: 5).Straight(30).Checkpoint().Bumps(5).Straight(12, obstacles: 4)
                 .Bend(-60, 25).Straight(10).Jump(3f, 0.6f, drop: 0.55f, coins: 2).Straight(24, coins: 5);
                break;
        }
        return t;
    }

    // ---------------------------------------------------------------- expert

    private static TrackBuilder Planks(this TrackBuilder t, float length, float width = 3.2f, int coins = 0)
    {
        // The width must be read before the first Narrow, which changes it; the last Narrow uses
        // it to widen the road again. The two transitions add 4 each, so Planks(20) takes up 28 of
        // the track. The bridge is laid flat and without rails.
        float old = t.Width;
        return t.Narrow(4, width).Bridge(length, 0f, rails: false, coins: coins).Narrow(4, old);
    }

    private static TrackBuilder Hard(TrackBuilder t, int index)
    {
        // The easy patterns hold here too: climbs cancel out, and jumps of 12 or 13 keep the
        // booster, the straight of 6 and the landing of 30. Difficulty grows through the numbers:
        // the plank width goes from the default 3.2 in the first level down to 2.5 in the last two
        // and never widens again on the way.
        switch (index)
        {
            case 0:
                // The only hard level whose planks use the default width, and the only one with a
                // long jump of 12 instead of 13.
                t.Straight(20, coins: 4).Bend(60, 20).Straight(14).Checkpoint().Booster().Straight(6).Jump(12f, 1.2f, drop: 0.8f, coins: 4)
                 .Straight(30).Bend(-90, 18, coins: 5).Planks(20, coins: 4).Checkpoint().Climb(30, 4f).Bend(90, 18)
                 .Climb(30, -4f).Straight(16, coins: 4);
                break;
            case 1:
                // The second argument of Planks is the width, so Planks(22, 3f) is 22 long and 3
                // wide, down from a road width of 4.5.
                t.Straight(18, coins: 3).Bend(-75, 16).Straight(10).Jump(3.2f, 0.6f, drop: 0.8f, coins: 2).Straight(14).Checkpoint()
                 .Climb(30, 5f, coins: 4).Bend(120, 16).Climb(30, -5f).Straight(8).Booster().Straight(6)
                 .Jump(13f, 1.3f, drop: 0.8f, coins: 5).Straight(30).Planks(22, 3f).Straight(16, coins: 4);
                break;
            case 2:
                t.Straight(16, coins: 3).Bend(90, 15).Bend(-90, 15, coins: 4).Straight(10).Checkpoint().Kicker(0.8f).Straight(6)
                 .Planks(26, 2.9f, coins: 5).Straight(10).Booster().Straight(6).Jump(13f, 1.3f, drop: 0.8f, coins: 5).Straight(30)
                 .Checkpoint().Bend(-60, 18).Straight(16, obstacles: 4).Straight(10, coins: 3);
                break;
            case 3:
                t.Straight(18, coins: 3).Climb(32, 5.5f).Bend(-90, 16, coins: 4).Straight(10).Jump(3.2f, 0.6f, drop: 0.8f, coins: 2)
                 .Straight(12).Checkpoint().Bend(90, 16).Climb(32, -5.5f).Straight(8).Booster().Straight(6)
                 .Jump(13f, 1.4f, drop: 0.8f, coins: 5).Straight(30).Checkpoint().Planks(24, 2.8f).Bend(45, 20).Straight(16, coins: 4);
                break;
            case 4:
                t.Straight(16, coins: 3).Bend(120, 15).Straight(10, obstacles: 3).Checkpoint().Bumps(4).Planks(28, 2.8f, coins: 5)
                 .Straight(10).Booster().Straight(6).Jump(13f, 1.4f, drop: 0.8f, coins: 5).Straight(30).Checkpoint().Bend(-120, 15)
                 .Jump(3.2f, 0.6f, drop: 0.8f, coins: 2).Straight(16).Climb(28, 4f).Climb(28, -4f).Straight(12, coins: 4);
                break;
            case 5:
                // The planks lie between the climb of 6 and its way down, so they are crossed at
                // the level's full height.
                t.Straight(16, coins: 3).Bend(-90, 14).Bend(90, 14, coins: 4).Straight(8).Checkpoint().Kicker(0.9f).Straight(6)
                 .Climb(34, 6f, coins: 4).Planks(22, 2.7f).Climb(34, -6f).Straight(8).Booster().Straight(6)
                 .Jump(13f, 1.4f, drop: 0.8f, coins: 5).Straight(30).Checkpoint().Bend(60, 16).Jump(3.2f, 0.6f, drop: 0.8f, coins: 2).Straight(14)
                 .Bend(-60, 16).Straight(14, coins: 4);
                break;
            case 6:
                t.Straight(18, coins: 3).Bend(90, 14).Straight(8).Booster().Straight(6).Jump(13f, 1.4f, drop: 0.8f, coins: 5).Straight(30)
                 .Checkpoint().Planks(30, 2.7f, coins: 5).Bend(-90, 14).Straight(10, obstacles: 4).Climb(30, 5f)
                 .Climb(30, -5f).Checkpoint().Jump(3.2f, 0.6f, drop: 0.8f, coins: 2).Straight(16, coins: 4);
                break;
            case 7:
                t.Straight(16, coins: 3).Bend(-120, 14, coins: 4).Straight(8).Checkpoint().Bumps(5).Kicker(0.9f).Straight(6)
                 .Booster().Straight(6).Jump(13f, 1.4f, drop: 0.8f, coins: 5).Straight(30).Checkpoint().Bend(90, 14)
                 .Planks(28, 2.6f, coins: 4).Bend(-45, 16).Jump(3.2f, 0.6f, drop: 0.8f, coins: 2).Straight(16, coins: 4);
                break;
            case 8:
                // Everything between the climbs of 6.5 and -6.5 is ridden high up: two bends of
                // 90, a short jump without a booster, and the checkpoint after it.
                t.Straight(16, coins: 3).Climb(36, 6.5f, coins: 4).Bend(90, 14).Straight(8).Jump(3.2f, 0.6f, drop: 0.8f, coins: 2).Straight(12)
                 .Checkpoint().Bend(90, 14).Climb(36, -6.5f).Straight(8).Booster().Straight(6).Jump(13f, 1.4f, drop: 0.8f, coins: 5)
                 .Straight(30).Checkpoint().Planks(30, 2.6f, coins: 4).Bend(-90, 14).Straight(14, obstacles: 4).Straight(10, coins: 3);
                break;
            case 9:
                t.Straight(16, coins: 3).Bend(-90, 13).Bend(90, 13).Bend(-90, 13, coins: 4).Straight(8).Checkpoint()
                 .Planks(26, 2.6f).Kicker(1f).Straight(6).Booster().Straight(6).Jump(13f, 1.4f, drop: 0.8f, coins: 5).Straight(30)
                 .Checkpoint().Climb(30, 5f).Bend(120, 14, coins: 4).Climb(30, -5f).Jump(3.2f, 0.6f, drop: 0.8f, coins: 2).Straight(16, coins: 4);
                break;
            case 10:
                // Two boosted jumps, one early and one at the very end. The closing straight of 30
                // is the landing of the second, so it cannot be shortened like an ordinary last
                // piece.
                t.Straight(16, coins: 3).Bend(90, 13).Straight(8, obstacles: 2).Booster().Straight(6).Jump(13f, 1.4f, drop: 0.8f, coins: 5)
                 .Straight(30).Checkpoint().Planks(32, 2.5f, coins: 5).Bend(-120, 13).Bumps(5).Checkpoint().Climb(36, 6.5f)
                 .Bend(90, 14).Climb(36, -6.5f).Jump(3.2f, 0.6f, drop: 0.8f, coins: 2).Straight(12).Booster().Straight(6)
                 .Jump(13f, 1.4f, drop: 0.8f, coins: 5).Straight(30, coins: 4);
                break;
            default:
                // The last hard level, and the layout for any index above 10. It has the highest
                // climb (7 over 38), two boosted jumps, two plank bridges and, alone among the
                // hard levels, three checkpoints.
                t.Straight(16, coins: 3).Bend(-90, 13).Bend(90, 13, coins: 4).Straight(8).Checkpoint().Booster().Straight(6)
                 .Jump(13f, 1.4f, drop: 0.8f, coins: 5).Straight(30).Planks(30, 2.5f, coins: 4).Checkpoint().Kicker(1f).Straight(6)
                 .Climb(38, 7f, coins: 4).Bend(120, 13).Climb(38, -7f).Jump(3.2f, 0.6f, drop: 0.8f, coins: 2).Straight(12).Checkpoint()
                 .Bend(-90, 13).Straight(10, obstacles: 4).Booster().Straight(6).Jump(13f, 1.4f, drop: 0.8f, coins: 5).Straight(30)
                 .Planks(24, 2.5f).Straight(16, coins: 5);
                break;
        }
        return t;
    }

    // ---------------------------------------------------------------- free

    private static TrackBuilder Free(TrackBuilder t, int index)
    {
        // Each free level has at least one Playground, an open field with its own numbers of
        // kickers, coins and boosters, joined to the rest by ordinary track pieces.
        switch (index)
        {
            case 0:
                // The two bends of 90 turn the same way, so after the bridge the track runs back
                // in the opposite direction, beside the playground.
                t.Straight(16, coins: 3).Playground(80, 36, kickers: 8, coins: 24, boosters: 2).Bend(90, 26, coins: 5)
                 .Straight(16).Bridge(24, 1.8f, coins: 4).Bend(90, 26).Straight(10).Checkpoint().Booster().Straight(6)
                 .Jump(11f, 1.1f, drop: 0.8f, coins: 4).Straight(30);
                break;
            case 1:
                // Bends of -60 and -120, one before and one after the playground, add up to a half
                // turn.
                t.Straight(16, coins: 3).Bend(-60, 30).Playground(90, 40, kickers: 10, coins: 28, boosters: 2)
                 .Checkpoint().Bend(-120, 24, coins: 6).Straight(10).Kicker(0.8f).Straight(8).Jump(3f, 0.6f, drop: 0.55f, coins: 2)
                 .Straight(30);
                break;
            default:
                // Two smaller playgrounds instead of one large one, with 13 kickers, 38 coins and
                // 2 boosters between them. The climb up and down lies between the two, so both are
                // at the same height.
                t.Straight(16, coins: 3).Playground(70, 34, kickers: 7, coins: 20, boosters: 1).Bend(120, 24)
                 .Climb(24, 3f, coins: 4).Straight(10).Climb(24, -3f).Checkpoint().Bumps(4)
                 .Playground(60, 30, kickers: 6, coins: 18, boosters: 1).Straight(20);
                break;
        }
        return t;
    }

}
