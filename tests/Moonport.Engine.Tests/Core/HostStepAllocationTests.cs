using System.Collections;
using Moonport.Engine.Core;

namespace Moonport.Engine.Tests.Core;

public sealed class HostStepAllocationTests
{
    private sealed class Spinner : Component
    {
        public long Count;
        protected override void OnUpdate() => Count++;
    }

    private sealed class Busy : Component
    {
        public long Count;
        protected override void OnStart() => StartRoutine(Tick());
        protected override void OnUpdate() => Count++;
        protected override void OnLateUpdate() => Count--;

        private IEnumerator Tick()
        {
            while (true)
            {
                Count += 2;
                yield return null;
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASteadyFrameAllocatesNothing(bool busy)
    {
        using var frames = new FrameDriver();
        for (int i = 0; i < 200; i++)
        {
            var go = new SceneObject("object " + i);
            if (busy) go.AddComponent<Busy>();
            else go.AddComponent<Spinner>();
        }
        Allocations.AssertNone(() => frames.Step());
    }
}
