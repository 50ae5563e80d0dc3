using System.Reflection;
using Moonport.Engine.Platform;

namespace Moonport.Runtime;

/// <summary>
/// Chooses the device platform behind <see cref="SDK"/>: "none" (no platform: every <c>SDK.Call</c> answers ""),
/// "desktop" (<see cref="DesktopPlatform"/>), or a bridge a studio names in the settings' <c>platformBridges</c> by
/// assembly file and type, which Moonport loads without being changed.
/// </summary>
public static class PlatformBridges
{
    /// <summary>The name of running without a platform.</summary>
    public const string None = "none";

    /// <summary>The name of the desktop platform.</summary>
    public const string Desktop = "desktop";

    /// <summary>The platform <see cref="SDK.Setup"/> attaches; null for none.</summary>
    public static IPlatformBridge? Active { get; set; }

    /// <summary>
    /// Makes the platform <paramref name="name"/> the active one, and lets the next <see cref="SDK.Setup"/> attach it
    /// with a receiving object of its own. A name that is neither built in nor in
    /// <see cref="RuntimeSettings.PlatformBridges"/>, or a bridge that cannot be loaded, is an
    /// <see cref="InvalidOperationException"/> that says why.
    /// </summary>
    public static void Select(string name, RuntimeSettings settings)
    {
        Active = Create(name, settings);
        SDK.Reset();
    }

    /// <summary>The platform <paramref name="name"/> (null for <see cref="None"/>); see <see cref="Select"/>.</summary>
    public static IPlatformBridge? Create(string name, RuntimeSettings settings)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name == None) return null;
        if (name == Desktop) return new DesktopPlatform(Application.PersistentDataPath, settings.ApplicationMetaData);
        if (!settings.PlatformBridges.TryGetValue(name, out PlatformBridgeSetting? setting))
            throw new InvalidOperationException($"unknown platform '{name}': use {None}, {Desktop} or a name from platformBridges in {RuntimeSettings.FileName}");
        return Load(name, setting);
    }

    private static IPlatformBridge Load(string name, PlatformBridgeSetting setting)
    {
        string path = Path.GetFullPath(setting.Assembly, AppContext.BaseDirectory);
        Type? type;
        try
        {
            type = Assembly.LoadFrom(path).GetType(setting.Type, throwOnError: false);
        }
        catch (Exception e) when (e is IOException or BadImageFormatException or ArgumentException)
        {
            throw new InvalidOperationException($"platform '{name}': the assembly {path} could not be loaded: {e.Message}", e);
        }
        if (type is null || !typeof(IPlatformBridge).IsAssignableFrom(type) || type.IsAbstract)
            throw new InvalidOperationException($"platform '{name}': {path} has no bridge type '{setting.Type}' implementing {nameof(IPlatformBridge)}");
        if (type.GetConstructor(Type.EmptyTypes) is null)
            throw new InvalidOperationException($"platform '{name}': the type '{setting.Type}' has no public parameterless constructor");
        try
        {
            return (IPlatformBridge)Activator.CreateInstance(type)!;
        }
        catch (TargetInvocationException e)
        {
            throw new InvalidOperationException($"platform '{name}': the bridge failed to start: {e.InnerException?.Message}", e);
        }
    }
}
