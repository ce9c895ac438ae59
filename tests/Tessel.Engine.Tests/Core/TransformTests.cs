/*
 * Tests transforms: Euler angle conventions, world values through parents, hierarchy changes and
 * rectangles placed by anchors. The Euler tests are plain maths, while tests that make scene
 * objects create a headless host first. Float results rarely match exactly, so vectors go through
 * AssertClose and rotations are compared by the dot product of their quaternions. Angles are in
 * degrees.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Xunit;

namespace Tessel.Engine.Tests.Core;

public sealed class TransformTests
{
    /// <summary>
    /// Serves as a distance for vectors and as a margin on the dot product for rotations. The dot
    /// product is the cosine of half the angle between them, so 1 − 0.0001 allows about 1.6°.
    /// </summary>
    private const float Eps = 1e-4f;

    public static TheoryData<Vector3, Vector3, Vector3> EulerCases => new()
    {
        // euler (pitch, yaw, roll), direction rotated, expected result
        { new Vector3(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },   // positive yaw turns +z towards +x
        { new Vector3(0, -90, 0), Vector3.UnitZ, -Vector3.UnitX },
        { new Vector3(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },  // positive pitch turns the nose down
        { new Vector3(0, 0, 90), Vector3.UnitX, Vector3.UnitY },   // positive roll turns +x towards +y
        { new Vector3(0, 180, 0), Vector3.UnitZ, -Vector3.UnitZ },
        // Roll first (+x to +y), then pitch (+y to +z), then yaw (+z to +x); yaw first would give −x.
        { new Vector3(90, 90, 90), Vector3.UnitX, Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void EulerAnglesFollowTheEngineConventions(Vector3 euler, Vector3 direction, Vector3 expected)
    {
        // Rotating a direction pins down the axis signs and the order of the three turns, which a
        // round trip of angles alone would not show.
        var q = EulerAngles.ToQuaternion(euler);
        AssertClose(expected, Vector3.Transform(direction, q));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(80, 200, 350)]
    [InlineData(-45, 135, -10)]
    [InlineData(0, 0, 0)]
    [InlineData(90, 30, 0)]
    public void EulerAnglesRoundTrip(float pitch, float yaw, float roll)
    {
        var q = EulerAngles.ToQuaternion(pitch, yaw, roll);
        var back = EulerAngles.FromQuaternion(q);
        // Inputs may be negative, but results must lie within 0 to 360, so −45 or −10 cannot come
        // back as written.
        foreach (var v in new[] { back.X, back.Y, back.Z })
        {
            Assert.InRange(v, 0f, 360f);
        }

        // Same rotation, whatever the angles it is written with.
        var q2 = EulerAngles.ToQuaternion(back);
        // q and −q are the same rotation, so the sign of the dot product is dropped. Comparing
        // angles would not work: at pitch 90, yaw and roll turn about the same axis and many
        // triples describe one rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, q2)) > 1 - Eps, $"{back} does not give back the rotation");
    }

    [Fact]
    public void CameraAtExamplePositionLooksAlongNegativeZ()
    {
        using var host = EngineHost.CreateHeadless();
        var cam = new SceneObject("cam").Transform;
        cam.Position = new Vector3(0, 1, 2.5f);
        cam.LookAt(Vector3.Zero);
        var f = cam.Forward;
        // The direction to the origin is (0, −1, −2.5) with a length of about 2.69, so its z is
        // about −0.93.
        Assert.True(f.Z < -0.9f, $"forward {f}");
        AssertClose(Vector3.Normalize(new Vector3(0, -1, -2.5f)), f);
        AssertClose(Vector3.UnitX * -1, cam.Right); // turned around: its right is world −x
        var e = cam.EulerAngles;
        // Facing −z is a yaw of 180, and looking down is a positive pitch.
        Assert.Equal(180f, e.Y, 3);
        Assert.Equal(MathF.Atan2(1, 2.5f) * Mathf.Rad2Deg, e.X, 3); // looks down by about 21.8°
    }

    [Fact]
    public void WorldValuesFollowParentChain()
    {
        using var host = EngineHost.CreateHeadless();
        var root = new SceneObject("root").Transform;
        var child = new SceneObject("child").Transform;
        child.SetParent(root, worldPositionStays: false);
        root.LocalPosition = new Vector3(10, 0, 0);
        root.LocalEulerAngles = new Vector3(0, 90, 0);
        root.LocalScale = new Vector3(2, 2, 2);
        child.LocalPosition = new Vector3(0, 0, 1);

        // Scaled by 2, turned by yaw 90 (+z → +x), then moved by 10 on x.
        AssertClose(new Vector3(12, 0, 0), child.Position);
        // Forward keeps length 1 although the parent scales by 2.
        AssertClose(Vector3.UnitX, child.Forward);
        AssertClose(new Vector3(0, 0, 1), root.InverseTransformPoint(child.Position));

        // Only the root moves, and the child's world position has to follow: (2, 0, 0) from scale
        // and yaw, plus 5 on y.
        root.LocalPosition = new Vector3(0, 5, 0);
        AssertClose(new Vector3(2, 5, 0), child.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsWorldOrLocalValues(bool worldPositionStays)
    {
        using var host = EngineHost.CreateHeadless();
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.EulerAngles = new Vector3(0, 45, 0);
        var t = new SceneObject("t").Transform;
        t.Position = new Vector3(5, 0, 0);
        // With true, the local values are recomputed so that the world pose stays. With false,
        // local (5, 0, 0) is kept and the object moves: yaw 45 turns it to about (3.54, 0, −3.54),
        // and adding the parent's position gives (4.54, 2, −0.54).
        t.SetParent(parent, worldPositionStays);
        if (worldPositionStays)
        {
            AssertClose(new Vector3(5, 0, 0), t.Position);
            Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, t.Rotation)) > 1 - Eps);
        }
        else
        {
            AssertClose(new Vector3(5, 0, 0), t.LocalPosition);
            AssertClose(parent.TransformPoint(new Vector3(5, 0, 0)), t.Position);
        }

        Assert.Same(parent, t.Parent);
        Assert.Equal(0, t.SiblingIndex);
        // Once parented, the object must leave the scene's list of roots, in both modes.
        Assert.DoesNotContain(t.SceneObject, SceneManager.GetActiveScene().GetRootObjects());
    }

    [Fact]
    public void ParentingUnderOwnDescendantIsRefused()
    {
        using var host = EngineHost.CreateHeadless();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        b.SetParent(a);
        // Since a is already above b, this link would close a loop, and a walk up the parents
        // would not end. The refusal must leave the hierarchy as it was, so a still has no parent.
        var ex = Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Contains("its own ancestor", ex.Message, StringComparison.Ordinal);
        Assert.Null(a.Parent);
    }

    [Fact]
    public void FindWalksPathsAndSiblingOrderIsKept()
    {
        using var host = EngineHost.CreateHeadless();
        var root = new SceneObject("root").Transform;
        var names = new[] { "x", "y", "z" };
        foreach (var n in names)
        {
            new SceneObject(n).Transform.SetParent(root);
        }

        new SceneObject("deep").Transform.SetParent(root.Find("y"));
        Assert.Equal("deep", root.Find("y/deep")!.Name);
        Assert.Null(root.Find("y/missing"));
        // SceneObject.Find takes a path from a root object or a bare name deeper down, whereas
        // Transform.Find starts at the children of the transform it is called on.
        Assert.Same(root.Find("y/deep")!.SceneObject, SceneObject.Find("root/y/deep"));
        Assert.Same(root.Find("y/deep")!.SceneObject, SceneObject.Find("deep"));

        // Moving z to the front keeps x and y in order behind it. Setting its index to 2 then
        // sends it back to the end, and the other two shift down by one.
        root.Find("z")!.SetAsFirstSibling();
        Assert.Equal(["z", "x", "y"], root.Children.Select(c => c.Name));
        root.GetChild(0).SiblingIndex = 2;
        Assert.Equal(["x", "y", "z"], root.Children.Select(c => c.Name));
    }

    [Fact]
    public void RectTransformPlacesItselfFromAnchors()
    {
        using var host = EngineHost.CreateHeadless();
        var parent = new SceneObject("canvas", true).RectTransform!;
        parent.SizeDelta = new Vector2(800, 600);
        var child = new SceneObject("panel", true).RectTransform!;
        child.SetParent(parent, false);
        child.AnchorMin = new Vector2(0, 0);
        // The anchors span the parent's bottom edge, so the width is 800 × 1 − 20 = 780 and the
        // height is 0 + 50. With the pivot at (0.5, 0), the rect starts at x = −390 and y = 0.
        child.AnchorMax = new Vector2(1, 0);
        child.Pivot = new Vector2(0.5f, 0);
        child.SizeDelta = new Vector2(-20, 50);
        child.AnchoredPosition = new Vector2(0, 10);

        Assert.Equal(new Rect(-390, 0, 780, 50), child.Rect);

        // The parent's rect is centred on its pivot, so its bottom edge is at −300.
        AssertClose(new Vector3(0, -290, 0), child.LocalPosition);
        // Corner 0 is the bottom left and corner 2 the top right, so y runs from −300 + 10 = −290
        // to −290 + 50 = −240.
        var corners = new Vector3[4];
        child.GetWorldCorners(corners);
        AssertClose(new Vector3(-390, -290, 0), corners[0]);
        AssertClose(new Vector3(390, -240, 0), corners[2]);

        // Stretching follows the parent.
        parent.SizeDelta = new Vector2(1000, 600);
        Assert.Equal(980, child.Rect.Width, 3);
        // Offsets are measured from the anchors, so the parent's new width does not change them.
        // The SizeDelta of −20, split by the pivot, gives 10 on the left and −10 on the right; y
        // runs from 10 to 10 + 50.
        Assert.Equal(new Vector2(10, 10), child.OffsetMin);
        Assert.Equal(new Vector2(-10, 60), child.OffsetMax);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // A NaN component makes the comparison false, so it fails the check as well.
        Assert.True(Vector3.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");
    }
}
