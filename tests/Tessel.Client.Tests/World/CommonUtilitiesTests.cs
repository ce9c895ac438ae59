/*
 * Tests the static helpers for touch phases, rays under the finger, parabola points and in-place
 * byte transforms. Touches are queued on WorldRig's input and show in the answers after the next
 * Host.Step, so each change of fingers is followed by a step before the questions. The helpers
 * keep static state, namely the remembered over-UI answer, its evaluation counter and the
 * encryption key. Tests therefore compare the counter with an earlier reading, set the key before
 * use and mostly pass -1 as frame number to get a fresh answer.
 */
using System.Numerics;
using Encription;
using Tessel.Client.World;
using Xunit;

namespace Tessel.Client.Tests.World;

public sealed class CommonUtilitiesTests : IDisposable
{
    private readonly WorldRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    [Fact]
    public void TheOverUiAnswerIsKeptPerFrameNumberAndMinusOneAlwaysAsksAgain()
    {
        m_rig.UiBlock(0, 0, 200, 200);
        m_rig.Input.TouchDown(0, 640, 360);
        m_rig.Host.Step(0.05f);

        // The counter is static and may already stand above zero, so only its growth is checked:
        // two questions for frame 5 cost one evaluation.
        int before = CommonUtilities.UITouchedEvaluations;
        Assert.True(CommonUtilities.UITouched(5));
        Assert.True(CommonUtilities.UITouched(5));
        Assert.Equal(before + 1, CommonUtilities.UITouchedEvaluations);
        // With true, a press over the UI is refused; with false the same press in the same frame
        // counts.
        Assert.False(CommonUtilities.MouseDown(true, 5));
        Assert.True(CommonUtilities.MouseDown(false, 5));

        // Next frame the finger is off the UI: frame number 5 still answers from the cache, 6 and -1 look again.
        m_rig.Input.TouchMove(0, 20, 20);
        m_rig.Host.Step(0.05f);
        Assert.True(CommonUtilities.UITouched(5));
        Assert.False(CommonUtilities.UITouched(6));
        int afterSix = CommonUtilities.UITouchedEvaluations;
        Assert.False(CommonUtilities.UITouched(-1));
        Assert.False(CommonUtilities.UITouched(-1));
        // Frame 6 was read before these two calls. Both -1 questions had to evaluate again,
        // although nothing changed between them.
        Assert.Equal(afterSix + 2, CommonUtilities.UITouchedEvaluations);
        Assert.Equal(-1, m_rig.Lua.Evaluate<int>("return CommonUtilities.PreFrameCount"));
    }

    [Fact]
    public void PhaseTestsCountTheFingersAsTheyShould()
    {
        // Two fingers down; then finger 0 lifts while finger 1 stays.
        m_rig.Input.TouchDown(0, 100, 100);
        m_rig.Input.TouchDown(1, 300, 100);
        m_rig.Host.Step(0.05f);
        Assert.True(CommonUtilities.MouseDoubleDown());
        // A single press requires exactly one finger, so two landing together do not count.
        Assert.False(CommonUtilities.MouseDown(false, -1));

        m_rig.Input.TouchUp(0);
        m_rig.Host.Step(0.05f);
        // Finger 1 is still down. Passing false as the last argument accepts the lift of finger 0
        // anyway, while the default call refuses it.
        Assert.True(CommonUtilities.MouseUp(false, -1, false));
        Assert.False(CommonUtilities.MouseUp());
        // The remaining finger is lifted and a frame run, so the next case starts with no touches
        // left over.
        m_rig.Input.TouchUp(1);
        m_rig.Host.Step(0.05f);

        // Both lift in one frame, one of them cancelled: not a two-finger release.
        m_rig.Input.TouchDown(0, 100, 100);
        m_rig.Input.TouchDown(1, 300, 100);
        m_rig.Host.Step(0.05f);
        m_rig.Input.TouchUp(0);
        m_rig.Input.TouchCancel(1);
        m_rig.Host.Step(0.05f);
        Assert.False(CommonUtilities.MouseDoubleUp());

        m_rig.Input.TouchDown(0, 100, 100);
        m_rig.Input.TouchDown(1, 300, 100);
        m_rig.Host.Step(0.05f);
        m_rig.Input.TouchUp(0);
        m_rig.Input.TouchUp(1);
        m_rig.Host.Step(0.05f);
        Assert.True(CommonUtilities.MouseDoubleUp());
        m_rig.Host.Step(0.05f);
        // A frame after the release there is no touch left, and the position falls back to zero.
        Assert.Equal(Vector3.Zero, CommonUtilities.InputPos());

        // One finger moving.
        m_rig.Input.TouchDown(0, 100, 100);
        m_rig.Host.Step(0.05f);
        m_rig.Input.TouchMove(0, 140, 120);
        m_rig.Host.Step(0.05f);
        Assert.True(CommonUtilities.MouseDownMove(false, -1));
        Assert.Equal(new Vector3(140, 120, 0), CommonUtilities.InputPos());
        m_rig.Input.TouchCancel(0);
        m_rig.Host.Step(0.05f);
        // A cancelled touch does count as a release for a single finger, unlike in the two-finger
        // case above.
        Assert.True(CommonUtilities.MouseUp());
    }

