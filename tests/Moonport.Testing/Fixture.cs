namespace Moonport.Testing;

/// <summary>The shared fixture files (tests/Moonport.Testing/Fixtures), copied beside every test assembly.</summary>
public static class Fixture
{
    /// <summary>The full path of the fixture <paramref name="name"/>.</summary>
    public static string PathOf(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    /// <summary>The bytes of the fixture <paramref name="name"/>.</summary>
    public static byte[] Bytes(string name) => File.ReadAllBytes(PathOf(name));
}
