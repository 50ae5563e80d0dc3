/*
 * Tests Lua workers that each own a thread, a queue of incoming byte blocks and a queue of
 * results. A test adds a worker, starts it with Lua source that sets _runLogic, and pushes blocks;
 * the worker thread passes each block to _runLogic, which may push a result. Results reach the C#
 * callback only when a frame is stepped on the test thread, so the tests alternate short sleeps
 * with _frames.Step. The worker map is static, so Add records each id and Dispose removes those
 * workers before the frame driver goes away.
 */
using System.Text;
using Moonport.Runtime.Tests.Net;

namespace Moonport.Runtime.Tests.Boot;

public sealed class LuaThreadManagerTests : IDisposable
{
    private readonly FrameDriver _frames = FrameDriver.WithRuntimeServices();
    private readonly LogCapture _log = new();
    private readonly List<int> _ids = [];

    public LuaThreadManagerTests() => LuaThreadManager.Init();

    public void Dispose()
    {
        // The flag is set before removal because GetThread can't find the record afterwards. Ids
        // that a test already removed give null here, and RemoveThread merely returns 0 for them.
        foreach (int id in _ids)
        {
            LuaThreadManager.LuaThread? t = LuaThreadManager.GetThread(id);
            if (t is not null)
                t._isDispose = true;
            LuaThreadManager.RemoveThread(id);
        }
        _log.Dispose();
        _frames.Dispose();
    }

    /// <summary>
    /// Queue sizes are given as powers of two: the default exponent 6 means 64 blocks. The id is
    /// recorded so that Dispose can stop the worker even when the test fails.
    /// </summary>
    private int Add(Action<byte[]>? callback, int dataExponent = 6, int resultExponent = 6, int sleep = 1)
    {
        int id = LuaThreadManager.AddThread(callback, dataExponent, resultExponent, sleep);
        _ids.Add(id);
        return id;
    }

    /// <summary>Start-up source that makes the worker answer every block with <paramref name="body"/> (a Lua expression of <c>block</c>).</summary>
    private static string Echo(int id, string body) => $$"""
        local M = CS.LuaThreadManager
        M.GetThread({{id}})._runLogic = function(block)
            M.PushResult({{id}}, {{body}})
        end
        """;

    /// <summary>Like <see cref="Echo"/> through the worker's own record, which stays valid after the test removes it.</summary>
    private static string EchoOnRecord(int id, string body) => $$"""
        local self = CS.LuaThreadManager.GetThread({{id}})
        self._runLogic = function(block)
            self:PushResult({{body}})
        end
        """;

    private static byte[] B(string s) => Encoding.UTF8.GetBytes(s);

    private static string S(byte[] b) => Encoding.UTF8.GetString(b);

    /// <summary>
    /// Sleeps to let the workers run, then steps a frame to deliver their results. Callbacks run
    /// inside Step on this thread, so the result lists need no lock. It gives up after 1000 rounds,
    /// at least 2 seconds, and the final assert reports what was awaited.
    /// </summary>
    private void PumpUntil(Func<bool> condition, string what)
    {
        for (int i = 0; i < 1000 && !condition(); i++)
        {
            Thread.Sleep(2);
            _frames.Step(0.016f);
        }
        Assert.True(condition(), what);
    }

    [Fact]
    public void QueuesHoldTwoToTheExponentBlocksAndDropTheRest()
    {
        var results = new List<string>();
        int id = Add(b => results.Add(S(b)), dataExponent: 4, resultExponent: 4);
        LuaThreadManager.LuaThread t = LuaThreadManager.GetThread(id)!;
        Assert.Equal(16u, t._bsDataRingBuff!.BufferSize);
        Assert.Equal(16u, t._bsResultRingBuff!.BufferSize);
        // The worker isn't started yet, so nothing drains the queue: blocks 0 to 15 fill the 2^4
        // slots and block 16 is dropped without an exception.
        for (int i = 0; i < 17; i++)
            LuaThreadManager.PushData(id, B(i.ToString()));
        Assert.Equal(16u, t._bsDataRingBuff.ReadAvailable);

        LuaThreadManager.StartThread(id, Echo(id, "block"));
        PumpUntil(() => results.Count == 16, "not every queued block was answered");
        // The result queue also holds 16, so no answer is lost even if the worker finishes them
        // all between two frames.
        Assert.Equal(Enumerable.Range(0, 16).Select(i => i.ToString()), results);
    }

