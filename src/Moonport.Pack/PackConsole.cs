namespace Moonport.Pack;

/// <summary>The tool's output and error writers, and the shape of its error messages.</summary>
internal sealed class PackConsole(TextWriter output, TextWriter error)
{
    /// <summary>Inputs at least this large get a progress bar.</summary>
    public const long ProgressThreshold = 8L * 1024 * 1024;

    public TextWriter Out { get; } = output;

    public TextWriter Error { get; } = error;

    /// <summary>Writes "moonport-pack: error: message" and returns the failure exit code 1.</summary>
    public int Fail(string message)
    {
        Error.WriteLine($"moonport-pack: error: {message}");
        return 1;
    }

    /// <summary>A progress bar's report on the error writer for inputs of at least <see cref="ProgressThreshold"/> bytes, else null.</summary>
    public Action<float>? ReporterFor(long inputBytes, string label) =>
        inputBytes >= ProgressThreshold ? new ProgressBar(Error, label).Report : null;
}
