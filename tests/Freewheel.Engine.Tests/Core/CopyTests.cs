/*
 * Checks SceneObject.Copy on a two-object template whose Links components refer to each other, to
 * an outside object and to a runtime-only value. The copy's fields are compared with the
 * template's, then the copy is activated to see when its components wake. The template is inactive
 * throughout, so the Awakened counters separate waking the copy from waking the template.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;

namespace Freewheel.Engine.Tests.Core;

public class CopyTests
{
    private sealed class Links : Component
    {
        public SceneObject? Inside;
        public Links? Sibling;
        public Transform? Outside;
        public SceneObject[] Many = [];
        public List<Links> Others = new();
        public int Number;
        /// <summary>
        /// Set to a real object on the template, so the null read from the copy shows that the
        /// attribute kept it back.
        /// </summary>
        [NotCopied] public object? Runtime;
        public int Awakened;
        protected override void Awake() => Awakened++;
    }

    [Fact]
    public void A_copy_points_inside_references_at_the_copy_and_keeps_outside_ones()
    {
        using var host = new HeadlessHost();
        var outside = new SceneObject("outside");
        var template = new SceneObject("template");
        // Deactivated before any component is added, so Awake has not run on the template and its
        // counter can still be 0 at the end.
        template.SetActive(false);
        var child = new SceneObject("child", template);
        var a = template.AddComponent<Links>();
        var b = child.AddComponent<Links>();
        a.Inside = child; a.Sibling = b; a.Outside = outside.Transform;
        a.Many = [child, outside]; a.Others = [b]; a.Number = 7; a.Runtime = new object();
        template.Transform.Position = new Vector3(1, 2, 3);

        var copy = SceneObject.Copy(template, new Vector3(10, 0, 0), Quaternion.Identity);
        var ca = copy.GetComponent<Links>()!;
        var cb = copy.FindChild("child")!.GetComponent<Links>()!;

        Assert.NotSame(a, ca);
        Assert.Same(copy.FindChild("child"), ca.Inside);
        Assert.Same(cb, ca.Sibling);
        Assert.Same(outside.Transform, ca.Outside);
        // Array elements are redirected one by one: the child becomes the copied child, while the
        // outside object stays the same.
        Assert.Equal([copy.FindChild("child")!, outside], ca.Many);
        Assert.NotSame(a.Many, ca.Many);
        Assert.Same(cb, Assert.Single(ca.Others));
        Assert.Equal(7, ca.Number);
        Assert.Null(ca.Runtime);
        Assert.Equal(new Vector3(10, 0, 0), copy.Transform.Position);
        // The template stays as it was.
        Assert.Same(child, a.Inside);
        Assert.Equal(new Vector3(1, 2, 3), template.Transform.Position);

        // An inactive template gives an inactive copy; it wakes when activated.
        Assert.False(copy.ActiveSelf);
        Assert.Equal(0, ca.Awakened);
        copy.SetActive(true);
        Assert.Equal(1, ca.Awakened);
        Assert.Equal(1, cb.Awakened);
        Assert.Equal(0, a.Awakened);
    }
}
