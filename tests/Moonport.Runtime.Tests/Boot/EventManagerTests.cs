/*
 * Exercises the static event bus: registration, dispatch order, changes and nested sends during a
 * dispatch, failing handlers and Dispose. Handlers A, B and C append their letter to `_calls`, so
 * the list shows who ran and in what order. The test object is new for each test but the bus is
 * not, so a registration lasts until UnRegist or Dispose removes it.
 */
using Moonport.Runtime;

namespace Moonport.Runtime.Tests.Boot;

public sealed class EventManagerTests
{
    private const int Id = 900001;
    private const int OtherId = 900002;
    private readonly List<string> _calls = new();

    private void A(object? o) => _calls.Add("A");
    private void B(object? o) => _calls.Add("B");
    private void C(object? o) => _calls.Add("C");

    [Fact]
    public void DuplicateRegistrationIsLoggedOnceAndCalledOnce()
    {
        using var log = new LogCapture();
        EventManager.Regist(Id, A);
        // Delegates are equal when target and method match, so this separate Action object still
        // counts as a duplicate of A. The single UnRegist below therefore removes the handler
        // completely.
        EventManager.Regist(Id, new Action<object?>(A));
        EventManager.Send(Id, null);
        Assert.Equal(["A"], _calls);
        Assert.Single(log.Errors, e => e.StartsWith("存在该事件回调: "));
        EventManager.UnRegist(Id, A);
        EventManager.Send(Id, null);
        Assert.Single(_calls);
    }

    [Fact]
    public void HandlersRunInRegistrationOrderWithThePayload()
    {
        object payload = new();
        object? seen = null;
        EventManager.Regist(Id, A);
        EventManager.Regist(Id, o => seen = o);
        EventManager.Regist(Id, B);
        EventManager.Send((EventEnum)Id, payload);
        Assert.Equal(["A", "B"], _calls);
        Assert.Same(payload, seen);
        EventManager.UnRegist(Id, A);
        EventManager.UnRegist(Id, B);
    }

    [Fact]
    public void SnapshotSemanticsForChangesDuringADispatch()
    {
        Action<object?>? self = null;
        // The first Send works on the handlers present when it began: B still runs although it was
        // just removed, and C, just added, waits for the second Send.
        self = _ =>
        {
            _calls.Add("self");
            EventManager.UnRegist(Id, self!);
            EventManager.UnRegist(Id, B);
            EventManager.Regist(Id, C);
        };
        EventManager.Regist(Id, self);
        EventManager.Regist(Id, B);
        EventManager.Send(Id, null);
        Assert.Equal(["self", "B"], _calls);
        _calls.Clear();
        EventManager.Send(Id, null);
        Assert.Equal(["C"], _calls);
        EventManager.UnRegist(Id, C);
    }

    [Fact]
    public void FailingHandlerIsLoggedEveryTimeAndTheOthersStillRun()
    {
        using var log = new LogCapture();
        Action<object?> bad = _ => throw new InvalidOperationException("bad handler");
        EventManager.Regist(Id, bad);
        EventManager.Regist(Id, A);
        EventManager.Send(Id, null);
        EventManager.Send(Id, null);
        Assert.Equal(["A", "A"], _calls);
        // A handler that throws stays registered, so two sends log it twice, and A runs after it
        // both times.
        Assert.Equal(2, log.Errors.Count(e => e.StartsWith("bad handler\n")));
        EventManager.UnRegist(Id, bad);
        EventManager.UnRegist(Id, A);
    }

    [Fact]
    public void NestedSendOfTheSameIdRunsInnerOnceThenFinishesOuter()
    {
        int depth = 0;
        // Only the call made at depth 0 sends again. The outer pass runs A and N0, the inner one
        // runs A, N1 and B, OtherId then runs C, and the outer pass finishes with B.
        Action<object?> nester = _ =>
        {
            _calls.Add("N" + depth);
            if (depth++ == 0)
            {
                EventManager.Send(Id, null);
                EventManager.Send(OtherId, null);
            }
        };
        EventManager.Regist(Id, A);
        EventManager.Regist(Id, nester);
        EventManager.Regist(Id, B);
        EventManager.Regist(OtherId, C);
        EventManager.Send(Id, null);
        Assert.Equal(["A", "N0", "A", "N1", "B", "C", "B"], _calls);
        EventManager.UnRegist(Id, A);
        EventManager.UnRegist(Id, nester);
        EventManager.UnRegist(Id, B);
        EventManager.UnRegist(OtherId, C);
    }

    [Fact]
    public void DisposeDropsEveryRegistrationAndTheBusStaysUsable()
    {
        EventManager.Regist(EventEnum.update, A);
        // One handler is registered by enum and one by plain number, so Dispose is shown to clear
        // both kinds of id.
        EventManager.Regist(OtherId, B);
        EventManager.Dispose();
        EventManager.Send(EventEnum.update, null);
        EventManager.Send(OtherId, null);
        Assert.Empty(_calls);
        EventManager.Regist(EventEnum.update, C);
        EventManager.Send(EventEnum.update, null);
        Assert.Equal(["C"], _calls);
        EventManager.UnRegist(EventEnum.update, C);
    }

    [Fact]
    public void UnknownIdsAreSilent()
    {
        EventManager.UnRegist(987654, A);
        EventManager.Send(987655, null);
        Assert.Empty(_calls);
    }
}
