namespace Moonport.Scripting.Tests.Modules.Fuzz;

/// <summary>
/// A short fuzz run of every decoder. For the long run set MOONPORT_FUZZ_COUNT (inputs per decoder) and
/// MOONPORT_FUZZ_SEED, for example
/// <c>MOONPORT_FUZZ_COUNT=100000 dotnet test tests/Moonport.Scripting.Tests -c Release --filter DecodersSurviveMutatedInput</c>.
/// </summary>
public class ModuleFuzzTests
{
    [Theory]
    [InlineData("json")]
    [InlineData("msgpack")]
    [InlineData("pb")]
    public void DecodersSurviveMutatedInput(string kind)
    {
        int count = int.TryParse(Environment.GetEnvironmentVariable("MOONPORT_FUZZ_COUNT"), out int n) ? n : 3000;
        int seed = int.TryParse(Environment.GetEnvironmentVariable("MOONPORT_FUZZ_SEED"), out int s) ? s : 20261222;
        using ModuleFuzzer fuzzer = new(seed);
        ModuleFuzzer.Report report = fuzzer.Run(kind, count);
        Console.WriteLine($"fuzz {kind}: {count} inputs, {report.Decoded} decoded, {report.CleanFailures} clean failures, slowest {report.Slowest.TotalMilliseconds:F1} ms");
        foreach (string fault in report.Faults) Console.WriteLine("fault: " + fault[..Math.Min(fault.Length, 300)]);
        Assert.Empty(report.Faults);
        Assert.True(report.Decoded > 0 && report.CleanFailures > 0, $"{report.Decoded} decoded, {report.CleanFailures} failed: the mutations do not reach both paths");
    }
}
