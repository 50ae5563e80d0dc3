using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;
using Moonport.Engine.Logging;
using Moonport.Scripting;

namespace Moonport.Runtime;

/// <summary>
/// The desktop platform's accounts, kept in "platform/accounts.json" of the writable data folder: one guest account
/// per install and named accounts, each with a stable id. The file is replaced atomically; one that cannot be read
/// is kept aside as "accounts.json.bad" and a fresh list starts. No password or session token is ever stored.
/// </summary>
public sealed class DesktopAccounts
{
    /// <summary>Prefix of the guest account's id.</summary>
    public const string GuestPrefix = "guest-";

    /// <summary>Longest account name, in characters.</summary>
    public const int MaxNameLength = 24;

    private const string UserPrefix = "user-";

    private readonly string _path;
    private Store _store;

    /// <summary>The accounts of the data folder <paramref name="dataFolder"/>.</summary>
    public DesktopAccounts(string dataFolder)
    {
        _path = Path.Combine(dataFolder, "platform", "accounts.json");
        _store = Read();
    }

    /// <summary>The guest account, created on first use.</summary>
    public DesktopAccount Guest
    {
        get
        {
            if (_store.Guest.Length == 0) Save(_store with { Guest = NewId(GuestPrefix) });
            return new DesktopAccount { Uid = _store.Guest };
        }
    }

    /// <summary>The named accounts, in creation order.</summary>
    public IReadOnlyList<DesktopAccount> NamedAccounts => _store.Accounts;

    /// <summary>Why <paramref name="name"/> cannot name an account, or null when it can.</summary>
    public static string? RefusalOf(string name)
    {
        if (name.Length == 0) return "the name is empty";
        if (name.Length > MaxNameLength) return $"the name is longer than {MaxNameLength} characters";
        if (name.Any(char.IsControl)) return "the name holds control characters";
        return null;
    }

    /// <summary>The account named <paramref name="name"/> (already checked with <see cref="RefusalOf"/>), created on first use.</summary>
    public DesktopAccount ForName(string name)
    {
        DesktopAccount? known = _store.Accounts.Find(a => a.Name == name);
        if (known is not null) return known;
        var account = new DesktopAccount { Uid = NewId(UserPrefix), Name = name };
        Save(_store with { Accounts = [.. _store.Accounts, account] });
        return account;
    }

    private static string NewId(string prefix) => prefix + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));

    private Store Read()
    {
        if (!File.Exists(_path)) return new Store();
        try
        {
            Store? store = JsonSerializer.Deserialize<Store>(File.ReadAllText(_path));
            if (store is not null && store.Accounts.All(a => a.Uid.Length > 0 && RefusalOf(a.Name) is null)) return store;
            throw new JsonException("accounts without an id or with an invalid name");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"the desktop accounts file {_path} could not be read ({e.Message}); it is kept as {_path}.bad and a new one starts");
            TryMoveAside();
            return new Store();
        }
    }

    private void Save(Store store)
    {
        _store = store;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            AtomicFile.WriteAllBytes(_path, JsonSerializer.SerializeToUtf8Bytes(store));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the desktop accounts could not be saved to {_path}: {e.Message}");
        }
    }

    private void TryMoveAside()
    {
        try
        {
            File.Move(_path, _path + ".bad", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the unreadable accounts file {_path} could not be moved aside: {e.Message}");
        }
    }

    private sealed record Store
    {
        [JsonPropertyName("guest")]
        public string Guest { get; init; } = "";

        [JsonPropertyName("accounts")]
        public List<DesktopAccount> Accounts { get; init; } = [];
    }
}
