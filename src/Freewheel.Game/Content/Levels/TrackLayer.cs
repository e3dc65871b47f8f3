using Freewheel.Engine.Core;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Content.Levels;

/// <summary>Lays a level file's route with the track builder, piece by piece, and finishes it.</summary>
public static class TrackLayer
{
    public static string NameOf(LevelType type, int index) => $"Level_{type}_{index + 1:D2}";

    /// <summary>The level's whole track, in <paramref name="into"/> (an empty dark object) or a new object.</summary>
    /// <param name="starts">If given, gets where each piece begins and the way it faces there, in route order (the editor marks the selected one and test-rides from it).</param>
    public static TrackBuilder Lay(LevelFile file, LevelType type, int index, SceneObject? into = null, List<(System.Numerics.Vector3 Position, float Heading)>? starts = null)
    {
        // Free levels send a fallen rider back to the last checkpoint instead of ending the ride.
        string failTag = type == LevelType.FREE ? LevelTags.FreeTrigger : LevelTags.Fail;
        var theme = LevelTheme.Named(file.Theme) ?? LevelTheme.Meadow;
        var t = new TrackBuilder(NameOf(type, index), theme, file.BoostSpeed, file.Width, failTag, file.Seed, into) { Hedged = file.Hedges };
        foreach (var p in file.Pieces)
        {
            starts?.Add((t.Cursor, t.Heading));
            Piece(t, p);
        }
        return t;
    }

    private static void Piece(TrackBuilder t, TrackPiece p)
    {
        int Whole(string name) => (int)p[name];
        switch (p.Kind)
        {
            case "straight": t.Straight(p["length"], coins: Whole("coins"), obstacles: Whole("obstacles")); break;
            case "bend": t.Bend(p["degrees"], p["radius"], rise: p["rise"], coins: Whole("coins")); break;
            case "climb": t.Climb(p["length"], p["rise"], coins: Whole("coins")); break;
            case "narrow": t.Narrow(p["length"], p["width"]); break;
            case "bridge": t.Bridge(p["length"], p["height"], coins: Whole("coins")); break;
            case "planks":
                // A railless deck narrower than the road, with short stretches to narrow down to it and widen back.
                float old = t.Width;
                t.Narrow(4, p["width"]).Bridge(p["length"], p["height"], rails: false, coins: Whole("coins")).Narrow(4, old);
                break;
            case "kicker": t.Kicker(p["height"], p["lip"]); break;
            case "jump": t.Jump(p["gap"], p["height"], p["lip"], p["drop"], Whole("coins")); break;
            case "booster": t.Booster(); break;
            case "checkpoint": t.Checkpoint(); break;
            case "bumps": t.Bumps(Whole("count"), p["spacing"]); break;
            case "playground": t.Playground(p["length"], p["width"], Whole("kickers"), Whole("coins"), Whole("boosters")); break;
            case "finish": t.Finish(); break;
            default: throw new InvalidOperationException($"no way to lay a '{p.Kind}'");
        }
    }

    /// <summary>
    /// The route's centre line seen from above, <paramref name="points"/> points from the start to the
    /// finish, as the track builder lays it; no road or scenery is kept.
    /// </summary>
    public static IReadOnlyList<System.Numerics.Vector2> Outline(LevelFile file, int points = 48)
    {
        var theme = LevelTheme.Named(file.Theme) ?? LevelTheme.Meadow;
        var t = new TrackBuilder("Outline", theme, file.BoostSpeed, file.Width, LevelTags.Fail, file.Seed);
        try
        {
            foreach (var p in file.Pieces.Where(p => p.Kind != "finish")) Piece(t, p);
            var route = t.Route;
            if (route.Count == 0) return [];
            float end = route[^1].Distance;
            return Enumerable.Range(0, points).Select(i =>
            {
                var (at, _) = t.RouteAt(end * i / (points - 1));
                return new System.Numerics.Vector2(at.X, at.Z);
            }).ToList();
        }
        finally
        {
            t.Root.Destroy();
        }
    }
}
