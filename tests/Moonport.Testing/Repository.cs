namespace Moonport.Testing;

/// <summary>The checkout the tests run from: its root (where Moonport.sln is) and the folders tests read from it.</summary>
public static class Repository
{
    /// <summary>The root folder of the checkout above the test assembly.</summary>
    public static string Root
    {
        get
        {
            for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Moonport.sln")))
                    return dir.FullName;
            }
            throw new DirectoryNotFoundException("the repository is not above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>The demo game folder (demo/, with its game.json).</summary>
    public static string DemoFolder => Path.Combine(Root, "demo");

    /// <summary>The client built in this checkout in the configuration of the running tests (bin/&lt;configuration&gt;/&lt;framework&gt;).</summary>
    public static string BuiltClient
    {
        get
        {
            var tests = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd('/'));
            return Path.Combine(Root, "src", "Moonport.Client", "bin", tests.Parent!.Name, tests.Name);
        }
    }
}
