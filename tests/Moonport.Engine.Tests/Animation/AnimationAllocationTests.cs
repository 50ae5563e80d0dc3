/*
 * Checks that animator updates, both while cross-fading and while testing transition conditions,
 * allocate no managed memory per frame.
 */
using Moonport.Engine.Animation;
using Moonport.Engine.Core;

namespace Moonport.Engine.Tests.Animation;

public sealed class AnimationAllocationTests
{
    [Fact]
    public void TwoHundredAnimatorsCrossFadingAllocateNothingPerFrame()
    {
        using var crowd = new FrameWorkloads.AnimatedCrowd(200);
        Allocations.AssertNone(crowd.Frame);
    }

    [Fact]
    public void TestingConditionedTransitionsEveryFrameAllocatesNothing()
    {
        using var host = EngineHost.CreateHeadless();
        var clip = AnimationClip.FromJson("""{ "name": "idle", "wrapMode": "loop", "curves": [{ "path": "", "property": "localPosition.y", "keys": [[0, 0], [1, 1]] }] }""");
        var animator = new SceneObject("hero").AddComponent<Animator>();
        // Neither parameter is ever set, so the animator stays in idle and has both conditions to
        // test again on every step. The loader returns the same clip for any name, which spares
        // the test an archive.
        animator.Controller = AnimatorController.FromJson("""
            { "defaultState": "idle",
              "parameters": [ { "name": "walking", "type": "bool" }, { "name": "attack", "type": "trigger" } ],
              "states": [
                { "name": "idle", "clip": "idle", "transitions": [
                    { "to": "walk", "conditions": [ { "parameter": "walking", "mode": "if" } ] },
                    { "to": "walk", "conditions": [ { "parameter": "attack", "mode": "if" } ] } ] },
                { "name": "walk", "clip": "idle" } ] }
            """, _ => clip);
        // The measured delegate runs a whole host step, so an allocation elsewhere in the step
        // would fail this test too.
        Allocations.AssertNone(() => host.Step(1f / 60f));
    }
}