    [Fact]
    public void RaysUnderTheFingerFindTheNearestObjectOrReportNoHit()
    {
        var near = WorldRig.Box("Near", new Vector3(0, 0, 0), new Vector3(2, 2, 2));
        // The far box lies below and behind the near one on the line of sight, so one ray passes
        // through both and their order can be checked.
        var far = WorldRig.Box("Far", new Vector3(0, -5, 5), new Vector3(4, 4, 4));
        // Touching where the origin projects sends the ray through the centre of the near box.
        var screen = m_rig.Camera.WorldToScreenPoint(Vector3.Zero);
        m_rig.Input.TouchDown(0, screen.X, screen.Y);
        m_rig.Host.Step(0.05f);

        Assert.Same(near.SceneObject, CommonUtilities.CameraRayCollideWithObject(m_rig.Camera, false, -1));
        Assert.Equal(["Near", "Far"], CommonUtilities.CameraRayCollideWithObjects(m_rig.Camera, false, -1)!.Select(o => o.Name));
        var point = CommonUtilities.CameraRayPosition(m_rig.Camera, false, -1);
        Assert.Equal(1f, point.Y, 3); // the box's top face under the ray through its centre
        // (1, 1, 1) is the answer for no hit. Here the mask admits only layer 5, which holds
        // neither box; in the next line the given screen point misses both.
        Assert.Equal(new Vector3(1, 1, 1), CommonUtilities.CameraRayPosition(m_rig.Camera, false, 1 << 5));
        Assert.Equal(new Vector3(1, 1, 1), CommonUtilities.CameraPosition(m_rig.Camera, false, new Vector3(5, 700, 0), -1));
        Assert.Same(far.SceneObject, CommonUtilities.CameraRayCollideWithObjects(m_rig.Camera, false, -1)![1]);

        // Over the UI with the flag: nothing at all.
        m_rig.UiBlock(0, 0, 100, 100);
        // The frame must run before the new block is seen under the finger. Object queries then
        // give null, and the position query its no-hit value.
        m_rig.Host.Step(0.05f);
        Assert.Null(CommonUtilities.CameraRayCollideWithObjects(m_rig.Camera, true, -1));
        Assert.Null(CommonUtilities.CameraRayCollideWithObject(m_rig.Camera, true, -1));
        Assert.Equal(new Vector3(1, 1, 1), CommonUtilities.CameraRayPosition(m_rig.Camera, true, -1));
    }

