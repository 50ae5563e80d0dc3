using Xunit;

namespace Moonport.Testing;

/// <summary>Checks that steady-state work allocates no managed memory on the calling thread.</summary>
public static class Allocations
{
    private const int Rounds = 3;

    /// <summary>
    /// Runs <paramref name="action"/> <paramref name="warmUp"/> times (first-call compilation, caches and pools
    /// filling up), then fails unless <paramref name="repeats"/> further runs allocate no managed bytes on this thread.
    /// A loaded machine can recompile a hot method late, which allocates once; so the measured runs are repeated up to
    /// three times and one clean round passes. Work that allocates on every run fails every round.
    /// </summary>
    public static void AssertNone(Action action, int warmUp = 100, int repeats = 300)
    {
        for (int i = 0; i < warmUp; i++)
        {
            action();
        }
        long allocated = 0;
        for (int round = 0; round < Rounds; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < repeats; i++)
            {
                action();
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated == 0)
            {
                return;
            }
        }
        Assert.Fail($"{allocated} bytes allocated over {repeats} runs after warm-up, in each of {Rounds} rounds");
    }
}
