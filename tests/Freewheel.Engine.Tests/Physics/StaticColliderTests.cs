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
