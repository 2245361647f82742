/*
 * Pins down the rotation and hierarchy conventions of Transform with small scenes whose poses can
 * be worked out by hand. xUnit creates a new instance of the class per test, so a fresh Runtime
 * exists before the first GameObject is made and is disposed when the test ends. Tests set angles,
 * positions or parents, then read back derived values such as forward or the world position.
 * Vector results go through one tolerance helper, while rotations are compared by the angle
 * between them.
 */
using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void Positive_x_pitches_forward_down_and_positive_y_turns_right()
    {
        var o = new GameObject();
        o.transform.eulerAngles = new Vector3(90, 0, 0);
        // A turn of +90 degrees about x carries +z onto -y, so a positive pitch looks down.
        Near(new Vector3(0, -1, 0), o.transform.forward);
        o.transform.eulerAngles = new Vector3(0, 90, 0);
        Near(new Vector3(1, 0, 0), o.transform.forward);
        Near(new Vector3(0, 0, -1), o.transform.right);
    }

    [Fact]
    public void The_follow_camera_angle_looks_down_toward_minus_z()
    {
        var cam = new GameObject();
        cam.transform.eulerAngles = new Vector3(43, 180, 0);
        var f = cam.transform.forward;
        // With pitch 43 and yaw 180, forward is (0, -sin 43, -cos 43), about (0, -0.68, -0.73),
        // which clears both limits.
        Assert.True(f.Y < -0.6f && f.Z < -0.7f && MathF.Abs(f.X) < 1e-4f, f.ToString());
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(43, 180, 0)]
    [InlineData(0, 270, 45)]
    [InlineData(350, 5, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var o = new GameObject();
        o.transform.eulerAngles = new Vector3(x, y, z);
        var back = o.transform.eulerAngles;
        var q1 = MathUtil.Euler(x, y, z);
        var q2 = MathUtil.Euler(back);
        // Different angle triples can describe one rotation, so the rotations are compared rather
        // than the numbers read back.
        Assert.True(MathUtil.Angle(q1, q2) < 0.05f, $"{back}");
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        var q = MathUtil.Euler(30, 60, 90);
        // In a quaternion product the rightmost factor acts first, so this reads z, then x, then
        // y.
        var manual = MathUtil.Euler(0, 60, 0) * MathUtil.Euler(30, 0, 0) * MathUtil.Euler(0, 0, 90);
        Assert.True(MathUtil.Angle(q, manual) < 0.01f);
    }

    [Fact]
    public void Children_follow_their_parent_and_set_parent_can_keep_the_world_pose()
    {
        var parent = new GameObject("p");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.eulerAngles = new Vector3(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent.transform);
        child.transform.localPosition = new Vector3(0, 0, 1);
        // The local offset (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw to (2, 0, 0), then
        // moved by 10 to x = 12.
        Near(new Vector3(12, 0, 0), child.transform.position);
        Near(new Vector3(1, 0, 0), child.transform.forward);

        var other = new GameObject("o");
        child.transform.SetParent(other.transform, true);
        Near(new Vector3(12, 0, 0), child.transform.position);
        Near(new Vector3(1, 0, 0), child.transform.forward);
        // The new parent has unit scale, so the child must take over the factor 2 itself to look
        // unchanged.
        Near(new Vector3(2, 2, 2), child.transform.lossyScale);

        // Without keeping the world pose, the local pose (12, 0, 0) is kept instead.
        child.transform.SetParent(parent.transform, false);
        Near(parent.transform.TransformPoint(new Vector3(12, 0, 0)), child.transform.position);
        child.transform.position = new Vector3(10, 0, -4);
        // The world offset from the parent is (0, 0, -4), which is 4 along local +x and 2 after
        // dividing by the scale.
        Near(new Vector3(2, 0, 0), child.transform.localPosition); // local +x points to world -z, scaled by 2
    }

    [Fact]
    public void Look_at_turns_forward_to_the_target_and_sibling_order_moves()
    {
        var o = new GameObject();
        o.transform.position = new Vector3(1, 0, 1);
        o.transform.LookAt(new Vector3(1, 0, -5));
        Near(new Vector3(0, 0, -1), o.transform.forward);

        var p = new GameObject("p");
        var a = new GameObject("a", p.transform);
        var b = new GameObject("b", p.transform);
        b.transform.SetAsFirstSibling();
        Assert.Same(b.transform, p.transform.GetChild(0));
        // Moving b to the front pushes a from index 0 to 1.
        Assert.Equal(1, a.transform.GetSiblingIndex());
    }

    [Fact]
    public void A_parent_cannot_become_a_child_of_its_own_descendant()
    {
        var a = new GameObject("a");
        var b = new GameObject("b", a.transform);
        // Accepting this would close a loop in the hierarchy, so the call has to throw.
        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(b.transform));
    }
}
