using Moonport.Client.Tests.Smoke;

namespace Moonport.Client.Tests.Hostile;

/// <summary>
/// Runs one script of Hostile/Scripts as the driver program of the built client, headless, in a child process, so
/// that a fault which kills the process fails the test instead of the test host. The script prints lines that the
/// test reads; the client's own output follows them.
/// </summary>
internal static class HostileScript
{
    public static ClientProcess.Result Run(string script, int frames, params string[] extraArgs)
    {
        using var temp = new TempFolder();
        return ClientProcess.RunDirect(null, ["--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), .. Folders(temp, script), .. extraArgs]);
    }

    /// <summary>Packs <paramref name="script"/> as the driver into <paramref name="temp"/> and gives the client options that use it
    /// (the writable folder is temp/data).</summary>
    public static string[] Folders(TempFolder temp, string script)
    {
        string source = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Hostile", "Scripts", script));
        temp.Archive("packaged/android/driver.ab", ("DriverMain", source));
        Directory.CreateDirectory(temp.File("data/android/x"));
        return ["--packaged", temp.File("packaged"), "--data", temp.File("data")];
    }

    /// <summary>Asserts that the client ended by itself (no signal) and printed every line of <paramref name="expected"/>.</summary>
    public static void AssertSurvived(ClientProcess.Result run, params string[] expected)
    {
        Assert.False(ClientProcess.DiedOfSignal(run), $"the client died with status {run.ExitCode}:\n{run.Output}");
        foreach (string line in expected)
            Assert.True(run.Output.Contains(line, StringComparison.Ordinal), $"missing \"{line}\" in:\n{run.Output}");
    }
}
