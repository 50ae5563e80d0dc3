using Xunit;

namespace Moonport.Testing;

/// <summary>Checks that steady-state work allocates no managed memory on the calling thread.</summary>
public static class Allocations
{
    /// <summary>
    /// Runs <paramref name="action"/> <paramref name="warmUp"/> times (first-call compilation, caches and pools
    /// filling up), then fails unless <paramref name="repeats"/> further runs allocate no managed bytes on this thread.
    /// </summary>
    public static void AssertNone(Action action, int warmUp = 100, int repeats = 300)
    {
        for (int i = 0; i < warmUp; i++)
        {
            action();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < repeats; i++)
        {
            action();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated over {repeats} runs after warm-up");
    }
}
