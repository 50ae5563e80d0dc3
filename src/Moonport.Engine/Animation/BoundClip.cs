namespace Moonport.Engine.Animation;

/// <summary>A clip's curves resolved to the slots of one pose buffer.</summary>
internal sealed class BoundClip
{
    private readonly int[] _slots;
    private readonly bool[] _material;

    public BoundClip(AnimationClip clip, int[] slots, bool[] material)
    {
        Clip = clip;
        Version = clip.Version;
        _slots = slots;
        _material = material;
    }

    public AnimationClip Clip { get; }

    /// <summary>The clip version the binding was made from.</summary>
    public int Version { get; }

    /// <summary>Adds the clip's values at clip time <paramref name="time"/> with <paramref name="weight"/>.</summary>
    public void Accumulate(PoseBuffer pose, float time, float weight)
    {
        if (weight <= 0f) return;
        IReadOnlyList<ClipCurve> curves = Clip.Curves;
        for (int i = 0; i < _slots.Length; i++)
        {
            int slot = _slots[i];
            if (slot < 0) continue;
            float v = curves[i].Curve.Evaluate(time);
            if (_material[i]) pose.AddMaterial(slot, v, weight);
            else pose.Add(slot, v, weight);
        }
    }
}
