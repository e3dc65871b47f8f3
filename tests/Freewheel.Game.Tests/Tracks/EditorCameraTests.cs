/*
 * Lays a short five-piece track and checks which piece index EditorCamera.PieceAt returns for a
 * ray, with -1 for a miss. The constructor lays the route and fills the list of piece starts; the
 * test then turns a place's name into a ray aimed from those starts. xunit makes a new instance
 * for each case, so each has its own host and track.
 */
using System.Numerics;
using Freewheel.Engine.Hosting;
using Freewheel.Engine.Rendering;
using Freewheel.Game.Content.Levels;
using Freewheel.Game.Content.Tracks;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Tests.Tracks;

/// <summary>Which piece of a laid route a ray from the editor's camera falls on.</summary>
public sealed class EditorCameraTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly TrackBuilder track;
    /// <summary>
    /// Entry i is where piece i begins, and the entry after the last piece is the finish. Five
    /// pieces give six entries, so piece + 1 can be looked up for pieces 0 to 4.
    /// </summary>
    private readonly List<(Vector3 Position, float Heading)> starts = new();

    public EditorCameraTests()
    {
        // Short pieces (a booster's pad, a checkpoint's gate) between longer ones, and a climb.
        var draft = new TrackDraft("Pick", pieces:
        [
            new TrackPiece("straight", new Dictionary<string, float> { ["length"] = 20 }, 0),
            new TrackPiece("booster", new Dictionary<string, float>(), 0),
            new TrackPiece("bend", new Dictionary<string, float> { ["degrees"] = 90, ["radius"] = 20 }, 0),
            new TrackPiece("checkpoint", new Dictionary<string, float>(), 0),
            new TrackPiece("climb", new Dictionary<string, float> { ["length"] = 20, ["rise"] = 4 }, 0),
        ]);
        track = TrackLayer.Lay(draft.ToLevelFile(), LevelType.EASY, 0, starts: starts);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Finds the route sample nearest to a point and returns its distance along the route, so the
    /// result is only as fine as the spacing of the samples.
    /// </summary>
    private float DistanceOf(Vector3 at) => track.Route.MinBy(s => Vector3.DistanceSquared(s.Position, at)).Distance;

    /// <summary>Half way along a piece, on the road.</summary>
    private Vector3 Middle(int piece) => track.RouteAt((DistanceOf(starts[piece].Position) + DistanceOf(starts[piece + 1].Position)) / 2f).Position;

    private static Ray Down(Vector3 at, Vector3? offset = null) => new(at + (offset ?? Vector3.Zero) + Vector3.UnitY * 80f, -Vector3.UnitY);

    /// <summary>
    /// Holds names instead of rays because this data is static, while the track belongs to the
    /// test's instance.
    /// </summary>
    public static TheoryData<string, int> Places => new()
    {
        { "middle of the straight", 0 },
        { "the booster", 1 },
        { "middle of the bend", 2 },
        { "the checkpoint", 3 },
        { "high on the climb", 4 },
        { "the finish", 5 },
        { "beside the road, within reach", 0 },
        { "well off the road", -1 },
        { "a ray that looks up", -1 },
    };

    [Theory, MemberData(nameof(Places))]
    public void A_ray_falls_on_the_piece_whose_road_it_meets(string place, int piece)
    {
        var ray = place switch
        {
            "middle of the straight" => Down(Middle(0)),
            "the booster" => Down(Middle(1)),
            "middle of the bend" => Down(Middle(2)),
            "the checkpoint" => Down(Middle(3)),
            // Slanting in low, as the chase view looks: met at the ground's height it would lie 8 m off the road.
            "high on the climb" => SlantedAt(track.RouteAt(DistanceOf(starts[5].Position) - 2f).Position),
            "the finish" => Down(starts[5].Position, Forward(starts[5].Heading) * 3f),
            "beside the road, within reach" => Down(Middle(0), new Vector3(track.Width / 2f + 1f, 0f, 0f)),
            "well off the road" => Down(Middle(0), new Vector3(-40f, 0f, 0f)),
            _ => new Ray(Middle(0), Vector3.UnitY),
        };
        Assert.Equal(piece, EditorCamera.PieceAt(ray, track, starts));
    }

    /// <summary>
    /// Starts 20 above and 40 behind the point, so it drops 1 for every 2 forward. A ray meeting
    /// the road at height 4 would reach height 0 only 8 further on.
    /// </summary>
    private static Ray SlantedAt(Vector3 at)
    {
        var from = at + new Vector3(0f, 20f, -40f);
        return new Ray(from, Vector3.Normalize(at - from));
    }

    /// <summary>
    /// Heading is in degrees from +Z towards +X: 0 gives (0, 0, 1) and 90 gives (1, 0, 0).
    /// </summary>
    private static Vector3 Forward(float heading) => new(MathF.Sin(heading * MathF.PI / 180f), 0f, MathF.Cos(heading * MathF.PI / 180f));
}
