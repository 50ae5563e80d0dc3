using System.Reflection;
using System.Text.Json;
using Moonport.Engine.Core;
using Moonport.Engine.Logging;
using Moonport.Engine.Platform;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// The start-up component of the start scene. At creation it compares the package version (the built-in text
/// resource "version") with the version the scripts recorded in "instalVersion.txt" of the writable folder,
/// deletes a stale "driver.ab" there after a version change, and attaches the boot component <see cref="Main"/>.
/// </summary>
public sealed class Driver : Component
{
    private const string PlatformFolder = "android";

    private static Driver? _instance;

    /// <summary>The start scene's build flag (true in this system); only logged.</summary>
    public bool _isBuild = true;

    /// <summary>−1: first start (no recorded version); 0: same version as recorded; 1: the package version differs.</summary>
    public int _packageType;

    /// <summary>The start-up component, or null before its creation.</summary>
    public static Driver? Instance => _instance;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        Log.Info(_isBuild.ToString());
        _instance = this;
        string folder = string.Format("{0}/{1}/", Application.PersistentDataPath, PlatformFolder);

        string? versionText = BuiltinTextResources.Find("version");
        if (versionText == null)
        {
            Fail("Start-up failed: the built-in text resource \"version\" is missing.");
            return;
        }
        string? packageVersion = ReadVersion(versionText);
        if (packageVersion == null)
        {
            Fail("Start-up failed: the built-in text resource \"version\" is not JSON with a \"version\" key: " + versionText);
            return;
        }

        string recordPath = folder + "/instalVersion.txt";
        if (!File.Exists(recordPath))
        {
            _packageType = -1;
        }
        else
        {
            string? recorded = ReadRecord(recordPath);
            if (recorded == null)
            {
                Log.Warning("instalVersion.txt holds no readable version; treating it as a version change: " + recordPath);
            }
            if (recorded != packageVersion)
            {
                _packageType = 1;
                string stale = folder + "driver.ab";
                try
                {
                    if (File.Exists(stale))
                    {
                        File.Delete(stale);
                        Log.Info($"Deleted the stale driver archive {stale}: the package version {packageVersion} differs from the installed version {recorded ?? "(unreadable)"}.");
                    }
                }
                catch (IOException e)
                {
                    Log.Error("Could not delete the stale driver archive " + stale + ": " + e.Message);
                }
                catch (UnauthorizedAccessException e)
                {
                    Log.Error("Could not delete the stale driver archive " + stale + ": " + e.Message);
                }
            }
            else
            {
                _packageType = 0;
            }
        }

        Type? bootType = FindBootType();
        if (bootType == null)
        {
            Fail("Start-up failed: no boot component class named \"Main\" is loaded.");
            return;
        }
        SceneObject.AddComponent(bootType);
    }

    private static void Fail(string reason)
    {
        Log.Error(reason);
        ErrorScreen.Show(reason);
    }

    /// <summary>The version recorded in the file at <paramref name="path"/>, or null when it cannot be read or holds none.</summary>
    private static string? ReadRecord(string path)
    {
        try
        {
            return ReadVersion(File.ReadAllText(path));
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The text form of the value under "version" of a JSON text, or null when there is none.</summary>
    internal static string? ReadVersion(string json)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("version", out JsonElement value))
            {
                return null;
            }
            return value.ValueKind == JsonValueKind.String ? value.GetString() : value.GetRawText();
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The first component class named "Main" of the loaded code modules, in load order.</summary>
    private static Type? FindBootType()
    {
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic)
            {
                continue;
            }
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types.Where(t => t != null).ToArray()!;
            }
            foreach (Type type in types)
            {
                if (type.Name == "Main" && typeof(Component).IsAssignableFrom(type) && !type.IsAbstract)
                {
                    return type;
                }
            }
        }
        return null;
    }
}