    [Fact]
    public void UnknownIdsAnswerWithNotFoundValuesOrRaise()
    {
        const int Unknown = -42;
        // Control calls report an unknown id with 0. IIsThreadWaitting needs -1 instead, since 0
        // already means that the worker isn't waiting. Calls that carry data or objects throw.
        Assert.Equal(0, LuaThreadManager.StartThread(Unknown, ""));
        Assert.Equal(0, LuaThreadManager.SetThreadEvent(Unknown));
        Assert.Equal(0, LuaThreadManager.ResetThreadEvent(Unknown));
        Assert.Equal(0, LuaThreadManager.RemoveThread(Unknown));
        Assert.Equal(-1, LuaThreadManager.IIsThreadWaitting(Unknown));
        Assert.Null(LuaThreadManager.GetThread(Unknown));
        Assert.Throws<ArgumentException>(() => LuaThreadManager.PushData(Unknown, [1]));
        Assert.Throws<ArgumentException>(() => LuaThreadManager.PushResult(Unknown, [1]));
        Assert.Throws<ArgumentException>(() => LuaThreadManager.PushTmpObj(Unknown, 1, "x"));
        Assert.Throws<ArgumentException>(() => LuaThreadManager.PopTmpObj(Unknown, 1));
        Assert.Throws<ArgumentException>(() => LuaThreadManager.ClearTmpObjs(Unknown));
    }

    [Fact]
    public void ObjectMapKeepsObjectsUntilRemovedOrCleared()
    {
        int id = Add(null);
        Assert.Null(LuaThreadManager.PopTmpObj(id, 1));
        var first = new object();
        var second = new object();
        LuaThreadManager.PushTmpObj(id, 1, first);
        // Read twice on purpose: despite its name, PopTmpObj leaves the object in the map. Only
        // RemoveTmpObj, ClearTmpObjs or another push under the same key changes the entry.
        Assert.Same(first, LuaThreadManager.PopTmpObj(id, 1));
        Assert.Same(first, LuaThreadManager.PopTmpObj(id, 1));
        LuaThreadManager.PushTmpObj(id, 1, second);
        LuaThreadManager.PushTmpObj(id, 2, first);
        Assert.Same(second, LuaThreadManager.PopTmpObj(id, 1));
        LuaThreadManager.LuaThread t = LuaThreadManager.GetThread(id)!;
        t.RemoveTmpObj(1);
        Assert.Null(t.GetTmpObj(1));
        LuaThreadManager.ClearTmpObjs(id);
        Assert.Null(LuaThreadManager.PopTmpObj(id, 2));
    }

    [Fact]
    public void ObjectMapIsCreatedOnceWhenThreadsRace()
    {
        for (int round = 0; round < 200; round++)
        {
            // A new record each round starts without an object map, and the barrier lets all four
            // threads reach the first add together. If two of them each created a map, the entries
            // in the discarded one would be missing and GetTmpObj would return null for their
            // keys.
            var t = new LuaThreadManager.LuaThread();
            using var go = new Barrier(4);
            Thread[] adders = Enumerable.Range(0, 4).Select(k => new Thread(() =>
            {
                go.SignalAndWait();
                t.AddTmpObj(k, k);
            })).ToArray();
            foreach (Thread a in adders)
                a.Start();
            foreach (Thread a in adders)
                a.Join();
            for (int k = 0; k < 4; k++)
                Assert.Equal(k, t.GetTmpObj(k));
        }
    }

    [Fact]
    public void WaitingFlagFollowsTheGateOperations()
    {
        int id = Add(null);
        Assert.Equal(0, LuaThreadManager.IIsThreadWaitting(id));
        // Reset closes the gate and raises the waiting flag, Set opens it and clears the flag. The
        // worker was never started, so the flag follows these calls and not the state of a thread.
        Assert.Equal(1, LuaThreadManager.ResetThreadEvent(id));
        Assert.Equal(1, LuaThreadManager.IIsThreadWaitting(id));
        Assert.Equal(1, LuaThreadManager.SetThreadEvent(id));
        Assert.Equal(0, LuaThreadManager.IIsThreadWaitting(id));
    }

