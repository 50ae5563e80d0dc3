/*
 * Mixes the curve values of several clips into one pose and writes it to transforms and materials.
 * Bind turns the curves of a clip into slot numbers and records the starting values; Add and
 * AddMaterial then sum weighted values into those slots, and Apply divides or fills up the sums
 * and assigns the results. Clear must run before a new round of sums, or the previous round is
 * counted again. Transform slots and material slots are separate index ranges over separate
 * arrays, so a slot number means something only together with its material flag.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Rendering;

namespace Moonport.Engine.Animation;

/// <summary>
/// The weighted sum of the values that the clips of one animated root write this frame, applied once. Each animated
/// transform gets a group of 13 slots (position 3, rotation quaternion 4, Euler angles 3, scale 3); material values
/// get slots of their own. A slot with total weight w below 1 blends with the value it had when first bound; slots no
/// clip drives keep whatever value they have. Binding allocates; clearing, accumulating and applying do not.
/// </summary>
internal sealed class PoseBuffer
{
    /// <summary>
    /// Equals the number of ClipProperty members before MaterialFloat. Their enum order is the slot
    /// order inside a group, so the two must change together.
    /// </summary>
    private const int GroupSize = 13;

    private struct MaterialSlot
    {
        public Renderer Renderer;
        public int PropertyId;
        /// <summary>
        /// -1 for a float property, or 0 to 3 for red, green, blue and alpha.
        /// </summary>
        public int Channel;
        public float Bind;
    }

    private readonly Transform _root;
    private readonly List<Transform> _targets = new();
    private readonly Dictionary<Transform, int> _groupOf = new();
    private readonly List<MaterialSlot> _materials = new();
    /// <summary>
    /// These three arrays run in parallel, indexed by group * GroupSize + property; _bind holds the
    /// values read when the group was created.
    /// </summary>
    private float[] _bind = [];
    private float[] _sum = [];
    private float[] _weight = [];
    private float[] _materialSum = [];
    private float[] _materialWeight = [];

    public PoseBuffer(Transform root)
    {
        _root = root;
    }

    /// <summary>Number of transforms this buffer animates.</summary>
    public int TransformCount => _targets.Count;

    /// <summary>Resolves every curve of <paramref name="clip"/> to a slot of this buffer (curves whose object or renderer is missing drive nothing).</summary>
    public BoundClip Bind(AnimationClip clip)
    {
        IReadOnlyList<ClipCurve> curves = clip.Curves;
        var slots = new int[curves.Count];
        var materialFlags = new bool[curves.Count];
        for (int i = 0; i < curves.Count; i++)
        {
            ClipCurve c = curves[i];
            // An empty path means the root itself; other paths are looked up from the root.
            Transform? target = c.Path.Length == 0 ? _root : _root.Find(c.Path);
            if (target is null)
            {
                // -1 marks a curve that drives nothing. It is not a valid index for Add or
                // AddMaterial, so such curves have to be skipped before calling them.
                slots[i] = -1;
                continue;
            }
            if (c.Property >= ClipProperty.MaterialFloat)
            {
                materialFlags[i] = true;
                slots[i] = target.SceneObject.GetComponent<Renderer>() is { } renderer ? MaterialSlotOf(renderer, c) : -1;
            }
            else
            {
                // The enum value is the offset in the group: EulerY is 8, so for the second
                // transform (group 1) the slot is 13 + 8 = 21.
                slots[i] = GroupOf(target) * GroupSize + (int)c.Property;
            }
        }
        return new BoundClip(clip, slots, materialFlags);
    }

    /// <summary>
    /// Returns the group of a transform, creating it on first use. Groups are only appended and
    /// Array.Resize keeps existing contents, so slots handed out earlier stay valid. A transform
    /// already known keeps its first bind values, even when another clip is bound after the pose
    /// has moved.
    /// </summary>
    private int GroupOf(Transform target)
    {
        if (_groupOf.TryGetValue(target, out int group)) return group;
        group = _targets.Count;
        _targets.Add(target);
        _groupOf.Add(target, group);
        Array.Resize(ref _bind, _targets.Count * GroupSize);
        Array.Resize(ref _sum, _bind.Length);
        Array.Resize(ref _weight, _bind.Length);
        int b = group * GroupSize;
        Vector3 p = target.LocalPosition, e = target.LocalEulerAngles, s = target.LocalScale;
        Quaternion q = target.LocalRotation;
        _bind[b] = p.X; _bind[b + 1] = p.Y; _bind[b + 2] = p.Z;
        _bind[b + 3] = q.X; _bind[b + 4] = q.Y; _bind[b + 5] = q.Z; _bind[b + 6] = q.W;
        _bind[b + 7] = e.X; _bind[b + 8] = e.Y; _bind[b + 9] = e.Z;
        _bind[b + 10] = s.X; _bind[b + 11] = s.Y; _bind[b + 12] = s.Z;
        return group;
    }

    /// <summary>
    /// Finds or appends the slot for one renderer, property and channel, so clips that drive the
    /// same value share a sum. The curve must have a MaterialProperty.
    /// </summary>
    private int MaterialSlotOf(Renderer renderer, ClipCurve curve)
    {
        int id = ShaderProperty.ToId(curve.MaterialProperty!);
        // Subtracting the enum members gives the channel number, for example MaterialColorB -
        // MaterialColorR = 2.
        int channel = curve.Property == ClipProperty.MaterialFloat ? -1 : curve.Property - ClipProperty.MaterialColorR;
        for (int i = 0; i < _materials.Count; i++)
        {
            if (_materials[i].Renderer == renderer && _materials[i].PropertyId == id && _materials[i].Channel == channel) return i;
        }
        // The bind value comes from the renderer's Material alone, or is 0 when it has none at
        // this moment, although Apply writes to all its draw materials.
        Material? m = renderer.MaterialCount > 0 ? renderer.Material : null;
        float bind = m is null ? 0f : channel < 0 ? m.Properties.GetFloat(id) : Channel(m.Properties.GetColor(id), channel);
        _materials.Add(new MaterialSlot { Renderer = renderer, PropertyId = id, Channel = channel, Bind = bind });
        Array.Resize(ref _materialSum, _materials.Count);
        Array.Resize(ref _materialWeight, _materials.Count);
        return _materials.Count - 1;
    }

    /// <summary>
    /// Resets sums and weights but keeps the slots and bind values, so bound clips remain usable.
    /// </summary>
    public void Clear()
    {
        Array.Clear(_sum);
        Array.Clear(_weight);
        Array.Clear(_materialSum);
        Array.Clear(_materialWeight);
    }

    /// <summary>
    /// The weight is summed along with the value because Blend needs the total to tell a partial
    /// mix from an overfull one.
    /// </summary>
    public void Add(int slot, float value, float weight)
    {
        _sum[slot] += value * weight;
        _weight[slot] += weight;
    }

    public void AddMaterial(int slot, float value, float weight)
    {
        _materialSum[slot] += value * weight;
        _materialWeight[slot] += weight;
    }

    public void Apply()
    {
        for (int g = 0; g < _targets.Count; g++)
        {
            Transform t = _targets[g];
            // A destroyed transform is skipped but its group stays, since removing it would shift
            // the slots of later groups.
            if (t.IsDestroyed) continue;
            int b = g * GroupSize;
            if (Any(b, 3))
            {
                Vector3 p = t.LocalPosition;
                t.LocalPosition = new Vector3(Blend(b, p.X), Blend(b + 1, p.Y), Blend(b + 2, p.Z));
            }
            if (Any(b + 3, 4))
            {
                Quaternion q = t.LocalRotation;
                t.LocalRotation = new Quaternion(Blend(b + 3, q.X), Blend(b + 4, q.Y), Blend(b + 5, q.Z), Blend(b + 6, q.W));
            }
            // Euler angles are read and written after the rotation, so axes without weight take
            // what the transform reports once the quaternion has been assigned.
            if (Any(b + 7, 3))
            {
                Vector3 e = t.LocalEulerAngles;
                t.LocalEulerAngles = new Vector3(Blend(b + 7, e.X), Blend(b + 8, e.Y), Blend(b + 9, e.Z));
            }
            if (Any(b + 10, 3))
            {
                Vector3 s = t.LocalScale;
                t.LocalScale = new Vector3(Blend(b + 10, s.X), Blend(b + 11, s.Y), Blend(b + 12, s.Z));
            }
        }
        for (int i = 0; i < _materials.Count; i++)
        {
            float w = _materialWeight[i];
            MaterialSlot slot = _materials[i];
            if (w <= 0f || slot.Renderer.IsDestroyed || slot.Renderer.MaterialCount == 0) continue;
            // Same rule as in Blend, with the material's own bind value filling the missing
            // weight.
            float v = w >= 1f ? _materialSum[i] / w : _materialSum[i] + (1f - w) * slot.Bind;
            for (int m = 0; m < slot.Renderer.MaterialCount; m++)
            {
                if (slot.Renderer.GetDrawMaterial(m) is not { } material) continue;
                if (slot.Channel < 0)
                {
                    material.Properties.SetFloat(slot.PropertyId, v);
                }
                else
                {
                    // Each channel has its own slot, so the colour is read back and only one
                    // channel replaced; the others keep what earlier slots or other code wrote.
                    Color c = material.Properties.GetColor(slot.PropertyId);
                    SetChannel(ref c, slot.Channel, v);
                    material.Properties.SetColor(slot.PropertyId, c);
                }
            }
        }
    }

    /// <summary>
    /// Tells whether a property has weight in at least one component, so that Apply leaves
    /// untouched properties unassigned.
    /// </summary>
    private bool Any(int start, int count)
    {
        for (int i = start; i < start + count; i++)
        {
            if (_weight[i] > 0f) return true;
        }
        return false;
    }

    /// <summary>
    /// No weight returns the current value. A total of 1 or more is averaged: values 2 and 6 at
    /// weight 1 each give 8 / 2 = 4. Below 1 the bind value fills the rest: value 8 at weight 0.25
    /// over bind value 4 gives 2 + 0.75 * 4 = 5. Filling from the bind value rather than the
    /// current one keeps the result from drifting frame by frame.
    /// </summary>
    private float Blend(int slot, float current)
    {
        float w = _weight[slot];
        if (w <= 0f) return current;
        return w >= 1f ? _sum[slot] / w : _sum[slot] + (1f - w) * _bind[slot];
    }

    private static float Channel(Color c, int channel) => channel switch { 0 => c.R, 1 => c.G, 2 => c.B, _ => c.A };

    private static void SetChannel(ref Color c, int channel, float v)
    {
        switch (channel)
        {
            case 0: c.R = v; break;
            case 1: c.G = v; break;
            case 2: c.B = v; break;
            default: c.A = v; break;
        }
    }
}
