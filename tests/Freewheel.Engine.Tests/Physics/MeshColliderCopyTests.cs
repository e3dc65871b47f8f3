using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;

namespace Freewheel.Engine.Tests.Physics;

using Physics = Freewheel.Engine.Physics.Physics;

/// <summary>
/// A level is a dark template copied for every ride, and its mesh colliders' copies share their
/// triangles' data; each copy must still stand solid where it is, alone or beside another.
/// </summary>
public class MeshColliderCopyTests
{
    // A 10 × 10 floor, solid side up, in the template's own axes.
    private static readonly Vector3[] Floor = [new(-5f, 0f, -5f), new(-5f, 0f, 5f), new(5f, 0f, 5f), new(5f, 0f, -5f)];
    private static readonly int[] FloorTriangles = [0, 1, 2, 0, 2, 3];

    private static SceneObject Template()
    {
        var template = new SceneObject("level");
        template.AddComponent<MeshCollider>(m => m.SetMesh(Floor, FloorTriangles));
        template.SetActive(false);
        return template;
    }

    private static SceneObject CopyAt(SceneObject template, float x)
    {
        var copy = SceneObject.Copy(template);
        copy.Transform.Position = new Vector3(x, 0f, 0f);
        copy.SetActive(true);
        return copy;
    }

    private static float? FloorHeightAt(float x)
        => Physics.Raycast(new Vector3(x, 5f, 1f), -Vector3.UnitY, 10f, out var hit) ? 5f - hit.Distance : null;

    [Fact]
    public void A_copy_made_after_another_left_and_one_made_beside_it_are_both_solid_where_they_stand()
    {
        using var w = new PhysicsWorld();
        SceneObject template = null!, first = null!;
        w.Build(() =>
        {
            template = Template();
            first = CopyAt(template, 0f);
        });
        w.Steps(1);
        Assert.Equal(0f, FloorHeightAt(0f)!.Value, 3);

        first.Destroy();
        w.Steps(1);
        SceneObject ball = null!;
        w.Build(() =>
        {
            // The next ride's copy takes the first one's triangles; a third copy lives beside it.
            CopyAt(template, 20f);
            CopyAt(template, 40f);
            ball = new SceneObject("ball");
            ball.Transform.Position = new Vector3(20f, 2f, -2f);
            ball.AddComponent<RigidBody>();
            ball.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
        });
        w.Seconds(2f);

        Assert.Null(FloorHeightAt(0f));
        Assert.Equal(0f, FloorHeightAt(20f)!.Value, 3);
        Assert.Equal(0f, FloorHeightAt(40f)!.Value, 3);
        Assert.InRange(ball.Transform.Position.Y, 0.4f, 0.55f);
    }

    [Fact]
    public void A_copy_given_a_new_mesh_leaves_the_other_copies_as_they_were()
    {
        using var w = new PhysicsWorld();
        SceneObject raised = null!;
        w.Build(() =>
        {
            var template = Template();
            CopyAt(template, 0f);
            raised = CopyAt(template, 20f);
        });
        w.Steps(1);
        raised.GetComponent<MeshCollider>()!.SetMesh(Floor.Select(v => v + new Vector3(0f, 2f, 0f)).ToArray(), FloorTriangles);
        w.Steps(1);

        Assert.Equal(0f, FloorHeightAt(0f)!.Value, 3);
        Assert.Equal(2f, FloorHeightAt(20f)!.Value, 3);
    }

    [Fact]
    public void A_mesh_built_ahead_for_the_template_serves_a_copy_of_its_scale_and_not_one_of_another()
    {
        using var w = new PhysicsWorld();
        w.Build(() =>
        {
            var template = Template();
            template.GetComponent<MeshCollider>()!.PrepareMesh();
            CopyAt(template, 0f);
            // Twice as large: reaches 10 m from its middle, where the prepared mesh stops at 5.
            CopyAt(template, 40f).Transform.LocalScale = new Vector3(2f);
        });
        w.Steps(1);

        Assert.Equal(0f, FloorHeightAt(4f)!.Value, 3);
        Assert.Null(FloorHeightAt(7f));
        Assert.Equal(0f, FloorHeightAt(48f)!.Value, 3);
    }
}