    [Fact]
    public void PausedWorkerProcessesNothingUntilResumed()
    {
        var results = new List<string>();
        int id = Add(b => results.Add(S(b)));
        LuaThreadManager.StartThread(id, Echo(id, "block"));
        LuaThreadManager.ResetThreadEvent(id);
        // Gives the worker, which sleeps 1 ms per pass, time to arrive at the closed gate before
        // the block is queued.
        Thread.Sleep(30);
        LuaThreadManager.PushData(id, B("x"));
        // Ten frames over about 30 ms would deliver an answer if the worker were still running, so
        // the empty list afterwards means something.
        for (int i = 0; i < 10; i++)
        {
            Thread.Sleep(3);
            _frames.Step(0.016f);
        }
        Assert.Empty(results);
        LuaThreadManager.SetThreadEvent(id);
        PumpUntil(() => results.Count == 1, "the resumed worker did not answer");
    }

    [Fact]
    public void WorkerWithoutCallbackKeepsResultsQueuedAndDropsThemWhenFull()
    {
        // The result queue has 2^2 = 4 slots for six answers. Without a callback nobody empties
        // it, so answers 0 to 3 stay and 4 and 5 are dropped, while the worker still drains all
        // its data.
        int id = Add(null, resultExponent: 2);
        LuaThreadManager.StartThread(id, Echo(id, "block"));
        for (int i = 0; i < 6; i++)
            LuaThreadManager.PushData(id, B(i.ToString()));
        LuaThreadManager.LuaThread t = LuaThreadManager.GetThread(id)!;
        PumpUntil(() => t._bsDataRingBuff!.ReadAvailable == 0, "the worker did not drain its data");
        Assert.Equal(4u, t._bsResultRingBuff!.ReadAvailable);

        var results = new List<string>();
        // The callback is looked up at delivery, so one assigned late still receives the results
        // that were already queued.
        t._callback = b => results.Add(S(b));
        _frames.Step(0.016f);
        Assert.Equal(["0", "1", "2", "3"], results);
    }

    [Fact]
    public void StartUpSourceRunsOnceOnTheCallingThread()
    {
        var results = new List<string>();
        int id = Add(b => results.Add(S(b)));
        // The source pushes a result while it is being run, so each run leaves one 'started'
        // behind.
        string startup = $"CS.LuaThreadManager.PushResult({id}, 'started')\n" + Echo(id, "block");
        Assert.Equal(1, LuaThreadManager.StartThread(id, startup));
        // A second start also returns 1 but doesn't run the source again, or results would hold
        // 'started' twice.
        Assert.Equal(1, LuaThreadManager.StartThread(id, startup));
        // One step with no wait is enough, because the source has already run when StartThread
        // returns.
        _frames.Step(0.016f);
        Assert.Equal(["started"], results);
        Assert.True(LuaThreadManager.GetThread(id)!._isThreadStarted);
    }

    [Fact]
    public void ErrorInRunLogicIsLoggedAndTheNextBlockFollows()
    {
        var results = new List<string>();
        int id = Add(b => results.Add(S(b)));
        // The error is raised before PushResult, so three blocks give two answers. It must end
        // neither the worker's loop nor its thread.
        LuaThreadManager.StartThread(id, $$"""
            local M = CS.LuaThreadManager
            M.GetThread({{id}})._runLogic = function(block)
                if block == "bad" then error("bad block seen") end
                M.PushResult({{id}}, block)
            end
            """);
        foreach (string s in new[] { "a", "bad", "b" })
            LuaThreadManager.PushData(id, B(s));
        PumpUntil(() => results.Count == 2, "the block after the failing one was not processed");
        Assert.Equal(["a", "b"], results);
        Assert.Equal(1, _log.CountContaining("bad block seen"));
    }

    [Fact]
    public void RemovingAPausedWorkerEndsItsThread()
    {
        int id = Add(null);
        LuaThreadManager.StartThread(id, Echo(id, "block"));
        // Fetched before the removal, since the record can't be looked up by id afterwards.
        Thread thread = LuaThreadManager.GetThread(id)!._thread!;
        LuaThreadManager.ResetThreadEvent(id);
        Thread.Sleep(30);
        Assert.True(thread.IsAlive);

        Assert.Equal(1, LuaThreadManager.RemoveThread(id));
        // A worker blocked at its gate can't notice that it should stop, so RemoveThread has to
        // open the gate too. Otherwise this join runs into its 2000 ms limit.
        Assert.True(thread.Join(2000), "the paused worker stayed blocked at its gate");
        Assert.Null(LuaThreadManager.GetThread(id));
    }

