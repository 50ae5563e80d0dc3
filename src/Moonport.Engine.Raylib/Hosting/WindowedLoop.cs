using System.Diagnostics;
using Moonport.Engine.Core;
using Moonport.Engine.Platform;
using Moonport.Engine.Raylib.Diagnostics;
using Moonport.Engine.Raylib.Platform;
using Moonport.Engine.Raylib.Rendering;

namespace Moonport.Engine.Raylib.Hosting;

/// <summary>
/// Drives an engine host in real time in the window: one host frame per window frame, inside raylib's drawing,
/// with the real time elapsed since the previous frame. The window's state reaches the engine before each frame:
/// screen size, dots per inch from the window's scale (96 at scale 1) and focus; minimising pauses the application.
/// A changed <see cref="Application.TargetFrameRate"/> becomes the window's frame-rate bound (0 or less: none; it
/// starts as the window's own bound). The statistics overlay (F3) and the screenshot of the last frame come after
/// the host's frame, so they show what it drew. Allocates nothing per frame.
/// </summary>
public sealed class WindowedLoop
{
    private readonly RaylibWindow _window;
    private readonly EngineHost _host;
    private readonly RaylibRenderStage _render;
    private readonly StatsOverlay _overlay;

    /// <summary>Runs <paramref name="host"/> in <paramref name="window"/>, drawing through <paramref name="render"/> (which becomes the host's render stage).</summary>
    public WindowedLoop(RaylibWindow window, EngineHost host, RaylibRenderStage render, FrameStatistics statistics)
    {
        _window = window;
        _host = host;
        _render = render;
        Statistics = statistics;
        _overlay = new StatsOverlay(render.Text, statistics);
        host.RenderStage = render;
    }

    /// <summary>The frame measurements of this loop.</summary>
    public FrameStatistics Statistics { get; }

    /// <summary>Runs frames until <paramref name="limits"/>, the window's close button, <see cref="Application.Quit"/> or
    /// <see cref="Application.Restart"/> end it; returns the frames run.</summary>
    public int Run(RunLimits limits)
    {
        long previous = Stopwatch.GetTimestamp();
        bool focused = Raylib_cs.Raylib.IsWindowFocused();
        bool minimised = false;
        _host.Screen.Dpi = 96f * Raylib_cs.Raylib.GetWindowScaleDPI().X;
        _host.Screen.IsMobile = false;
        int targetFps = _window.Options.MaxFps;
        Application.TargetFrameRate = targetFps;
        int frame = 0;
        while ((limits.Frames is null || frame < limits.Frames) && !_window.CloseRequested && !Application.QuitRequested && !Application.RestartRequested)
        {
            Statistics.BeginFrame();
            long now = Stopwatch.GetTimestamp();
            float delta = frame == 0 ? 0f : (float)Stopwatch.GetElapsedTime(previous, now).TotalSeconds;
            previous = now;

            _host.Screen.Width = _window.Width;
            _host.Screen.Height = _window.Height;
            bool nowFocused = Raylib_cs.Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                Application.IsFocused = focused;
                _host.NotifyFocus(focused);
            }

            bool nowMinimised = Raylib_cs.Raylib.IsWindowMinimized();
            if (nowMinimised != minimised)
            {
                minimised = nowMinimised;
                _host.NotifyPause(minimised);
            }

            if (Application.TargetFrameRate != targetFps)
            {
                targetFps = Application.TargetFrameRate;
                Raylib_cs.Raylib.SetTargetFPS(Math.Max(0, targetFps));
            }

            Raylib_cs.Raylib.BeginDrawing();
            _render.BeginFrame();
            _host.Step(delta);
            _overlay.HandleToggleKey();
            _overlay.Draw(_window.Width, _window.Height);
            Statistics.EndWork(_render.DrawCalls);
            frame++;
            if (limits.ScreenshotPath is not null && frame == limits.Frames)
                Screenshot.Capture(limits.ScreenshotPath);
            Raylib_cs.Raylib.EndDrawing();
        }
        Statistics.BeginFrame();
        return frame;
    }
}
