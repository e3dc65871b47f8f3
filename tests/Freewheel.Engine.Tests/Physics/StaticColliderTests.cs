using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;
using Freewheel.PhysicsReplay;

namespace Freewheel.Engine.Tests.Physics;

public class StaticColliderTests
{
    [Fact]
    public void AStaticLevelCostsTheBroadphaseNothingUntilABodyComesNear()
    {
        using var w = new PhysicsWorld();
        w.Build(() =>
        {
            PhysicsScenes.Track(60);
            Grid(20);
            PhysicsScenes.DynamicBox(new Vector3(0f, 30f, 0f), Vector3.One);
        });
        w.Steps(2);
        // The falling box's one shape is followed; the 60 boxes and 800 triangles sleep from the first step,
        // and neighbours among them, which never touch, are no candidates to look at.
        Assert.Equal(1, w.Module.AwakeShapeCount);
        Assert.Equal(0, w.Module.CandidatePairCount);
        w.Seconds(3f);
        Assert.True(w.Module.CandidatePairCount > 0, "the box came down on the track, so its pairs are candidates");
    }

    [Fact]
    public void TheCandidatePairTableStartsSmallAndGrowsWithoutLosingAContact()
    {
        using var w = new PhysicsWorld();
        var boxes = new List<SceneObject>();
        w.Build(() =>
        {
            Grid(20);
            for (int i = 0; i < 81; i++)
                boxes.Add(PhysicsScenes.DynamicBox(new Vector3(i % 9 * 2f - 8f, 0f, i / 9 * 2f - 8f), new Vector3(1.2f, 1f, 1.2f)));
        });
        w.Steps(1);
        Assert.Equal(PairTable.StartSlots, w.Module.CandidatePairSlots);
        w.Seconds(2f);
        // Each box lies across several triangles: more pairs than the small table holds, so it grew.
        Assert.True(w.Module.CandidatePairCount > PairTable.StartSlots / 2, $"{w.Module.CandidatePairCount} pairs");
        Assert.True(w.Module.CandidatePairSlots >= 2 * w.Module.CandidatePairCount);
        Assert.All(boxes, b => Assert.InRange(b.Transform.Position.Y, -1.6f, -1.4f));
    }

    /// <summary>A flat square of n × n cells, two triangles each, facing up.</summary>
    private static void Grid(int n)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++) vertices.Add(new Vector3(x - n / 2f, -2f, z - n / 2f));
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                int a = z * (n + 1) + x, b = a + 1, c = a + n + 1, d = c + 1;
                indices.AddRange([a, c, b, b, c, d]);
            }
        new SceneObject("grid").AddComponent<MeshCollider>(m => m.SetMesh(vertices.ToArray(), indices.ToArray()));
    }
}
