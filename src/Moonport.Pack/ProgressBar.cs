namespace Moonport.Pack;

/// <summary>A one-line text progress bar redrawn in place ("\r") whenever the shown percentage changes.</summary>
internal sealed class ProgressBar(TextWriter writer, string label)
{
    private const int Width = 30;
    private int _shown = -1;

    /// <summary>Shows <paramref name="fraction"/> (0 to 1).</summary>
    public void Report(float fraction)
    {
        var percent = (int)(Math.Clamp(fraction, 0f, 1f) * 100);
        if (percent == _shown)
        {
            return;
        }

        _shown = percent;
        var filled = percent * Width / 100;
        writer.Write($"\r{label} [{new string('#', filled)}{new string('.', Width - filled)}] {percent,3}%");
        if (percent == 100)
        {
            writer.WriteLine();
        }

        writer.Flush();
    }
}
