using System.Numerics;
using Raylib_cs;
using Moonport.Engine.Raylib.Platform;
using Moonport.Engine.Raylib.Text;

namespace Moonport.Engine.Raylib.Diagnostics;

/// <summary>
/// The developer overlay toggled by F3: frames per second, frame time, work time (the frame before presenting),
/// draw calls and the managed bytes allocated in the last frame, drawn in the top-left corner. The lines are formatted into a reused buffer, so showing the
/// overlay allocates nothing.
/// </summary>
public sealed class StatsOverlay
{
    private const int Size = 16;
    private readonly TextRenderer _text;
    private readonly FrameStatistics _stats;
    private readonly char[] _line = new char[96];

    /// <summary>Shows the figures of <paramref name="stats"/> with the glyphs of <paramref name="text"/>.</summary>
    public StatsOverlay(TextRenderer text, FrameStatistics stats)
    {
        _text = text;
        _stats = stats;
    }

    /// <summary>Whether the overlay is drawn.</summary>
    public bool Visible { get; set; }

    /// <summary>Flips <see cref="Visible"/> when F3 went down this frame.</summary>
    public void HandleToggleKey()
    {
        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F3))
            Visible = !Visible;
    }

    /// <summary>Draws the overlay when visible (raylib 2D mode, screen <paramref name="width"/> × <paramref name="height"/>).</summary>
    public void Draw(int width, int height)
    {
        if (!Visible)
            return;
        Vector2 corner = ScreenOrigin.ToRaylib(new Vector2(4, height - 4), height);
        Raylib_cs.Raylib.DrawRectangle((int)corner.X, (int)corner.Y, 300, 5 * (Size + 4) + 8, new Color(0, 0, 0, 170));
        float baseline = height - 8 - Size;
        DrawLine("FPS ", _stats.FramesPerSecond, "", ref baseline, height);
        DrawLine("frame ", _stats.LastFrameMs, " ms", ref baseline, height);
        DrawLine("work ", _stats.LastWorkMs, " ms", ref baseline, height);
        DrawLine("draw calls ", _stats.LastDrawCalls, "", ref baseline, height);
        DrawLine("allocated ", _stats.LastAllocatedBytes, " B/frame", ref baseline, height);
    }

    private void DrawLine(string label, double value, string unit, ref float baseline, int height)
    {
        Span<char> line = _line;
        label.AsSpan().CopyTo(line);
        int n = label.Length;
        value.TryFormat(line[n..], out int written, value == Math.Floor(value) ? "0" : "0.00", System.Globalization.CultureInfo.InvariantCulture);
        n += written;
        unit.AsSpan().CopyTo(line[n..]);
        n += unit.Length;
        _text.Draw(line[..n], new Vector2(12, baseline), Size, Color.White, height);
        baseline -= Size + 4;
    }
}
