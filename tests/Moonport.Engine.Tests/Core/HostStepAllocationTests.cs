/*
 * Fills a scene with 200 objects carrying either Busy or Spinner components, and lets
 * Allocations.AssertNone run the frame step, so that a steady frame that allocates fails the test.
 */
using Moonport.Engine.Core;

namespace Moonport.Engine.Tests.Core;

public sealed class HostStepAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASteadyFrameAllocatesNothing(bool busy)
    {
        using var frames = new FrameDriver();
        for (int i = 0; i < 200; i++)
        {
            var go = new SceneObject("object " + i);
            if (busy) go.AddComponent<FrameWorkloads.Busy>();
            else go.AddComponent<FrameWorkloads.Spinner>();
        }
        Allocations.AssertNone(() => frames.Step());
    }
}