    [Fact]
    public void DisposeFlagClosesTheStateAndEndsTheLoop()
    {
        int id = Add(null);
        // The worker sets its own dispose flag from inside _runLogic, so the teardown happens on
        // the worker thread once that call has returned.
        LuaThreadManager.StartThread(id, $$"""
            local M = CS.LuaThreadManager
            M.GetThread({{id}})._runLogic = function(block)
                M.GetThread({{id}})._isDispose = true
            end
            """);
        // Keeps the record and the thread at hand, because the teardown sets the record's _thread
        // field to null.
        LuaThreadManager.LuaThread t = LuaThreadManager.GetThread(id)!;
        Thread thread = t._thread!;
        LuaThreadManager.PushData(id, B("stop"));
        Assert.True(thread.Join(2000), "the worker kept running after disposing its state");
        Assert.Null(t._luaManager);
        Assert.Null(t._bsDataRingBuff);
        Assert.Null(t._bsResultRingBuff);
        Assert.Null(t._runLogic);
        Assert.Null(t._thread);
        // The id is still registered, so this push raises no unknown-id exception, yet the data
        // queue is null by now. Both the push and the following frame must tolerate that.
        LuaThreadManager.PushData(id, B("after"));
        _frames.Step(0.016f);
    }

    [Fact]
    public void SeveralWorkersExchangeManyBlocksWithoutLossOrReordering()
    {
        const int Workers = 4;
        const int Blocks = 3000;
        var received = new List<string>[Workers];
        int[] ids = new int[Workers];
        for (int w = 0; w < Workers; w++)
        {
            var list = received[w] = [];
            // Here list is a new variable in each pass, so every callback fills its own worker's
            // list. The queues hold 2^7 = 128 blocks and 2^9 = 512 results.
            ids[w] = Add(b => list.Add(S(b)), dataExponent: 7, resultExponent: 9);
            LuaThreadManager.StartThread(ids[w], EchoOnRecord(ids[w], "block .. '!'"));
        }

        int[] next = new int[Workers];
        // The round limit ends the loop if a block gets lost; the comparison below then shows
        // which worker fell short.
        for (int round = 0; round < 20000 && received.Any(r => r.Count < Blocks); round++)
        {
            for (int w = 0; w < Workers; w++)
            {
                // At most a queue's worth per frame, so that the results of one frame fit the result queue.
                RingBuffer<byte[]> data = LuaThreadManager.GetThread(ids[w])!._bsDataRingBuff!;
                // PushData drops blocks silently when the queue is full, so free space is checked
                // before next[w] advances. Only this thread writes to the queue, so a free slot
                // seen here can't be taken by anyone else.
                for (int k = 0; k < 128 && next[w] < Blocks && data.WriteAvailable > 0; k++)
                    LuaThreadManager.PushData(ids[w], B($"{w}:{next[w]++}"));
            }
            Thread.Sleep(1);
            _frames.Step(0.016f);
        }

        // Block 17 of worker 2 goes out as "2:17" and must return as "2:17!" in place 17, which
        // checks loss, order and mixing between workers at once.
        for (int w = 0; w < Workers; w++)
            Assert.Equal(Enumerable.Range(0, Blocks).Select(i => $"{w}:{i}!"), received[w]);
    }

    [Fact]
    public void IdCollisionReplacesTheOldWorkerAndLogs()
    {
        // The platform reuses the id of a thread that has ended; a worker whose thread ended while it stayed
        // registered then collides with the next worker that gets that id.
        int id = Add(null);
        Add(null);
        LuaThreadManager.LuaThread old = LuaThreadManager.GetThread(id)!;
        // Built by hand with the id of a registered worker, because a real id reuse by the
        // platform can't be forced.
        var next = new LuaThreadManager.LuaThread { _threadId = id, _isLoop = true };

        Assert.Equal(id, LuaThreadManager.Register(next));

        Assert.Same(next, LuaThreadManager.GetThread(id));
        // The replaced worker is told to leave its loop and loses its callback, so it can deliver
        // no more results under the shared id.
        Assert.False(old._isLoop);
        Assert.Null(old._callback);
        // The message gives the count without the new worker: with two registered, the map holds 2
        // after the replacement and the log says 1.
        Assert.Equal(1, _log.CountContaining($"线程id冲突,thread id: {id},线程个数: {LuaThreadManager._map!.Count - 1}"));
    }
}
