/*
 * Builds a small game folder, bundles it with the command line tool and starts the result as a
 * real process. WriteGame supplies the sample game, and Pack runs the tool inside the test process
 * and returns its exit code with both text streams. The remaining tests break one condition each
 * and check the message. They need the built client that Repository.BuiltClient points to.
 */
using System.Diagnostics;
using Moonport.Engine.Assets.Archives;

namespace Moonport.Pack.Tests;

/// <summary>moonport-pack bundle: a game folder becomes a folder that runs the game.</summary>
public sealed class BundleTests : IDisposable
{
    private readonly TempFolder _root = new();

    public void Dispose() => _root.Dispose();

    /// <summary>
    /// WriteAllText does not create folders, so nested names depend on _root.File having prepared
    /// the parent folder.
    /// </summary>
    private string Write(string relative, string text)
    {
        string path = _root.File(relative);
        File.WriteAllText(path, text);
        return path;
    }

    private static (int Code, string Out, string Error) Pack(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = PackCli.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    private void WriteGame()
    {
        // In a raw string the \n stays as two characters, and the JSON parser turns it into a line
        // break. The title therefore has a second line that would run as a command if it reached
        // the launcher script unescaped.
        Write("game/game.json", """{ "title": "Tiny\necho injected-by-title", "identity": "tiny-game", "entry": "main", "archives": [ { "name": "art", "folder": "art" } ] }""");
        Write("game/main.lua", "local rules = require('game.rules')\nprint('bundled game runs, rule ' .. rules.answer)");
        Write("game/game/rules.lua", "return { answer = 42 }");
        Write("game/art/note.txt", "art");
        Write("game/.git/config", "[core]");
        // This hidden file would fail to compile, so a successful bundle also shows that it was
        // skipped.
        Write("game/.notes.lua", "this is not lua");
    }

    [Fact]
    public void ABundleRunsFromItsFolderWithTheGamesArchivesAndNoHiddenFiles()
    {
        WriteGame();
        string output = Path.Combine(_root.Path, "out");

        var made = Pack("bundle", _root.File("game"), output, "--client", Repository.BuiltClient);

        Assert.True(made.Code == 0, made.Error);
        string launcher = Path.Combine(output, "tiny-game");
        // Unix file modes are not supported on Windows, so this test needs a Unix system.
        Assert.True(File.GetUnixFileMode(launcher).HasFlag(UnixFileMode.UserExecute));
        Archive driver = Archive.OpenFile(Path.Combine(output, "client", "packaged", "android", "driver.ab"))!;
        // A script's folder becomes part of its entry name: game/rules.lua is stored as
        // game_rules.
        Assert.Equal(["game_rules", "main"], driver.Entries.Select(e => e.Name).Order(StringComparer.Ordinal));
        driver.Unload(true);
        Assert.True(File.Exists(Path.Combine(output, "client", "packaged", "android", "art.ab")));
        Assert.False(File.Exists(Path.Combine(output, "client", "packaged", "android", "driver.ab.tmp")));

        // The working directory is not the bundle, so the launcher must find its files from its
        // own location. The frame limit makes the game end by itself.
        var start = new ProcessStartInfo(launcher, ["--headless", "--frames", "5", "--max-fps", "0"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = _root.Path,
        };
        // Saved data goes into the temporary folder instead of the user's own, and the last
        // assertion looks for it there under the game's identity.
        start.Environment["XDG_DATA_HOME"] = Path.Combine(_root.Path, "data");
        using Process run = Process.Start(start)!;
        string stdout = run.StandardOutput.ReadToEnd() + run.StandardError.ReadToEnd();
        Assert.True(run.WaitForExit(60_000));
        Assert.True(run.ExitCode == 0, stdout);
        // The 42 comes from game/rules.lua, so this line proves that require works across the
        // packed scripts.
        Assert.Contains("print: bundled game runs, rule 42", stdout);
        Assert.DoesNotContain("injected-by-title", stdout);
        Assert.True(Directory.Exists(Path.Combine(_root.Path, "data", "moonport", "tiny-game")));
    }

    [Fact]
    public void AScriptThatDoesNotCompileStopsTheBundleWithItsFileAndLine()
    {
        WriteGame();
        Write("game/game/broken.lua", "local x = 1\nif x then\n");
        string output = Path.Combine(_root.Path, "out");

        var made = Pack("bundle", _root.File("game"), output, "--client", Repository.BuiltClient);

        Assert.Equal(1, made.Code);
        Assert.Contains("game/broken.lua:3: 'end' expected", made.Error);
        Assert.DoesNotContain(".notes.lua", made.Error);
        // The scripts must be checked before output is written, or a failed bundle would leave a
        // folder behind.
        Assert.False(Directory.Exists(output));
    }

    [Fact]
    public void AFolderWithoutAProjectOrAnOutputInsideTheGameIsRefused()
    {
        WriteGame();
        // The root holds the game as a subfolder but has no game.json of its own.
        Assert.Contains("has no game.json", Pack("bundle", _root.Path, Path.Combine(_root.Path, "o"), "--client", Repository.BuiltClient).Error);
        Assert.Contains("inside the game folder", Pack("bundle", _root.File("game"), _root.File("game/out/x"), "--client", Repository.BuiltClient).Error);
    }
}
