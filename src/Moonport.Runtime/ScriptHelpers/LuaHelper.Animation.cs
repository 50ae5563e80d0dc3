using Moonport.Engine.Animation;
using Moonport.Engine.Core;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Clip overrides per animator: each operation first makes sure the animator runs an override of its controller
/// (the first call turns a shared controller into one of its own, with no clip replaced), then reads or edits it.
/// An absent animator or clip is an error raised to the calling script; names that match nothing change nothing.
/// </summary>
public static partial class LuaHelper
{
    /// <summary>The animator on <paramref name="go"/>, or none.</summary>
    public static Animator? GetAnimator(SceneObject go) => go.GetComponent<Animator>();

    /// <summary>Replaces the source clip named like <paramref name="animationClip"/> by it.</summary>
    public static void OverrideAnimation(Animator animator, AnimationClip animationClip)
    {
        ArgumentNullException.ThrowIfNull(animationClip);
        OverrideOf(animator).SetOverride(animationClip.Name, animationClip);
    }

    /// <summary>Replaces the source clip named <paramref name="srcName"/> by <paramref name="animationClip"/> (none restores the source).</summary>
    public static void OverrideAnimation(Animator animator, string srcName, AnimationClip? animationClip) =>
        OverrideOf(animator).SetOverride(srcName, animationClip);

    /// <summary>Replaces the source clip <paramref name="srcClip"/> by <paramref name="dstClip"/>.</summary>
    public static void OverrideAnimation(Animator animator, AnimationClip srcClip, AnimationClip? dstClip)
    {
        ArgumentNullException.ThrowIfNull(srcClip);
        OverrideOf(animator).SetOverride(srcClip.Name, dstClip);
    }

    /// <summary>A new list of every (source, current replacement) pair of the animator's override.</summary>
    public static AnimationClipOverrides GetOverrideAnimations(Animator animator)
    {
        ControllerOverride o = OverrideOf(animator);
        var list = new AnimationClipOverrides(o.OverridesCount);
        o.GetOverrides(list);
        return list;
    }

    /// <summary>Empties <paramref name="animationClipOverrides"/>, sizes it to the pair count and fills it the same way.</summary>
    public static void GetOverrideAnimations(Animator animator, AnimationClipOverrides animationClipOverrides)
    {
        ArgumentNullException.ThrowIfNull(animationClipOverrides);
        ControllerOverride o = OverrideOf(animator);
        animationClipOverrides.Clear();
        animationClipOverrides.Capacity = o.OverridesCount;
        o.GetOverrides(animationClipOverrides);
    }

    /// <summary>Applies every pair of <paramref name="animationClipOverrides"/> to the animator's override at once.</summary>
    public static void ApplyOverrideAnimations(Animator animator, AnimationClipOverrides animationClipOverrides)
    {
        ArgumentNullException.ThrowIfNull(animationClipOverrides);
        OverrideOf(animator).ApplyOverrides(animationClipOverrides);
    }

    private static ControllerOverride OverrideOf(Animator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        if (animator.Controller is ControllerOverride o)
        {
            return o;
        }
        AnimatorController controller = animator.Controller ?? throw new InvalidOperationException($"the animator of '{animator.Name}' has no controller");
        o = new ControllerOverride(controller);
        animator.Controller = o;
        return o;
    }
}
