/*
 * Checks how the writable folder is worked out from an XDG data path and a home folder, that the
 * data folder can be overridden, and that registered text resources are found by name.
 */
using Moonport.Engine.Platform;

namespace Moonport.Engine.Tests.Platform;

public sealed class ApplicationTests
{
    /// <summary>
    /// An absolute XDG path wins and its trailing slash does not double up; an empty, null or
    /// relative one falls back to .local/share under home.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/home/u", "/data/xdg/moonport")]
    [InlineData("/data/xdg/", "/home/u", "/data/xdg/moonport")]
    [InlineData("", "/home/u", "/home/u/.local/share/moonport")]
    [InlineData(null, "/home/u", "/home/u/.local/share/moonport")]
    [InlineData("relative/dir", "/home/u", "/home/u/.local/share/moonport")]
    public void WritableFolderFollowsXdgDataHome(string? xdg, string home, string expected) =>
        Assert.Equal(expected, Application.DefaultPersistentPath(xdg, home));

    [Fact]
    public void FoldersCanBeOverriddenAndTextResourcesLookedUp()
    {
        // DataPath is static, so the old value is put back even when the assertion fails.
        string before = Application.DataPath;
        try
        {
            Application.DataPath = "/tmp/moonport-data/";
            Assert.Equal("/tmp/moonport-data", Application.DataPath);
        }
        finally
        {
            Application.DataPath = before;
        }
        Assert.EndsWith("/packaged", Application.PackagedDataPath);
        Assert.False(Application.IsEditor);

        BuiltinTextResources.Register("version", """{"version": "1.2.3"}""");
        Assert.Equal("""{"version": "1.2.3"}""", BuiltinTextResources.Find("version"));
        Assert.Null(BuiltinTextResources.Find("no such resource"));
    }
}
