using System.Numerics;
using Moonport.Engine.Mathematics;
using SharpGLTF.Schema2;

namespace Moonport.Engine.Animation;

/// <summary>
/// Reads the node animations of a glTF 2.0 file (.gltf with its buffers, or .glb) as clips: one clip per animation,
/// named as in the file, with position, rotation and scale curves for each animated node, addressed by the path of
/// node names below the scene's root node (a node without a name is "node" and its index). glTF's right-handed axes
/// become the engine's left-handed ones by mirroring x. Linear keys get the slopes of their neighbouring segments,
/// step keys become steps, cubic-spline keys keep their tangents. A file that cannot be read or is not valid glTF
/// throws <see cref="InvalidDataException"/> naming the file and the reason.
/// </summary>
public static class GltfClips
{
    /// <summary>The clips of the file at <paramref name="path"/>.</summary>
    public static IReadOnlyList<AnimationClip> Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        ModelRoot model;
        try
        {
            model = ModelRoot.Load(path);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"glTF file '{Path.GetFileName(path)}': {e.Message}", e);
        }
        var clips = new List<AnimationClip>();
        foreach (SharpGLTF.Schema2.Animation animation in model.LogicalAnimations)
        {
            var clip = new AnimationClip(string.IsNullOrEmpty(animation.Name) ? "animation" + animation.LogicalIndex : animation.Name);
            foreach (AnimationChannel channel in animation.Channels)
            {
                string nodePath = PathOf(channel.TargetNode);
                switch (channel.TargetNodePath)
                {
                    case PropertyPath.translation:
                        AddVector(clip, nodePath, ClipProperty.PositionX, channel.GetTranslationSampler(), mirror: true);
                        break;
                    case PropertyPath.scale:
                        AddVector(clip, nodePath, ClipProperty.ScaleX, channel.GetScaleSampler(), mirror: false);
                        break;
                    case PropertyPath.rotation:
                        AddRotation(clip, nodePath, channel.GetRotationSampler());
                        break;
                }
            }
            clips.Add(clip);
        }
        return clips;
    }

    private static string PathOf(Node node)
    {
        var names = new List<string>();
        for (Node? n = node; n is not null && n.VisualParent is not null; n = n.VisualParent)
        {
            names.Add(string.IsNullOrEmpty(n.Name) ? "node" + n.LogicalIndex : n.Name);
        }
        names.Reverse();
        return string.Join('/', names);
    }

    private static void AddVector(AnimationClip clip, string path, ClipProperty first, IAnimationSampler<Vector3>? sampler, bool mirror)
    {
        if (sampler is null) return;
        Vector3 m = mirror ? new Vector3(-1f, 1f, 1f) : Vector3.One;
        if (sampler.InterpolationMode == AnimationInterpolationMode.CUBICSPLINE)
        {
            var keys = sampler.GetCubicKeys().Select(k => (k.Item1, In: k.Item2.Item1 * m, Value: k.Item2.Item2 * m, Out: k.Item2.Item3 * m)).ToArray();
            for (int axis = 0; axis < 3; axis++)
            {
                clip.SetCurve(new ClipCurve(path, first + axis, new Curve(keys.Select(k => new CurveKey(k.Item1, k.Value[axis], k.In[axis], k.Out[axis])).ToArray())));
            }
            return;
        }
        var linear = sampler.GetLinearKeys().Select(k => (k.Item1, k.Item2 * m)).ToArray();
        bool step = sampler.InterpolationMode == AnimationInterpolationMode.STEP;
        for (int axis = 0; axis < 3; axis++)
        {
            clip.SetCurve(new ClipCurve(path, first + axis, Piecewise(linear.Select(k => (k.Item1, k.Item2[axis])).ToArray(), step)));
        }
    }

    private static void AddRotation(AnimationClip clip, string path, IAnimationSampler<Quaternion>? sampler)
    {
        if (sampler is null) return;
        // Mirroring x turns a rotation (x, y, z, w) into (x, −y, −z, w).
        static Vector4 Mirror(Quaternion q) => new(q.X, -q.Y, -q.Z, q.W);
        if (sampler.InterpolationMode == AnimationInterpolationMode.CUBICSPLINE)
        {
            var keys = sampler.GetCubicKeys().Select(k => (k.Item1, In: Mirror(k.Item2.Item1), Value: Mirror(k.Item2.Item2), Out: Mirror(k.Item2.Item3))).ToArray();
            for (int c = 0; c < 4; c++)
            {
                clip.SetCurve(new ClipCurve(path, ClipProperty.RotationX + c, new Curve(keys.Select(k => new CurveKey(k.Item1, k.Value[c], k.In[c], k.Out[c])).ToArray())));
            }
            return;
        }
        var linear = sampler.GetLinearKeys().Select(k => (k.Item1, Mirror(k.Item2))).ToArray();
        // Keep neighbouring keys in the same hemisphere, so that the per-component blend takes the short way.
        for (int i = 1; i < linear.Length; i++)
        {
            if (Vector4.Dot(linear[i - 1].Item2, linear[i].Item2) < 0f) linear[i].Item2 = -linear[i].Item2;
        }
        bool step = sampler.InterpolationMode == AnimationInterpolationMode.STEP;
        for (int c = 0; c < 4; c++)
        {
            clip.SetCurve(new ClipCurve(path, ClipProperty.RotationX + c, Piecewise(linear.Select(k => (k.Item1, k.Item2[c])).ToArray(), step)));
        }
    }

    /// <summary>Keys joined by straight segments (the slope of each segment on both its ends) or by steps.</summary>
    private static Curve Piecewise((float Time, float Value)[] keys, bool step)
    {
        var curve = new Curve();
        for (int i = 0; i < keys.Length; i++)
        {
            float inSlope = i > 0 ? Slope(keys[i - 1], keys[i]) : 0f;
            float outSlope = i + 1 < keys.Length ? Slope(keys[i], keys[i + 1]) : 0f;
            if (step) inSlope = outSlope = float.PositiveInfinity;
            curve.AddKey(new CurveKey(keys[i].Time, keys[i].Value, inSlope, outSlope));
        }
        return curve;
    }

    private static float Slope((float Time, float Value) a, (float Time, float Value) b) =>
        b.Time > a.Time ? (b.Value - a.Value) / (b.Time - a.Time) : 0f;
}
