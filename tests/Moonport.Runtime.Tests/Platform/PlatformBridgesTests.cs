/*
 * Checks how PlatformBridges.Create turns a platform name and the settings into a bridge, for
 * built-in names as well as for a type loaded from an assembly file. StudioBridge plays the
 * outside bridge and With builds settings with a single entry for it. The failing cases vary the
 * name, the file or the type, and expect one exception type whose message tells the cause.
 */
using Moonport.Engine.Platform;

namespace Moonport.Runtime.Tests.Platform;

/// <summary>A studio's own bridge, loaded from the settings by assembly file and type name.</summary>
public sealed class StudioBridge : IPlatformBridge
{
    public string Name => "studio";

    public void Call(string method, object?[] args)
    {
    }

    /// <summary>
    /// Echoes the method behind a prefix, so "studio:X" proves that the call reached this type.
    /// </summary>
    public string? CallForString(string method, object?[] args) => "studio:" + method;
}

public sealed class PlatformBridgesTests
{
    /// <summary>
    /// The key is fixed, so a name such as "phone" finds no entry whatever assembly and type say.
    /// </summary>
    private static RuntimeSettings With(string assembly, string type) => new()
    {
        PlatformBridges = new() { ["studio"] = new PlatformBridgeSetting { Assembly = assembly, Type = type } },
    };

    [Fact]
    public void TheBuiltInNamesAndABridgeNamedInTheSettingsAreCreated()
    {
        Assert.Null(PlatformBridges.Create("none", new RuntimeSettings()));
        Assert.IsType<DesktopPlatform>(PlatformBridges.Create("desktop", new RuntimeSettings()));
        string assembly = Path.GetFileName(typeof(StudioBridge).Assembly.Location);
        IPlatformBridge? bridge = PlatformBridges.Create("studio", With(assembly, typeof(StudioBridge).FullName!));
        Assert.Equal("studio:X", bridge!.CallForString("X", []));
    }

    /// <summary>
    /// The last row names a type that exists but does not implement IPlatformBridge; it gets the
    /// same message as a type that is not there.
    /// </summary>
    [Theory]
    [InlineData("phone", "Moonport.Runtime.Tests.dll", "x", "unknown platform 'phone'")]
    [InlineData("studio", "missing.dll", "x", "could not be loaded")]
    [InlineData("studio", "Moonport.Runtime.Tests.dll", "Moonport.Runtime.Tests.Platform.Nothing", "has no bridge type")]
    [InlineData("studio", "Moonport.Runtime.Tests.dll", "Moonport.Runtime.Tests.Platform.PlatformBridgesTests", "has no bridge type")]
    public void ABridgeThatCannotBeMadeIsAClearError(string name, string assembly, string type, string reason)
    {
        var error = Assert.Throws<InvalidOperationException>(() => PlatformBridges.Create(name, With(assembly, type)));
        Assert.Contains(reason, error.Message);
    }
}
