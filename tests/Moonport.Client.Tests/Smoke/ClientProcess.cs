using System.Diagnostics;

namespace Moonport.Client.Tests.Smoke;

/// <summary>Runs the built client (the copy beside the tests) as a child process and collects its output.</summary>
internal static class ClientProcess
{
    public static string ClientPath => Path.Combine(AppContext.BaseDirectory, "moonport-client");

    public sealed record Result(int ExitCode, string Output);

    // xvfb-run -a picks the first free display number by looking for lock files, which races when several start at
    // once, and a server still shutting down can remove the socket of a new server on its number. So runs of this
    // assembly go one at a time, each from a display number of its own: this process's base plus a step per run.
    private static readonly object _xvfbLock = new();
    private static readonly int _baseServerNumber = 200 + Environment.ProcessId % 500 * 3;
    private static int _runs;

    /// <summary>Runs the client under Xvfb with a 1280x720x24 virtual screen.</summary>
    public static Result RunUnderXvfb(params string[] args) => RunUnderXvfbWithHome(null, args);

    /// <summary>Runs the client under Xvfb with HOME set to <paramref name="home"/> (null: the tests' shared home).</summary>
    public static Result RunUnderXvfbWithHome(string? home, params string[] args)
    {
        lock (_xvfbLock)
        {
            string first = (_baseServerNumber + 5 * _runs++ % 1000).ToString(System.Globalization.CultureInfo.InvariantCulture);
            return Run("xvfb-run", ["-a", "-n", first, "-s", "-screen 0 1280x720x24", ClientPath, .. args], display: null, home);
        }
    }

    /// <summary>Runs the client directly with DISPLAY set to <paramref name="display"/> (null removes it).</summary>
    public static Result RunDirect(string? display, params string[] args) => Run(ClientPath, args, display);

    /// <summary>True when the process was ended by a signal (the runtime's abort or a segmentation fault) rather than by exiting.</summary>
    public static bool DiedOfSignal(Result run) => run.ExitCode > 128 || run.ExitCode < 0;

    /// <summary>Starts the client without a display and returns the running process (output redirected, not read).</summary>
    public static Process Start(params string[] args) => Process.Start(StartInfo(ClientPath, args, display: null))
        ?? throw new InvalidOperationException($"could not start {ClientPath}");

    private static Result Run(string file, string[] args, string? display, string? home = null)
    {
        using var process = Process.Start(StartInfo(file, args, display, home)) ?? throw new InvalidOperationException($"could not start {file}");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} did not finish in 90 s:\n{stdout.Result}\n{stderr.Result}");
        }
        return new Result(process.ExitCode, stdout.Result + stderr.Result);
    }

    private static ProcessStartInfo StartInfo(string file, string[] args, string? display, string? home = null)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (string a in args)
            start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        if (display is not null)
            start.Environment["DISPLAY"] = display;
        start.Environment["HOME"] = home ?? Path.Combine(Path.GetTempPath(), "moonport-client-tests-home");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(Path.GetTempPath(), "moonport-client-tests-data");
        return start;
    }
}
