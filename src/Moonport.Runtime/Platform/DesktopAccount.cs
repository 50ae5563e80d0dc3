using System.Text.Json.Serialization;

namespace Moonport.Runtime;

/// <summary>An account of the desktop platform: a stable id, a name (empty for the guest) and whether it is the guest.</summary>
public sealed class DesktopAccount
{
    /// <summary>The account's stable id ("guest-…" or "user-…").</summary>
    [JsonPropertyName("uid")]
    public string Uid { get; init; } = "";

    /// <summary>The name it logs in with; "" for the guest.</summary>
    [JsonPropertyName("name")]
    public string Name { get; init; } = "";

    /// <summary>True for the machine's guest account.</summary>
    [JsonIgnore]
    public bool IsGuest => Uid.StartsWith(DesktopAccounts.GuestPrefix, StringComparison.Ordinal);
}
