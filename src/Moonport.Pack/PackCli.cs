using System.CommandLine;
using Moonport.Engine.Logging;

namespace Moonport.Pack;

/// <summary>
/// The moonport-pack command line: pack, bank, list, extract, encode and recompress archives. Exit code 0 on success,
/// 1 for bad input or a failed operation, and the parser's non-zero code for malformed command lines.
/// </summary>
public static class PackCli
{
    /// <summary>
    /// Runs one command line, writing results to <paramref name="output"/> and errors to <paramref name="error"/>;
    /// engine log warnings (such as why an archive did not open) go to <paramref name="error"/> as well.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var packConsole = new PackConsole(output, error);
        var root = new RootCommand("Builds, inspects and converts Moonport asset archives and sound banks.")
        {
            PackCommands.Pack(packConsole),
            PackCommands.Bank(packConsole),
            PackCommands.List(packConsole),
            PackCommands.Extract(packConsole),
            PackCommands.Encode(packConsole),
            PackCommands.Recompress(packConsole),
            PackCommands.Bundle(packConsole),
        };
        var configuration = new InvocationConfiguration { Output = output, Error = error };
        LogHandler forward = (message, _, level) =>
        {
            if (level != LogLevel.Information)
            {
                error.WriteLine($"moonport-pack: {Log.LevelTag(level)}: {message}");
            }
        };
        var console = Log.ConsoleOutput;
        Log.ConsoleOutput = false;
        Log.MessageLoggedOnAnyThread += forward;
        try
        {
            return root.Parse(args).Invoke(configuration);
        }
        finally
        {
            Log.MessageLoggedOnAnyThread -= forward;
            Log.ConsoleOutput = console;
        }
    }
}
