using Moonport.Engine.Audio.Studio;
using Moonport.Engine.Input;
using Moonport.Engine.Logging;
using Moonport.Engine.Platform;
using Moonport.Engine.Routines;
using Moonport.Engine.Timing;

namespace Moonport.Engine.Core;

/// <summary>
/// The engine's frame loop, one code path for windowed and headless use. <see cref="Step"/> runs one whole
/// frame in this order: (1) time advances, input is polled and the device platform's messages are delivered; (2) fixed steps of <see cref="FrameClock.FixedStep"/>
/// as many as the accumulated scaled time holds, running fixed-update hooks; (3) start hooks of components
/// that have not started, then update hooks of every enabled component on an active object, in add order;
/// (4) routines waiting for the next frame, for time, for an operation or a condition resume; (5) late-update
/// hooks; (6) the audio update (<see cref="Audio"/>: listener, instance gains, commands to the mixer); (7) the UI
/// stage; (8) the render stage; (9) end-of-frame routines, then deferred destruction.
/// An exception thrown by a hook is written to the engine log and the frame goes on.
/// <para>
/// The static facades (<see cref="Time"/>, <see cref="PlayerInput"/>, <see cref="Screen"/>, scene object lookup,
/// <see cref="EngineObject.Destroy"/>) work on <see cref="Current"/>: the host most recently created or
/// made current. Tests that create hosts must therefore not run in parallel.
/// </para>
/// </summary>
public sealed class EngineHost : IDisposable
{
    private static volatile EngineHost? _current;
    private static readonly object _currentLock = new();

    private readonly List<Component> _updates = new();
    private readonly List<Component> _lateUpdates = new();
    private readonly List<Component> _fixedUpdates = new();
    private readonly List<Component> _pauseListeners = new();
    private readonly List<Component> _focusListeners = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Scene> _loadedScenes = new();
    private bool _removalsPending;
    private bool _disposed;

    /// <summary>Creates a host and makes it <see cref="Current"/>.</summary>
    /// <param name="input">The source that feeds input at step 1 of every frame.</param>
    /// <param name="realTime">Where real time comes from (a stopwatch when windowed, the stepped deltas when headless).</param>
    public EngineHost(IInputSource input, IRealTimeSource realTime)
    {
        InputSource = input ?? throw new ArgumentNullException(nameof(input));
        RealTime = realTime ?? throw new ArgumentNullException(nameof(realTime));
        // A new host's first error is logged even when the last host ended with the same one.
        HookErrors.Flush();
        Clock = new FrameClock(realTime);
        Routines = new RoutineRunner(Clock);
        Destruction = new DestructionQueue(this);
        ActiveScene = new Scene(this, "Untitled", loaded: true);
        PersistentScene = new Scene(this, "KeepAcrossSceneLoads", loaded: true);
        _loadedScenes.Add(ActiveScene);
        _loadedScenes.Add(PersistentScene);
        MakeCurrent();
    }

    /// <summary>Creates a headless host with a manual clock and a <see cref="QueuedInputSource"/>, and makes it current.</summary>
    public static EngineHost CreateHeadless() => new(new QueuedInputSource(), new ManualTimeSource());

    /// <summary>
    /// The host the static facades use. If none was created yet, a headless host is created on first use
    /// (once, even when several threads ask at the same time).
    /// </summary>
    public static EngineHost Current
    {
        get
        {
            EngineHost? host = _current;
            if (host is not null) return host;
            lock (_currentLock)
            {
                return _current ?? CreateHeadless();
            }
        }
    }

    /// <summary>True when a host exists (without creating one).</summary>
    public static bool HasCurrent => _current is not null;

