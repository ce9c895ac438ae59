/*
 * Checks the vector, quaternion, colour and rectangle types that scripts see, first through Lua
 * expressions that must be true, then by comparing rotations with the engine's EulerAngles and
 * System.Numerics. Each case runs in a new host. Reading results as Quaternion and Vector3 also
 * takes them through the conversion from Lua to .NET.
 */
using System.Numerics;
using Tessel.Engine.Mathematics;
using Xunit;

namespace Tessel.Engine.Tests.Scripting;

public sealed class PreludeTests
{
    /// <summary>
    /// Scaling a Color scales its alpha too, so red times 0.5 has alpha 0.5. The last case fails
    /// only when two reads of Vector3.zero give the very same object, since an object is always
    /// equal to itself.
    /// </summary>
    [Theory]
    [InlineData("Vector3(1, 2, 3) + Vector3(1, 1, 1) == Vector3(2, 3, 4)")]
    [InlineData("Vector3(1, 2, 3) - Vector3(1, 1, 1) == Vector3.New(0, 1, 2)")]
    [InlineData("Vector3(1, 2, 3) * 2 == Vector3(2, 4, 6) and 2 * Vector3(1, 2, 3) == Vector3(2, 4, 6)")]
    [InlineData("Vector3(2, 4, 6) / 2 == Vector3(1, 2, 3)")]
    [InlineData("-Vector3(1, -2, 3) == Vector3(-1, 2, -3)")]
    [InlineData("Vector3.Dot(Vector3(1, 2, 3), Vector3(4, 5, 6)) == 32")]
    [InlineData("Vector3.Cross(Vector3.right, Vector3.up) == Vector3.forward")]
    [InlineData("Vector3(3, 4, 0):Magnitude() == 5 and Vector3.Distance(Vector3.zero, Vector3(0, 3, 4)) == 5")]
    [InlineData("Vector3(0, 0, 5):Normalize() == Vector3(0, 0, 1)")]
    [InlineData("Vector3.Lerp(Vector3(0, 0, 0), Vector3(10, 0, 0), 0.25) == Vector3(2.5, 0, 0)")]
    [InlineData("Vector2(1, 2) + Vector2(3, 4) == Vector2(4, 6) and Vector2(3, 4):Magnitude() == 5")]
    [InlineData("Vector4(1, 2, 3, 4) * 2 == Vector4(2, 4, 6, 8)")]
    [InlineData("Color.Lerp(Color(0, 0, 0, 0), Color(1, 1, 1, 1), 0.5) == Color(0.5, 0.5, 0.5, 0.5)")]
    [InlineData("Color.red * 0.5 == Color(0.5, 0, 0, 0.5)")]
    [InlineData("Rect(0, 0, 2, 2):Contains(Vector2(1, 1)) and not Rect(0, 0, 2, 2):Contains(Vector2(3, 1))")]
    [InlineData("tostring(Vector3(1, 2, 3)) == '(1.000, 2.000, 3.000)'")]
    [InlineData("Engine.Vector3 == Vector3 and Engine.Quaternion == Quaternion and Engine.Color == Color")]
    [InlineData("unpack({ 1, 2 }) == 1 and select(2, unpack({ 1, 2 })) == 2")]
    [InlineData("loadstring('return 7')() == 7")]
    [InlineData("Vector3.zero ~= Vector3.zero or not rawequal(Vector3.zero, Vector3.zero)")]
    public void ValueTypesBehaveLikeValues(string check)
    {
        using var host = ScriptFixture.Create();
        Assert.True(host.Evaluate<bool>("return " + check), check);
    }

    [Theory]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(0f, 0f, 60f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-35f, 120f, 200f)]
    public void QuaternionEulerAndRotationMatchTheEngine(float x, float y, float z)
    {
        using var host = ScriptFixture.Create();
        var expected = EulerAngles.ToQuaternion(x, y, z);
        // Invariant formatting keeps the decimal point; under a culture with decimal commas, Lua
        // would read one number as two arguments.
        var q = host.Evaluate<Quaternion>(FormattableString.Invariant($"return Quaternion.Euler({x}, {y}, {z})"));
        // q and -q are the same rotation, so a dot product near -1 is as good as one near 1.
        Assert.True(Math.Abs(Quaternion.Dot(expected, q)) > 0.99999f, $"{q} vs {expected}");
        var v = new Vector3(0.3f, -1.2f, 2f);
        var rotated = host.Evaluate<Vector3>(FormattableString.Invariant($"return Quaternion.Euler({x}, {y}, {z}) * Vector3({v.X}, {v.Y}, {v.Z})"));
        Assert.True(Vector3.Distance(Vector3.Transform(v, expected), rotated) < 1e-4f);
        // Checks the order of multiplication. Only the cases where both x and y are nonzero can
        // tell it apart, as otherwise one factor is the identity.
        var composed = host.Evaluate<Quaternion>(FormattableString.Invariant($"return Quaternion.Euler(0, {y}, 0) * Quaternion.Euler({x}, 0, 0)"));
        var engineComposed = EulerAngles.ToQuaternion(0, y, 0) * EulerAngles.ToQuaternion(x, 0, 0);
        Assert.True(Math.Abs(Quaternion.Dot(engineComposed, composed)) > 0.99999f);
        var back = host.Evaluate<Vector3>(FormattableString.Invariant($"return Quaternion.ToEuler(Quaternion.Euler({x}, {y}, {z}))"));
        // Different angles can describe one rotation, for example 200 and -160 degrees about z, so
        // the angles are turned back into a quaternion before comparing.
        Assert.True(Math.Abs(Quaternion.Dot(EulerAngles.ToQuaternion(back), expected)) > 0.9999f);
    }
}
