using System.Runtime.InteropServices;
using Moonport.Engine.Audio.Mixing;
using Moonport.Engine.Core;
using Moonport.Engine.Platform;
using Moonport.Engine.Logging;
using Moonport.Engine.Raylib.Audio;
using Moonport.Engine.Raylib.Diagnostics;
using Moonport.Engine.Raylib.Hosting;
using Moonport.Engine.Raylib.Input;
using Moonport.Engine.Raylib.Platform;
using Moonport.Engine.Raylib.Rendering;
using Moonport.Engine.Raylib.Text;
using Moonport.Engine.Input;
using Moonport.Engine.Scenes;
using Moonport.Engine.Timing;
using Moonport.Engine.UI.Text;
using Moonport.Runtime.Game;
using Moonport.Scripting;

namespace Moonport.Client.Startup;

/// <summary>The client program: picks a window or headless running, runs the frames and reports how it went.</summary>
public static class ClientApp
{
    /// <summary>Exit status when the run cannot do what was asked (no window for a screenshot).</summary>
    public const int Refused = 2;

    /// <summary>Exit status of a run with <c>--frames</c> in which a script error occurred.</summary>
    public const int ScriptErrors = 3;

    /// <summary>Runs the client; returns the process exit status (0 when every frame ran without script errors and the files asked for were written).</summary>
    public static int Run(ClientOptions options, TextWriter output, TextWriter error)
    {
        bool hasDisplay = DisplayProbe.Check(out string noDisplayReason);
        LaunchMode mode = LaunchMode.Choose(options, hasDisplay, noDisplayReason);
        if (mode.Kind == LaunchKind.Refused)
        {
            error.WriteLine($"moonport-client: {mode.Message}");
            return Refused;
        }
        if (mode.Message is not null)
            output.WriteLine($"moonport-client: {mode.Message}");
        if (options.LogPath is not null)
            Log.OpenFile(options.LogPath);
        GameLaunch launch;
        try
        {
            launch = GameLaunch.Resolve(options);
        }
        catch (Exception e) when (e is GameProjectException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            error.WriteLine($"moonport-client: {e.Message}");
            Log.CloseFile();
            return 1;
        }
        Runtime.ServerSettings.ADDRESS = options.ServerAddress ?? "";
        bool stop = false;
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; stop = true; Engine.Platform.Application.Quit(); });
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stop = true; Engine.Platform.Application.Quit(); });
        try
        {
            var statistics = new FrameStatistics();
            int frames = mode.Kind == LaunchKind.Windowed
                ? RunWindowed(options, launch, statistics)
                : RunHeadless(options, launch, statistics, () => stop);
            if (options.StatsPath is not null)
                WriteStatistics(options.StatsPath, statistics, frames);
            HookErrors.Flush();
            if (options.Frames is not null && HookErrors.Count > 0)
            {
                error.WriteLine($"moonport-client: {HookErrors.Count} script errors occurred (see the log)");
                return ScriptErrors;
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ShaderCompileException or InvalidDataException or UnauthorizedAccessException or SceneFormatException)
        {
            Log.Exception(e);
            error.WriteLine($"moonport-client: {e.Message}");
            return 1;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    private static int RunWindowed(ClientOptions options, GameLaunch launch, FrameStatistics statistics)
    {
        RasterFace font = RasterFace.Load(DefaultFont.Data ?? throw new FileNotFoundException("no default font is installed (fonts-wqy-microhei)"));
        RaylibTraceLog.Sink = (level, message) => Log.Warning("raylib: " + message);
        using RaylibWindow window = RaylibWindow.Open(new WindowOptions(launch.Title, launch.Width, launch.Height, MaxFps: options.MaxFps));
        using var render = new RaylibRenderStage(font);
        int frames = RunGame(options, launch, () => new RaylibInputSource(), () => new StopwatchTimeSource(),
            () => new ThreadedOutput(OpenAudioDevice(), Capture(options)),
            (host, remaining) => new WindowedLoop(window, host, render, statistics).Run(new RunLimits(remaining, options.ScreenshotPath)));
        if (options.ScreenshotPath is not null && frames < options.Frames)
            throw new InvalidOperationException($"the window closed after {frames} of {options.Frames} frames; no screenshot was taken");
        return frames;
    }

    private static int RunHeadless(ClientOptions options, GameLaunch launch, FrameStatistics statistics, Func<bool> stopRequested) =>
        RunGame(options, launch, () => new QueuedInputSource(), () => new ManualTimeSource(),
            () => Capture(options) is { } capture ? new FrameClockedOutput(capture) : null,
            (host, remaining) => new HeadlessLoop(host, statistics).Run(remaining, options.MaxFps, stopRequested));

    /// <summary>
    /// Runs the game in a host until its loop ends, and again in a new host each time a restart was asked for (F5),
    /// after the old run's services are cleared; returns the frames run in all. A restart packs a game folder's
    /// extra archives again, so changed content shows too.
    /// </summary>
    private static int RunGame(ClientOptions options, GameLaunch launch, Func<IInputSource> input, Func<IRealTimeSource> time,
        Func<AudioOutput?> audio, Func<EngineHost, int?, int> run)
    {
        int frames = 0;
        while (true)
        {
            Application.ClearRestartRequest();
            LuaState? state;
            using (EngineHost host = ClientHost.Create(options, input(), time(), launch, audio()))
            {
                state = Runtime.Main.Instance?._luaManager.LuaEvn;
                frames += run(host, options.Frames - frames);
            }
            if (!Application.RestartRequested)
                return frames;
            Log.Info("restarting the game (F5)");
            GameRestart.Clear(state);
            launch = GameLaunch.Resolve(options);
        }
    }

    // A machine without a sound card plays silence in real time: the game runs the same, only quietly.
    private static IAudioDevice OpenAudioDevice()
    {
        if (RaylibAudioDevice.TryOpen(out string? reason) is { } device)
            return device;
        Log.Info($"audio: {reason}; playing silently");
        return new NullAudioDevice();
    }

    private static WavCapture? Capture(ClientOptions options) => options.AudioCapturePath is { } path ? new WavCapture(path) : null;

    private static void WriteStatistics(string path, FrameStatistics statistics, int frames)
    {
        string? directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
            Directory.CreateDirectory(directory);
        File.WriteAllText(path, statistics.Summary(warmUpFrames: Math.Min(60, frames / 4)));
    }
}
