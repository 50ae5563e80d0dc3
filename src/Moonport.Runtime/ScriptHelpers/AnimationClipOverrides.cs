using Moonport.Engine.Animation;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// An ordered list of (source clip, replacement clip or none) pairs, the shape a controller override reads and
/// writes, so that a list taken from an animator can be edited and applied back. Names compare exactly against the
/// source clip's name; "first" means the lowest index. An absent clip argument is an error raised to the script.
/// </summary>
public sealed class AnimationClipOverrides : List<KeyValuePair<AnimationClip, AnimationClip?>>
{
    /// <summary>An empty list.</summary>
    public AnimationClipOverrides()
    {
    }

    /// <summary>An empty list with room for <paramref name="capacity"/> pairs.</summary>
    public AnimationClipOverrides(int capacity)
        : base(capacity)
    {
    }

    /// <summary>The source clip of the first pair whose source is named <paramref name="name"/>, or none.</summary>
    public AnimationClip? GetAnimationClip(string name)
    {
        int i = FindIndex(name);
        return i >= 0 ? this[i].Key : null;
    }

    /// <summary>The replacement of that pair, or none (no such pair, or no replacement).</summary>
    public AnimationClip? GetOverride(string name)
    {
        int i = FindIndex(name);
        return i >= 0 ? this[i].Value : null;
    }

    /// <summary>Gives the first pair whose source is named <paramref name="name"/> the replacement <paramref name="overrideAnimationClip"/>: 1, or 0 and no change when there is no such pair.</summary>
    public int SetOverride(string name, AnimationClip? overrideAnimationClip)
    {
        int i = FindIndex(name);
        if (i < 0)
        {
            return 0;
        }
        this[i] = new KeyValuePair<AnimationClip, AnimationClip?>(this[i].Key, overrideAnimationClip);
        return 1;
    }

    /// <summary>Replaces the source clip named like <paramref name="overrideAnimationClip"/> by it: 1, or 0.</summary>
    public int SetOverride(AnimationClip overrideAnimationClip)
    {
        ArgumentNullException.ThrowIfNull(overrideAnimationClip);
        return SetOverride(overrideAnimationClip.Name, overrideAnimationClip);
    }

    /// <summary>Every pair's replacement becomes none; the sources stay.</summary>
    public void InitAllOverrides()
    {
        for (int i = 0; i < Count; i++)
        {
            this[i] = new KeyValuePair<AnimationClip, AnimationClip?>(this[i].Key, null);
        }
    }

    /// <summary>Appends the pair (<paramref name="src"/>, <paramref name="dst"/>), also when a pair with that source exists.</summary>
    public void Add(AnimationClip src, AnimationClip? dst)
    {
        ArgumentNullException.ThrowIfNull(src);
        Add(new KeyValuePair<AnimationClip, AnimationClip?>(src, dst));
    }

    /// <summary>Removes the first pair whose source is named <paramref name="name"/>: 1, or 0 when there is none.</summary>
    public int Remove(string name)
    {
        int i = FindIndex(name);
        if (i < 0)
        {
            return 0;
        }
        RemoveAt(i);
        return 1;
    }

    /// <summary><see cref="Remove(string)"/> with the clip's name.</summary>
    public int Remove(AnimationClip key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Remove(key.Name);
    }

    /// <summary>Index of the first pair whose source is named <paramref name="name"/>, or −1.</summary>
    public int FindIndex(string name)
    {
        for (int i = 0; i < Count; i++)
        {
            if (string.Equals(this[i].Key.Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary><see cref="FindIndex(string)"/> with the clip's name.</summary>
    public int FindIndex(AnimationClip key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return FindIndex(key.Name);
    }
}
