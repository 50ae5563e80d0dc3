/*
 * Checks that platform messages wait in the host's queue until the next Step, which hands them to
 * the receivers on the named scene object or drops them with a warning. Each test gets its own
 * headless host and log capture, because xUnit builds a new instance of the class per test. The
 * log is asserted as closely as the delivery, since a dropped message shows up nowhere else.
 */
using Moonport.Engine.Core;
using Moonport.Engine.Logging;
using Moonport.Engine.Platform;

namespace Moonport.Engine.Tests.Platform;

public sealed class PlatformMessageQueueTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.CreateHeadless();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    private sealed class Receiver : Component, IPlatformMessageReceiver
    {
        public readonly List<(string Method, string Text, int Thread)> Got = [];
        public bool Throws;

        public void OnPlatformMessage(string method, string text)
        {
            // Recorded before the throw, so a failing receiver still shows what reached it.
            Got.Add((method, text, Environment.CurrentManagedThreadId));
            if (Throws) throw new InvalidOperationException("receiver failed");
        }
    }

    [Fact]
    public void MessagesPostedOnAnyThreadReachEveryReceiverOfTheObjectOnTheMainThreadAtTheNextFrame()
    {
        var go = new SceneObject("sdk");
        go.KeepAcrossSceneLoads();
        Receiver first = go.AddComponent<Receiver>();
        Receiver second = go.AddComponent<Receiver>();
        // The first receiver fails on each message, yet both receivers must end up with both
        // messages.
        first.Throws = true;
        // Waiting makes sure both posts are queued, so the empty list below proves that posting
        // alone delivers nothing.
        Task.Run(() =>
        {
            _host.PlatformMessages.Post("sdk", "OnMessage", "一");
            _host.PlatformMessages.Post("sdk", "OnMessage", "two");
        }).Wait();
        Assert.Empty(first.Got);

        _host.Step(0.016f);

        int main = Environment.CurrentManagedThreadId;
        foreach (Receiver r in new[] { first, second })
            Assert.Equal([("OnMessage", "一", main), ("OnMessage", "two", main)], r.Got);
        // The same failure twice in a row is logged once, then counted.
        HookErrors.Flush();
        Assert.Equal(1, _log.CountContaining("receiver failed"));
        Assert.Equal(1, _log.CountContaining("the error above was repeated 1 more times"));
        Assert.Equal(0, _host.PlatformMessages.Count);
    }

    [Fact]
    public void AMessageForAMissingOrDestroyedObjectIsDroppedWithAWarningThatLeavesTheTextOut()
    {
        var go = new SceneObject("sdk");
        Receiver receiver = go.AddComponent<Receiver>();
        EngineObject.Destroy(go);
        // This step runs before the posts, so the name sdk no longer resolves when they are
        // handled.
        _host.Step(0.016f);
        _host.PlatformMessages.Post("sdk", "OnMessage", "token=secret");
        _host.PlatformMessages.Post("nobody", "OnMessage", "x");
        // An object that exists but has no receiver gets its own warning text, making three with
        // the destroyed and the unknown name.
        new SceneObject("plain");
        _host.PlatformMessages.Post("plain", "OnMessage", "x");

        _host.Step(0.016f);

        Assert.Empty(receiver.Got);
        Assert.Equal(3, _log.Warnings.Count);
        Assert.All(_log.Warnings, w => Assert.DoesNotContain("secret", w));
        Assert.Contains(_log.Warnings, w => w.Contains("no scene object sdk"));
        Assert.Contains(_log.Warnings, w => w.Contains("plain.OnMessage dropped: the object has no receiver"));
    }

    [Fact]
    public void APlatformThatFloodsTheQueueLosesTheNewestMessagesWithAWarning()
    {
        // No step drains the queue here, so the last three posts find it full and each logs one
        // warning.
        for (int i = 0; i < PlatformMessageQueue.Capacity + 3; i++) _host.PlatformMessages.Post("sdk", "OnMessage", "x");
        Assert.Equal(PlatformMessageQueue.Capacity, _host.PlatformMessages.Count);
        Assert.Equal(3, _log.Warnings.Count);
    }
}
