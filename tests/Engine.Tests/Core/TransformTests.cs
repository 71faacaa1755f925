/*
 * Checks transform maths and bookkeeping: Euler conventions, placement through parents, lookups by
 * path and name, and the Version number that tells readers when a world placement may have
 * changed. Expected positions are worked out by hand or from the local values and compared with a
 * small tolerance, while versions are compared exactly. The version tests read and write in a
 * deliberate order, because a transform that is already marked as changed must still pass on later
 * changes.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance because rotations leave small float errors that exact equality would
    /// reject.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    // A positive y angle turns the view right; a positive x angle pitches it down.
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(-45, 0, 0, 0, 0.70710677f, 0.70710677f)]
    public void EulerAnglesFollowTheLeftHandedConvention(float x, float y, float z, float fx, float fy, float fz)
    {
        // SceneObject's constructor takes no world, so a host is created first to supply the one
        // that new objects join.
        _ = new HeadlessHost();
        var t = new SceneObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
        // right = (forward.z, 0, -forward.x) for a level view
        if (x == 0 && z == 0) Near(new Vector3(t.Forward.Z, 0, -t.Forward.X), t.Right);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 100, 5)]
    [InlineData(-30, -60, 0)]
    [InlineData(45, 270, 180)]
    // Looking nearly straight up or down: read-back must not snap to the gimbal-lock case early.
    [InlineData(89.8f, 30, 40)]
    [InlineData(-89.75f, 260, -12)]
    [InlineData(270.3f, 15, 5)]
    [InlineData(90, 45, 0)]
    public void EulerAnglesReadBackInZeroTo360(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        var e = Rotation.ToEuler(q);
        Assert.All(new[] { e.X, e.Y, e.Z }, a => Assert.InRange(a, 0f, 360f));
        // Compares the rotations, not the angles, since different angles can describe one
        // rotation: an input of -30 has to come back as a value from 0 to 360, so it can't match
        // as a number.
        Assert.True(Rotation.Angle(q, Rotation.Euler(e)) < 0.05f);
    }

    [Fact]
    public void WorldPlacementComposesThroughParents()
    {
        _ = new HeadlessHost();
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        // The local (0, 0, 1) is scaled by 2 to (0, 0, 2), turned 90 degrees about y to (2, 0, 0),
        // then moved by the parent's (10, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position);

        child.Position = new Vector3(10, 4, 0);
        // Setting a world position runs the same chain backwards: less the parent's position it is
        // (0, 4, 0), the turn about y leaves that alone, and halving gives (0, 2, 0).
        Near(new Vector3(0, 2, 0), child.LocalPosition);

        // Re-parenting keeps the world placement.
        child.SetParent(null);
        Near(new Vector3(10, 4, 0), child.Position);
        // The parent's scale of 2 moves into the child's own local scale, so its world size stays
        // the same.
        Near(new Vector3(2, 2, 2), child.LocalScale);
        Assert.Same(child, child.Root);
    }

    [Fact]
    public void LookAtFindAndRoot()
    {
        _ = new HeadlessHost();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b", a).Transform;
        var c = new SceneObject("c", b).Transform;
        Assert.Same(c, a.Find("b/c"));
        // Find follows a path starting at the direct children, so the grandchild needs "b/c";
        // FindDeep searches further down by name alone.
        Assert.Null(a.Find("c"));
        Assert.Same(c, a.FindDeep("c"));
        Assert.Same(a, c.Root);
        Assert.Equal("Untagged", c.SceneObject.Tag);

        a.Position = Vector3.Zero;
        a.LookAt(new Vector3(5, 0, 5));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), a.Forward);
        Assert.Equal(45f, a.EulerAngles.Y, 2);

        c.SceneObject.Layer = 40; // refused
        Assert.Equal(0, c.SceneObject.Layer);
        Assert.Same(b.SceneObject, SceneObject.Find("b"));
        b.SceneObject.SetActive(false);
        // Only b was switched off, but c is inactive through its parent, and Find by name skips
        // it.
        Assert.Null(SceneObject.Find("c"));
    }

    // Each step changes one link of a root > middle > leaf chain, in orders that leave parts of it marked but unread.
    public static TheoryData<string> ChangeOrders => new() { "root", "middle", "root,middle", "middle,root", "leaf,root", "root,root", "middle,leaf,root" };

    [Theory]
    [MemberData(nameof(ChangeOrders))]
    public void A_version_once_read_moves_on_with_any_change_above(string order)
    {
        _ = new HeadlessHost();
        var root = new SceneObject("root").Transform;
        var middle = new SceneObject("middle", root).Transform;
        var leaf = new SceneObject("leaf", middle).Transform;
        // Reading the position brings the whole chain up to date, so the change that follows
        // starts from a settled state.
        _ = leaf.Position;
        // Changed, then its version read before anything reads its placement.
        leaf.LocalPosition = new Vector3(0, 0, 1);
        int seen = leaf.Version;

        // The step doubles with each link, so "middle,leaf,root" adds 1, 2 and 4 and a lost change
        // can't be hidden by another of equal size.
        float step = 1f;
        foreach (var link in order.Split(','))
        {
            var t = link switch { "root" => root, "middle" => middle, _ => leaf };
            t.LocalPosition += new Vector3(step, 0, 0);
            step *= 2f;
        }

        Assert.NotEqual(seen, leaf.Version);
        // Nothing is rotated or scaled yet, so the world position is simply the sum of the local
        // ones.
        Near(root.LocalPosition + middle.LocalPosition + leaf.LocalPosition, leaf.Position);
        // A second change once everything is read again moves every version on as well.
        int leafNow = leaf.Version, middleNow = middle.Version;
        root.LocalRotation = Rotation.Euler(new Vector3(0, 90, 0));
        Assert.NotEqual(leafNow, leaf.Version);
        Assert.NotEqual(middleNow, middle.Version);
        // The root's turn now swings the combined offset of middle and leaf around the root's
        // position; the extra rotation step gets a looser tolerance.
        Near(root.Position + Vector3.Transform(middle.LocalPosition + leaf.LocalPosition, root.Rotation), leaf.Position, 1e-3f);
    }

    [Fact]
    public void Setting_the_placement_a_transform_already_has_changes_nothing()
    {
        _ = new HeadlessHost();
        var parent = new SceneObject("parent").Transform;
        var child = new SceneObject("child", parent).Transform;
        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.LocalEulerAngles = new Vector3(0, 30, 0);
        // Reads both versions after the setup changes, so any later difference can only come from
        // the assignments below.
        int parentVersion = parent.Version, childVersion = child.Version;

        // Writing back an equal value must not count as a change, or the child would be marked and
        // its version would move on for nothing.
        parent.LocalPosition = parent.LocalPosition;
        parent.LocalRotation = parent.LocalRotation;
        parent.LocalScale = parent.LocalScale;

        Assert.Equal(parentVersion, parent.Version);
        Assert.Equal(childVersion, child.Version);
    }
}