    /// <summary>Makes this host the one the static facades use; its calling thread becomes the main thread.</summary>
    public void MakeCurrent()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        lock (_currentLock)
        {
            _current = this;
            Log.MainThreadId = Environment.CurrentManagedThreadId;
        }
    }

    /// <summary>The frame clock.</summary>
    public FrameClock Clock { get; }

    /// <summary>The real-time source.</summary>
    public IRealTimeSource RealTime { get; }

    /// <summary>This frame's input state.</summary>
    public InputState Input { get; } = new();

    /// <summary>The source that feeds <see cref="Input"/> (a <see cref="QueuedInputSource"/> for headless hosts: queue test input on it).</summary>
    public IInputSource InputSource { get; set; }

    /// <summary>Messages from the device platform to scene objects, delivered at step 1 of every frame.</summary>
    public PlatformMessageQueue PlatformMessages { get; } = new();

    /// <summary>The screen facts.</summary>
    public ScreenState Screen { get; } = new();

    /// <summary>The routine runner.</summary>
    public RoutineRunner Routines { get; }

    /// <summary>The studio layer of this host: banks, events, instances, buses, the listener and the mixer (step 6).</summary>
    public AudioStudio Audio { get; } = new();

    /// <summary>Step 7: rebuilds and lays out dirty UI (set by the UI model); null skips the step.</summary>
    public IFrameStage? UIStage { get; set; }

    /// <summary>Step 8: draws the cameras and overlay canvases (set by the backend or an off-screen renderer); null skips the step.</summary>
    public IFrameStage? RenderStage { get; set; }

    /// <summary>The scene new scene objects go to.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The scene of objects kept across scene loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Every loaded scene (the active one, the persistent one, and scenes loaded additively).</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loadedScenes;

    /// <summary>True while <see cref="Step"/> runs.</summary>
    public bool InFrame { get; private set; }

    internal DestructionQueue Destruction { get; }

    /// <summary>Raised at the very end of every frame, after deferred destruction (frame statistics, screenshots).</summary>
    public event Action<EngineHost>? FrameEnded;

    /// <summary>Runs one whole frame of <paramref name="unscaledDelta"/> seconds (negative or NaN counts as 0).</summary>
    public void Step(float unscaledDelta)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (InFrame) throw new InvalidOperationException("Step cannot be called from inside a frame.");
        if (_current != this) MakeCurrent();
        InFrame = true;
        try
        {
            // 1. Time and input.
            Clock.BeginFrame(unscaledDelta);
            Input.BeginFrame();
            HookInvoker.Run(this, static host => host.InputSource.Poll(host.Input));
            PlatformMessages.Deliver(this);

            // 2. Fixed steps.
            while (Clock.TryTakeFixedStep())
            {
                Clock.InFixedStep = true;
                try { Dispatch(_fixedUpdates, HookInvoker.FixedUpdate, startedOnly: true); } finally { Clock.InFixedStep = false; }
            }

            // 3. Start, then update.
            RunStarts();
            Dispatch(_updates, HookInvoker.Update, startedOnly: true);

            // 4. Routines.
            AsyncOperation.DispatchCompletedElsewhere();
            Routines.ResumeWaiting();

            // 5. Animation, so that late-update hooks see this frame's poses.
            Animation.AnimationSystem.Advance(Clock.Delta);

            // 6. Late update.
            Dispatch(_lateUpdates, HookInvoker.LateUpdate, startedOnly: true);

            // 7. Audio, 8. UI, 9. rendering.
            HookInvoker.Run(this, static host => host.Audio.Update(host.Clock.UnscaledDelta));
            RunStage(UIStage);
            RunStage(RenderStage);

            // 10. End of frame, deferred destruction.
            Routines.ResumeFrameEnd();
            Destruction.Flush();
            if (_removalsPending) CompactLists();
        }
        finally
        {
            InFrame = false;
        }
        if (FrameEnded is { } ended) HookInvoker.Run(this, ended);
    }

    /// <summary>Tells every live component that the application went to (true) or came back from (false) the background.</summary>
    public void NotifyPause(bool paused) => Dispatch(_pauseListeners, paused ? HookInvoker.Paused : HookInvoker.Resumed, startedOnly: false);

    /// <summary>Tells every live component that the application gained (true) or lost (false) input focus.</summary>
    public void NotifyFocus(bool focused)
    {
        Application.IsFocused = focused;
        Dispatch(_focusListeners, focused ? HookInvoker.FocusGained : HookInvoker.FocusLost, startedOnly: false);
    }

    /// <summary>
    /// Makes <paramref name="scene"/> (built unloaded, e.g. by the scene loader) the active scene: the objects of
    /// every other scene except the persistent one are destroyed now, then the new scene's objects become
    /// active (creation and enable hooks run inside this call). With <paramref name="additive"/> the other
    /// scenes stay.
    /// </summary>
    public void LoadScene(Scene scene, bool additive = false)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.Host != this) throw new ArgumentException("The scene belongs to another host.", nameof(scene));
        if (scene.IsLoaded) throw new InvalidOperationException($"Scene '{scene.Name}' is already loaded.");
        if (!additive)
        {
            // Objects created by destruction hooks of the old scenes go to the new one.
            ActiveScene = scene;
            for (int i = _loadedScenes.Count - 1; i >= 0; i--)
            {
                Scene old = _loadedScenes[i];
                if (old == PersistentScene) continue;
                UnloadNow(old);
            }
        }
        scene.IsLoaded = true;
        _loadedScenes.Add(scene);
        SceneObject[] roots = scene.GetRootObjects();
        foreach (SceneObject root in roots) Lifecycle.Refresh(root);
    }

    /// <summary>Unloads <paramref name="scene"/> now: its objects are destroyed (hooks run inside this call). The persistent scene cannot be unloaded; unloading the active one makes a new empty scene active.</summary>
    public void UnloadScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene == PersistentScene) throw new InvalidOperationException("The persistent scene cannot be unloaded.");
        if (!scene.IsLoaded) return;
        UnloadNow(scene);
    }

    /// <summary>Creates an empty, not yet loaded scene of this host (the scene loader fills it, then calls <see cref="LoadScene"/>).</summary>
    public Scene CreateScene(string name) => new(this, name, loaded: false);

    private void UnloadNow(Scene scene)
    {
        if (scene == ActiveScene)
        {
            ActiveScene = new Scene(this, "Untitled", loaded: true);
            _loadedScenes.Insert(0, ActiveScene);
        }
        for (int pass = 0; pass < 8 && scene.RootCount > 0; pass++) DestroyRoots(scene);
        scene.IsLoaded = false;
        _loadedScenes.Remove(scene);
    }

    private static void DestroyRoots(Scene scene)
    {
        SceneObject[] roots = scene.GetRootObjects();
        for (int i = roots.Length - 1; i >= 0; i--) EngineObject.DestroyImmediate(roots[i]);
    }

    /// <summary>Destroys every scene object of every scene now (destruction hooks run), and stops being current.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        // Destruction hooks may create objects; a few passes catch those, and a hook that always creates more cannot hang shutdown.
        for (int pass = 0; pass < 8; pass++)
        {
            bool destroyedAny = false;
            foreach (Scene scene in _loadedScenes.ToArray())
            {
                if (scene.RootCount == 0) continue;
                DestroyRoots(scene);
                destroyedAny = true;
            }
            if (!destroyedAny) break;
        }
        _disposed = true;
        Audio.Dispose();
        lock (_currentLock)
        {
            if (_current == this) _current = null;
        }
    }

    internal void Register(Component c)
    {
        ComponentHooks h = c.Hooks;
        if ((h & ComponentHooks.Update) != 0) _updates.Add(c);
        if ((h & ComponentHooks.LateUpdate) != 0) _lateUpdates.Add(c);
        if ((h & ComponentHooks.FixedUpdate) != 0) _fixedUpdates.Add(c);
        if ((h & ComponentHooks.Pause) != 0) _pauseListeners.Add(c);
        if ((h & ComponentHooks.Focus) != 0) _focusListeners.Add(c);
    }

    internal void EnqueueStart(Component c)
    {
        if (c.Started || c.InStartQueue) return;
        c.InStartQueue = true;
        _startQueue.Add(c);
    }

    private void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        for (int i = 0; i < _startQueue.Count; i++)
        {
            Component c = _startQueue[i];
            if (c.Started || !c.Live || c.IsDestroyed) continue;
            c.Started = true;
            HookInvoker.Run(c, HookInvoker.Start);
        }
        int keep = 0;
        for (int i = 0; i < _startQueue.Count; i++)
        {
            Component c = _startQueue[i];
            // Components that were disabled before starting wait here for their next enable.
            if (!c.Started && !c.IsDestroyed && c.Live) _startQueue[keep++] = c;
            else c.InStartQueue = false;
        }
        _startQueue.RemoveRange(keep, _startQueue.Count - keep);
    }

    // Components added during the loop wait for the next frame (or notification).
    private static void Dispatch(List<Component> list, Action<Component> hook, bool startedOnly)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = list[i];
            if (!c.Live || c.IsDestroyed || (startedOnly && !c.Started)) continue;
            HookInvoker.Run(c, hook);
        }
    }

    private void RunStage(IFrameStage? stage)
    {
        if (stage is not null) HookInvoker.Run((stage, host: this), static s => s.stage.Run(s.host));
    }

    private void CompactLists()
    {
        _removalsPending = false;
        RemoveDestroyed(_updates);
        RemoveDestroyed(_lateUpdates);
        RemoveDestroyed(_fixedUpdates);
        RemoveDestroyed(_pauseListeners);
        RemoveDestroyed(_focusListeners);
    }

    private static void RemoveDestroyed(List<Component> list)
    {
        int keep = 0;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsDestroyed) list[keep++] = list[i];
        if (keep < list.Count) list.RemoveRange(keep, list.Count - keep);
    }

    internal void NoteRemoval() => _removalsPending = true;
}