    [Theory]
    [InlineData(-1f, 0f, 1f, 0f)]    // before the start: the start
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(1f, 4f, 1f + 6f, 3f)] // middle: H = L × k = 10 × 0.6 = 6 above the start's height
    [InlineData(0.5f, 2f, 1f + 4.5f, 1.5f)]
    [InlineData(2f, 8f, 1f, 6f)]     // after the end: the target's x and z at the start's height
    [InlineData(9f, 8f, 1f, 6f)]
    public void AParabolaRisesAboveTheStartAtTheMiddleTime(float t, float x, float y, float z)
    {
        // The horizontal distance is √(8² + 6²) = 10, so the peak is 6. At t = 0.5, a quarter of
        // the way, the rise is 4 × 6 × 0.25 × 0.75 = 4.5 above the start's height of 1. The
        // target's height of 7 plays no part.
        var p = CommonUtilities.ParabolaPos(new Vector3(0, 1, 0), new Vector3(8, 7, 6), 0.6f, t, 0f, 2f);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
        Assert.Equal(z, p.Z, 4);
    }

    [Fact]
    public void ASliceIsTransformedInPlaceWithTheKeyFromItsFirstByte()
    {
        // Three key bytes against a slice of four show the key wrapping: index 7 uses 0x11 again.
        // Index 4 also uses 0x11, so counting starts at the slice and not at the array. XOR undoes
        // itself, so decoding the same slice restores the data.
        Encryption.simple_key_ = [0x11, 0x22, 0x33];
        var data = Enumerable.Range(0, 10).Select(i => (byte)i).ToArray();
        var result = CommonUtilities.SimpleEncode(data, 4, 4);
        Assert.Same(data, result);
        Assert.Equal(new byte[] { 0, 1, 2, 3, 4 ^ 0x11, 5 ^ 0x22, 6 ^ 0x33, 7 ^ 0x11, 8, 9 }, data);
        Assert.Same(data, CommonUtilities.SimpleDecode(data, 4, 4));
        Assert.Equal(Enumerable.Range(0, 10).Select(i => (byte)i), data);
        // An empty range right at the end of the array is valid and returns the array, whereas
        // start 11 is refused below.
        Assert.Same(data, CommonUtilities.SimpleEncode(data, 10, 0));
    }

    /// <summary>
    /// Cases cover a negative start, a negative length, 8 + 3 = 11 past 10 bytes, and an empty
    /// range beyond the end. The last case matters for overflow: int.MaxValue + 1 wraps to a
    /// negative number, which a plain comparison of the sum would let through.
    /// </summary>
    [Theory]
    [InlineData(-1, 2)]
    [InlineData(0, -1)]
    [InlineData(8, 3)]
    [InlineData(11, 0)]
    [InlineData(0, int.MaxValue)]
    [InlineData(int.MaxValue, 1)]
    public void ARangeOutsideTheArrayFailsVisiblyAndChangesNothing(int start, int length)
    {
        Encryption.simple_key_ = [0x5a];
        var data = Enumerable.Range(0, 10).Select(i => (byte)i).ToArray();
        Assert.Null(CommonUtilities.SimpleEncode(data, start, length));
        Assert.Null(CommonUtilities.SimpleDecode(data, start, length));
        Assert.Equal(Enumerable.Range(0, 10).Select(i => (byte)i), data);
        Assert.True(m_rig.Log.Contains($"range start {start}, length {length} lies outside the array of 10 bytes"));
    }

    [Fact]
    public void ScriptsSeeAFailedTransformAsNil()
    {
        Encryption.simple_key_ = [0x01];
        // Start 3 with length 5 runs past the four bytes, and the resulting null reaches Lua as
        // nil.
        Assert.True(m_rig.Lua.Evaluate<bool>("return CommonUtilities.SimpleEncode('abcd', 3, 5) == nil"));
        Assert.Null(CommonUtilities.SimpleDecode(null, 0, 0));
        // Only the last byte is in range: 'd' is 0x64, and 0x64 ^ 0x01 = 0x65 is 'e'.
        Assert.Equal("abce", m_rig.Lua.Evaluate<string>("return CommonUtilities.SimpleEncode('abcd', 3, 1)"));
    }
}
