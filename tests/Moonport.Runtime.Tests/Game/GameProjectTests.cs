/*
 * Covers reading game.json and choosing the scripts that go into the driver. Valid JSON is parsed
 * into a GameProject and compared by value, while bad input must raise a GameProjectException
 * whose message points at the problem. The file tests use a temporary folder that is removed with
 * the test.
 */
using Moonport.Runtime.Game;

namespace Moonport.Runtime.Tests.Game;

public sealed class GameProjectTests
{
    [Fact]
    public void EveryKeyIsReadAndMissingKeysTakeTheirDefaults()
    {
        GameProject project = GameProject.Parse("""
            { "title": "Harbour", "identity": "harbour-2", "version": "1.2", "width": 640, "height": 480,
              "entry": "game/main", "scripts": "src", "archives": [ { "name": "art", "folder": "art", "encoded": true } ] }
            """);
        Assert.Equal(("Harbour", "harbour-2", "1.2", 640, 480, "game/main", "src"),
            (project.Title, project.Identity, project.Version, project.Width, project.Height, project.Entry, project.Scripts));
        Assert.Equal(new GameArchive("art", "art", true), Assert.Single(project.Archives));
        // Archives is overwritten with a default project's value before comparing, so this covers
        // the other properties but not what Parse gave for Archives.
        Assert.Equal(new GameProject(), GameProject.Parse("{}") with { Archives = new GameProject().Archives });
    }

    /// <summary>
    /// Each row pairs bad JSON with a fragment its message must contain. "a/../../b" is refused
    /// because it climbs one level above the game folder, and "driver" counts as used twice
    /// although the JSON names it once.
    /// </summary>
    [Theory]
    [InlineData("[]", "JSON object")]
    [InlineData("{ \"identity\": \"../saves\" }", "\"identity\"")]
    [InlineData("{ \"identity\": \".hidden\" }", "\"identity\"")]
    [InlineData("{ \"entry\": \"x'); os.exit() --\" }", "\"entry\"")]
    [InlineData("{ \"scripts\": \"/etc\" }", "inside the game folder")]
    [InlineData("{ \"scripts\": \"a/../../b\" }", "inside the game folder")]
    [InlineData("{ \"width\": 0 }", "\"width\"")]
    [InlineData("{ \"width\": \"wide\" }", "\"width\"")]
    [InlineData("{ \"titel\": \"typo\" }", "unknown key \"titel\"")]
    [InlineData("{ \"archives\": [ { \"name\": \"driver\", \"folder\": \"d\" } ] }", "used twice")]
    [InlineData("{ \"archives\": [ { \"folder\": \"d\" } ] }", "needs \"name\" and \"folder\"")]
    [InlineData("{ \"title\": ", "not valid JSON")]
    public void BadProjectsAreRefusedNamingTheKey(string json, string expected)
    {
        var e = Assert.Throws<GameProjectException>(() => GameProject.Parse(json));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void AFolderWithoutAProjectFileSaysSo()
    {
        using var temp = new TempFolder();
        // An existing folder without game.json and a folder that does not exist must give
        // different messages.
        Assert.Contains("has no game.json", Assert.Throws<GameProjectException>(() => GameProject.Load(temp.Path)).Message);
        Assert.Contains("does not exist", Assert.Throws<GameProjectException>(() => GameProject.Load(Path.Combine(temp.Path, "nope"))).Message);
    }

    [Fact]
    public void TheDriverLeavesOutTheProjectFileHiddenFilesAndTheExtraArchivesFolders()
    {
        using var temp = new TempFolder();
        // notes.txt shows that .txt files are accepted as scripts, so art/logo.txt is left out
        // because of its folder and not its extension. In entry names the slash becomes an
        // underscore: ui/hud.lua gives ui_hud.
        foreach (string file in new[] { "main.lua", "ui/hud.lua", "game.json", ".git/config", ".editor.lua", "art/logo.txt", "notes.txt" })
            File.WriteAllText(temp.File(file), "return 1");
        GameProject project = GameProject.Parse("""{ "archives": [ { "name": "art", "folder": "art" } ] }""");
        Assert.Equal(["main", "notes", "ui_hud"], GameBuild.ScriptEntries(project, temp.Path).Select(e => e.Name));
    }
}
