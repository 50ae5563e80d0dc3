using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Moonport.Engine.Logging;

namespace Moonport.Engine.Platform;

/// <summary>
/// What this machine tells about itself, for the device platform: operating system, memory, locale, model and a
/// stable device id. The id is derived from the machine id (/etc/machine-id) through a one-way hash, so it stays the
/// same across runs without revealing the machine id; without one, a random id is kept in the writable data folder.
/// </summary>
public static class DeviceFacts
{
    private const string IdFile = "device-id";

    private static readonly Lazy<string> _deviceId = new(ReadDeviceId);

    /// <summary>The operating system's family ("Linux", "Windows", "macOS").</summary>
    public static string OperatingSystem =>
        System.OperatingSystem.IsWindows() ? "Windows" : System.OperatingSystem.IsMacOS() ? "macOS" : "Linux";

    /// <summary>The operating system's description with its version (for example "Linux 6.1.0-18-amd64 #1 SMP ...").</summary>
    public static string OperatingSystemVersion => RuntimeInformation.OSDescription;

    /// <summary>Physical memory in megabytes (0 when unknown).</summary>
    public static long MemoryMegabytes => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);

    /// <summary>The user's locale as a language tag ("zh-CN", "en-US"; "" for the invariant culture).</summary>
    public static string Locale => CultureInfo.CurrentCulture.Name;

    /// <summary>The machine's name.</summary>
    public static string DeviceName => Environment.MachineName;

    /// <summary>The hardware model when the firmware names it, else the processor architecture ("X64").</summary>
    public static string DeviceModel
    {
        get
        {
            string? product = TryRead("/sys/devices/virtual/dmi/id/product_name");
            return string.IsNullOrWhiteSpace(product) ? RuntimeInformation.OSArchitecture.ToString() : product.Trim();
        }
    }

    /// <summary>A stable id of this machine for this application: 32 lower-case hexadecimal digits.</summary>
    public static string DeviceId => _deviceId.Value;

    /// <summary>The device id derived from the machine id <paramref name="machineId"/>.</summary>
    internal static string IdFromMachineId(string machineId)
    {
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes("moonport-device:" + machineId.Trim()));
        return Convert.ToHexStringLower(hash, 0, 16);
    }

    private static string ReadDeviceId()
    {
        string? machineId = TryRead("/etc/machine-id") ?? TryRead("/var/lib/dbus/machine-id");
        if (!string.IsNullOrWhiteSpace(machineId)) return IdFromMachineId(machineId);
        string path = Path.Combine(Application.PersistentDataPath, IdFile);
        string? kept = TryRead(path)?.Trim();
        if (kept is { Length: 32 } && kept.All(Uri.IsHexDigit)) return kept;
        string fresh = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        try
        {
            File.WriteAllText(path, fresh);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the device id could not be kept in {path}: {e.Message}");
        }
        return fresh;
    }

    private static string? TryRead(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
