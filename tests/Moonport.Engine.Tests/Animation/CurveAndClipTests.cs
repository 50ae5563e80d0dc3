/*
 * Tests curve evaluation and the JSON clips built on it. Curves are checked alone first, against
 * Hermite values worked out by hand, then as part of a clip that is parsed and sampled onto a
 * small object tree. The remaining tests cover the parser: broken clips must fail with a message
 * that names the reason, and property names must map to the right target and channel.
 */
using System.Numerics;
using Moonport.Engine.Animation;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Rendering;

namespace Moonport.Engine.Tests.Animation;

public sealed class CurveAndClipTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    [Theory]
    // Flat slopes: the smoothstep 3t² − 2t³ between the values.
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0.25f, 0.15625f)]
    // Slope 2 leaving (0, 0), flat into (2, 1), at time 1: h10·dt·2 + h01·1 = 0.125·2·2 + 0.5 = 1.
    [InlineData(0f, 0f, 2f, 1f, 2f, 0f, 1f, 1f)]
    // Slope 1 into (2, 1) too, at time 0.5 (t = 0.25): h10 = 0.140625, h01 = 0.15625, h11 = -0.046875.
    [InlineData(0f, 0f, 2f, 1f, 2f, 1f, 0.5f, 0.140625f * 2 * 2 + 0.15625f - 0.046875f * 2)]
    // Outside the keys the end values hold.
    [InlineData(0f, 3f, 1f, 5f, 0f, 0f, -1f, 3f)]
    [InlineData(0f, 3f, 1f, 5f, 0f, 0f, 7f, 5f)]
    public void HermiteSegmentsMatchTheHandComputedValues(float t0, float v0, float t1, float v1, float outSlope, float inSlope, float time, float expected)
    {
        // Only the slopes that face the segment count: the first key's outgoing one and the second
        // key's incoming one. The outer slopes are 0 and play no part, not even for times outside
        // the keys.
        var curve = new Curve(new CurveKey(t0, v0, 0, outSlope), new CurveKey(t1, v1, inSlope, 0));
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void InfiniteSlopesStepAndManyKeysAreFoundByTime()
    {
        // An infinite slope holds the first value right up to the next key; put into the cubic it
        // would give an infinite result. The ramp has slope 2 everywhere, so its segments are
        // straight and 36.5 gives 73.
        var step = new Curve(new CurveKey(0, 1, 0, float.PositiveInfinity), new CurveKey(1, 5, 0, 0));
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(5f, step.Evaluate(1f));
        var ramp = new Curve();
        for (int i = 0; i <= 100; i++) ramp.AddKey(new CurveKey(i, i * 2, 2, 2));
        Assert.Equal(73f, ramp.Evaluate(36.5f), 4);
        Assert.Equal(200f, ramp.Evaluate(100f));
    }

    /// <summary>
    /// A key is a time and a value, optionally followed by two slopes. No length is given, so the
    /// clip's 1 s comes from its last key. The path missing/child matches no object in the test and
    /// must be passed over without an error.
    /// </summary>
    private const string WalkJson = """
        {
          "name": "walk", "wrapMode": "loop", "frameRate": 30,
          "curves": [
            { "path": "", "property": "localPosition.y", "keys": [[0, 0], [0.5, 1], [1, 0]] },
            { "path": "leg", "property": "localEulerAngles.x", "keys": [[0, -30, 0, 120], [0.5, 30, 0, 0], [1, -30, 120, 0]] },
            { "path": "leg", "property": "material._Color.a", "keys": [[0, 1], [1, 0]] },
            { "path": "missing/child", "property": "localScale.x", "keys": [[0, 2]] },
            { "path": "", "property": "localScale.y", "step": true, "keys": [[0, 1], [0.5, 2]] }
          ],
          "events": [ { "time": 0.25, "function": "OnStep", "string": "left" } ]
        }
        """;

    [Fact]
    public void AJsonClipDrivesPositionsAnglesScalesAndMaterialValuesBelowItsRoot()
    {
        AnimationClip clip = AnimationClip.FromJson(WalkJson);
        Assert.Equal("walk", clip.Name);
        Assert.Equal(1f, clip.Length);
        Assert.Equal(ClipWrapMode.Loop, clip.WrapMode);
        Assert.Single(clip.Events);

        var root = new SceneObject("hero");
        var leg = new SceneObject("leg");
        leg.Transform.SetParent(root.Transform, false);
        var renderer = leg.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("lit");

        // The clip loops after 1 s, so 1.25 samples at 0.25. That is halfway between the first two
        // position keys, which with flat slopes gives 0.5, and still before the scale step at 0.5,
        // which keeps y scale at 1.
        clip.SampleAnimation(root, 1.25f);
        Assert.Equal(0.5f, root.Transform.LocalPosition.Y, 4);
        Assert.Equal(1f, root.Transform.LocalScale.Y);
        // Flat slopes from 1 to 0: 1 − (3·0.25² − 2·0.25³).
        Assert.Equal(0.84375f, renderer.GetDrawMaterial(0)!.Color.A, 4);
        // This time falls exactly on a key, so the angle is that key's 30, and the step already
        // shows its new value.
        clip.SampleAnimation(root, 0.5f);
        Assert.Equal(30f, leg.Transform.LocalEulerAngles.X, 3);
        Assert.Equal(2f, root.Transform.LocalScale.Y);
    }

    /// <summary>
    /// Parser errors and content errors arrive as the same exception type. For text that is not
    /// JSON only the prefix is checked, as the rest of the message is not fixed here. An unknown
    /// property is refused even when its key list is empty.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "animation clip:")]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("""{ "curves": [ { "property": "localPosition.q", "keys": [] } ] }""", "'localPosition.q' is not an animatable property")]
    [InlineData("""{ "curves": [ { "property": "localPosition.x", "keys": [[0]] } ] }""", "a key is [time, value]")]
    [InlineData("""{ "curves": [ { "property": "localPosition.x", "keys": [[0, "a"]] } ] }""", "'key value' is not a finite number")]
    [InlineData("""{ "wrapMode": "bounce" }""", "'bounce' is not a wrap mode")]
    [InlineData("""{ "events": [ { "time": 1 } ] }""", "an event has no 'function'")]
    [InlineData("""{ "length": -1 }""", "'length' is negative")]
    public void BrokenClipsAreRefusedWithTheirReason(string json, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => AnimationClip.FromJson(json));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void PropertyNamesParseAsClipFilesWriteThem()
    {
        Assert.True(ClipCurve.TryParseProperty("localRotation.w", out ClipProperty p, out _));
        Assert.Equal(ClipProperty.RotationW, p);
        // Without a channel suffix a material property is a float; a suffix such as .g selects one
        // colour channel and is cut from the name. Scale has no w, and position is only known
        // under its local name.
        Assert.True(ClipCurve.TryParseProperty("material._Glossiness", out p, out string? m));
        Assert.Equal((ClipProperty.MaterialFloat, "_Glossiness"), (p, m));
        Assert.True(ClipCurve.TryParseProperty("material._TintColor.g", out p, out m));
        Assert.Equal((ClipProperty.MaterialColorG, "_TintColor"), (p, m));
        Assert.False(ClipCurve.TryParseProperty("localScale.w", out _, out _));
        Assert.False(ClipCurve.TryParseProperty("position.x", out _, out _));
    }
}
