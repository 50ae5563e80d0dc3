/*
 * Checks the rotation helpers and the Transform hierarchy with values that can be worked out by
 * hand. Angles are in degrees, +z is forward, +x right and +y up. Make builds a transform from its
 * local values, optionally under a parent, and the tests then read world values, change parents or
 * convert points. Near and SameRotation compare within a tolerance, since results pass through
 * float trigonometry; Assert.Equal is kept for values that must be exact, such as the identity
 * rotation.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;

namespace Moonport.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares by angle because q and −q are the same rotation, so a check of the four numbers
    /// could fail on equal rotations.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(Rotations.Angle(expected, actual) < 0.05f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Angles come back wrapped into 0 to 360: −30 gives 330, 370 gives 10 and 720 gives 0. Pitch
    /// past vertical is expressed another way, so 100 returns as pitch 80 with yaw and roll turned
    /// by 180. At pitch 90 yaw and roll turn about the same axis, and here the whole turn is read
    /// back as yaw 40.
    /// </summary>
    public static TheoryData<Vector3, Vector3> EulerCases => new()
    {
        { new(0, 0, 0), new(0, 0, 0) },
        { new(30, 45, 60), new(30, 45, 60) },
        { new(-30, -45, -60), new(330, 315, 300) },
        { new(10, 370, 720), new(10, 10, 0) },
        { new(350, 180, 90), new(350, 180, 90) },
        { new(100, 0, 0), new(80, 180, 180) },
        { new(90, 40, 0), new(90, 40, 0) },
        { new(270, 0, 0), new(270, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void EulerBuildsYawPitchRollAndReadsBackInRange(Vector3 input, Vector3 expected)
    {
        Quaternion q = Rotations.FromEuler(input);
        Vector3 back = Rotations.ToEuler(q);
        foreach (float c in new[] { back.X, back.Y, back.Z }) Assert.InRange(c, 0f, 359.9999f);
        Near(expected, back, 0.02f);
        // The angles may differ from the input, as with pitch 100, but they must rebuild the same
        // rotation.
        SameRotation(q, Rotations.FromEuler(back));
    }

    [Fact]
    public void EulerOrderIsRollThenPitchThenYaw()
    {
        // Roll 90 about z takes +x to +y; pitch 90 about x then takes +y to +z; yaw 90 about y takes +z to +x.
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, Rotations.FromEuler(90, 90, 90)));
        // Yaw 90 turns forward (+z) to the right (+x); pitch 90 turns it down (-y).
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(0, 90, 0)));
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(90, 0, 0)));
    }

    /// <summary>
    /// Directions needn't be unit length, and the fourth and fifth cases run parallel to up, where
    /// up can't settle the roll.
    /// </summary>
    public static TheoryData<Vector3, Vector3> LookCases => new()
    {
        { new(1, 0, 0), Vector3.UnitY },
        { new(0, 0, -1), Vector3.UnitY },
        { new(1, 2, 3), Vector3.UnitY },
        { new(0, 1, 0), Vector3.UnitY },
        { new(0, -5, 0), Vector3.UnitY },
        { new(1, 0, 1), Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void LookRotationPointsForwardAlongDirectionWithUpInThePlane(Vector3 forward, Vector3 up)
    {
        Quaternion q = Rotations.LookRotation(forward, up);
        Near(Vector3.Normalize(forward), Vector3.Transform(Vector3.UnitZ, q));
        Vector3 right = Vector3.Transform(Vector3.UnitX, q);
        // Right at a right angle to up means that up lies in the plane of the view direction and
        // the local up. When up and forward are parallel their cross product is zero, and this
        // demand is dropped.
        Assert.True(MathF.Abs(Vector3.Dot(right, up)) < 1e-3f || Vector3.Cross(up, forward).LengthSquared() < 1e-9f);
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero, up));
    }

    [Fact]
    public void LookRotationKeepsUpwardsAndRightHandsideForLevelForward()
    {
        Quaternion q = Rotations.LookRotation(new Vector3(1, 0, 0), Vector3.UnitY);
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        // Right is up × forward, and y × x = −z.
        Near(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitX, q));
    }

    private static Transform Make(string name, Vector3 pos, Vector3 euler, Vector3 scale, Transform? parent = null)
    {
        var t = new SceneObject(name).Transform;
        // The parent is set first and without keeping world values, so the values assigned next
        // are relative to it and stay as given.
        if (parent is not null) t.SetParent(parent, false);
        t.LocalPosition = pos;
        t.LocalEulerAngles = euler;
        t.LocalScale = scale;
        return t;
    }

    [Fact]
    public void SetParentKeepingWorldValuesLeavesTheObjectWhereItWas()
    {
        Transform parent = Make("p", new(10, 0, 5), new(0, 90, 0), new(2, 2, 2));
        Transform t = Make("t", new(1, 2, 3), new(10, 20, 30), new(4, 6, 8));
        Vector3 pos = t.Position;
        Quaternion rot = t.Rotation;

        t.SetParent(parent, keepWorldValues: true);
        Near(pos, t.Position);
        SameRotation(rot, t.Rotation);
        Near(new Vector3(4, 6, 8), t.LossyScale);
        // World scale 4, 6, 8 divided by the parent's 2 gives 2, 3, 4. The parent's scale is the
        // same on each axis, so its rotation doesn't mix them.
        Near(new Vector3(2, 3, 4), t.LocalScale);
        Assert.Same(parent, t.Parent);

        t.SetParent(null, keepWorldValues: true);
        Near(pos, t.Position);
        Near(new Vector3(4, 6, 8), t.LocalScale);
    }

    [Fact]
    public void SetParentWithoutKeepingWorldValuesMovesWithTheParent()
    {
        Transform parent = Make("p", new(10, 0, 5), new(0, 90, 0), new(2, 2, 2));
        Transform t = Make("t", new(1, 0, 0), new(0, 0, 0), new(1, 1, 1));
        t.SetParent(parent, keepWorldValues: false);
        Near(new Vector3(1, 0, 0), t.LocalPosition);
        // Parent yaw 90 turns local +x into world -z; parent scale 2 doubles the offset.
        Near(new Vector3(10, 0, 3), t.Position);
        SameRotation(parent.Rotation, t.Rotation);
        Near(new Vector3(2, 2, 2), t.LossyScale);
    }

    [Fact]
    public void SetParentRefusesCycles()
    {
        Transform a = Make("a", default, default, Vector3.One);
        Transform b = Make("b", default, default, Vector3.One, a);
        // b is already a child of a, so this would close a loop; a transform can't be its own
        // parent either.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
    }

    [Fact]
    public void LossyScaleUnderRotatedParentSwapsAxes()
    {
        Transform parent = Make("p", default, new(0, 0, 90), new(1, 1, 1));
        Transform child = Make("c", default, default, new(2, 3, 4), parent);
        Near(new Vector3(2, 3, 4), child.LossyScale);

        // Non-uniform parent scale seen through a child rotated 90 degrees about z: the child's x runs along the parent's y.
        Transform scaled = Make("s", default, default, new(2, 5, 1));
        Transform turned = Make("t", default, new(0, 0, 90), Vector3.One, scaled);
        Near(new Vector3(5, 2, 1), turned.LossyScale);
    }

    [Fact]
    public void PointsVectorsAndDirectionsRoundTrip()
    {
        // A rotated child under an unevenly scaled parent is sheared in world space, so the
        // inverse can't be had by just dividing by a scale. The wider tolerance below leaves room
        // for float rounding on the sample that reaches 100.
        Transform parent = Make("p", new(3, -2, 7), new(15, 70, -20), new(2, 0.5f, 3));
        Transform t = Make("t", new(-1, 4, 2), new(40, -10, 5), new(1.5f, 1, 0.25f), parent);
        Vector3[] samples = [new(0, 0, 0), new(1, 2, 3), new(-7, 0.5f, 100)];
        foreach (Vector3 p in samples)
        {
            Near(p, t.InverseTransformPoint(t.TransformPoint(p)), 1e-2f);
            Near(p, t.InverseTransformVector(t.TransformVector(p)), 1e-2f);
            Near(p, t.InverseTransformDirection(t.TransformDirection(p)), 1e-2f);
            // Vector3.Transform multiplies a row vector by the matrix, so LocalToWorldMatrix must
            // hold its translation in the fourth row.
            Near(Vector3.Transform(p, t.LocalToWorldMatrix), t.TransformPoint(p), 1e-2f);
        }
        Near(t.Position, t.TransformPoint(Vector3.Zero));
        Near(t.Forward, t.TransformDirection(Vector3.UnitZ));
        Near(t.Right, Vector3.Cross(t.Up, t.Forward));
    }

    [Fact]
    public void WorldSettersConvertThroughTheParent()
    {
        Transform parent = Make("p", new(5, 5, 5), new(0, 180, 0), new(2, 2, 2));
        Transform t = Make("t", default, default, Vector3.One, parent);
        t.Position = new Vector3(1, 1, 1);
        // From the parent the point lies at (−4, −4, −4). Undoing the yaw of 180 gives (4, −4, 4),
        // and dividing by the scale of 2 gives (2, −2, 2).
        Near(new Vector3(2, -2, 2), t.LocalPosition);
        t.EulerAngles = new Vector3(0, 90, 0);
        Near(new Vector3(0, 90, 0), t.EulerAngles);
        // World yaw 90 less the parent's 180 is −90, read back as 270.
        Near(new Vector3(0, 270, 0), t.LocalEulerAngles);
    }

    [Fact]
    public void ZeroRotationBecomesIdentityInsteadOfNaN()
    {
        Transform t = Make("t", default, new(0, 45, 0), Vector3.One);
        // A default quaternion is all zeros and has no length to normalize by. The start at yaw 45
        // shows that identity comes from the setter and isn't left over.
        t.LocalRotation = default;
        Assert.Equal(Quaternion.Identity, t.LocalRotation);
        t.Rotation = new Quaternion(float.NaN, 0, 0, 1);
        Assert.Equal(Quaternion.Identity, t.Rotation);
    }

    [Fact]
    public void LookAtTurnsForwardTowardsTheTarget()
    {
        Transform t = Make("t", new(1, 1, 1), default, Vector3.One);
        Transform target = Make("target", new(1, 1, 11), default, Vector3.One);
        t.LookAt(new Vector3(11, 1, 1));
        Near(Vector3.UnitX, t.Forward);
        t.LookAt(target);
        Near(Vector3.UnitZ, t.Forward);
        Near(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void SiblingIndexAndPathFind()
    {
        Transform root = Make("root", default, default, Vector3.One);
        Transform a = Make("a", default, default, Vector3.One, root);
        Transform b = Make("b", default, default, Vector3.One, root);
        Transform c = Make("c", default, default, Vector3.One, b);
        Make("c", default, default, Vector3.One, b);
        c.SceneObject.SetActive(false);

        // Two children of b are named c. Transform.Find returns the first, even though it is
        // inactive.
        Assert.Same(c, root.Find("b/c"));
        Assert.Null(root.Find("b/x"));
        // A trailing slash leaves an empty last name, which matches no child.
        Assert.Null(root.Find("b/"));
        Assert.Same(b, root.Find("b"));
        b.SetAsFirstSibling();
        Assert.Equal(0, b.GetSiblingIndex());
        Assert.Equal(1, a.GetSiblingIndex());
        // An index below zero is taken as 0, so a moves back in front of b.
        a.SetSiblingIndex(-5);
        Assert.Same(a, root.GetChild(0));
        Assert.Same(root.SceneObject, SceneObject.Find("/root"));
        Assert.Same(b.SceneObject, SceneObject.Find("root/b"));
        // SceneObject.Find accepts a path with or without a leading slash but doesn't return the
        // inactive c, and gives null although a second, active c has the same path.
        Assert.Null(SceneObject.Find("root/b/c"));
    }
}
