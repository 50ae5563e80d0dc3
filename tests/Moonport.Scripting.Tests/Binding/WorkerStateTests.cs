/*
 * Exercises the .NET bindings from several Lua states at once and from inside a coroutine. The
 * first test defines the same Lua function in four states built from one shared export list, then
 * calls it on four threads; the second crosses between Lua and .NET on both sides of a yield.
 */
namespace Moonport.Scripting.Tests.Binding;

public class WorkerStateTests
{
    [Fact]
    public void StatesSharingOneExportListRunConcurrentlyOnTheirOwnThreads()
    {
        var exports = Exports.Create();
        var states = Enumerable.Range(0, 4).Select(_ => new LuaState(exports)).ToArray();
        foreach (var s in states)
            s.DoString("""
                function work(n)
                  local total = 0
                  for i = 1, n do
                    local c = CS.Calc(i)
                    c:Accumulate(1)
                    local v = CS.Engine.Vector3(i, 0, 0) + CS.Engine.Vector3(1, 0, 0)
                    local ok, x = CS.Calc.TryParse(tostring(i) .. 'z')
                    total = total + c.Total + v.X + x + CS.Calc.MoodValue('Angry') + CS.Calc.Twice(function(y) return y + 1 end, 0)
                    if i % 100 == 0 then collectgarbage() end
                  end
                  return total
                end
                """);
        var results = new double[states.Length];
        // The thread that runs a state also closes it, and it writes just its own slot of results,
        // so no lock is needed.
        var threads = states.Select((s, k) => new Thread(() => { results[k] = s.GetFunction("work")!.Invoke<int, double>(2000); s.Close(); })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        // For i = 1 the terms are 2 + 2 + 1 + 5 + 2 = 12; the whole sum is 6021000, which a double
        // holds exactly, so strict equality works.
        double expected = Enumerable.Range(1, 2000).Sum(i => (i + 1.0) + (i + 1.0) + i + 5 + 2);
        Assert.All(results, r => Assert.Equal(expected, r));
    }

    [Fact]
    public void CoroutinesCallIntoDotNetAndBack()
    {
        using var lua = new LuaState(Exports.Create());
        // The first co() stops at the yield with 5.0; the second resumes and doubles 3 twice,
        // giving 12.
        Assert.Equal(new object?[] { 5.0, 12L }, lua.DoString("""
            local co = coroutine.wrap(function()
              local a = CS.Calc.Add(2, 3)
              coroutine.yield(a)
              return CS.Calc.Twice(function(x) coroutine.isyieldable() return x * 2 end, 3)
            end)
            return co(), co()
            """));
    }
}
