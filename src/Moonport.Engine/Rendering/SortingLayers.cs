namespace Moonport.Engine.Rendering;

/// <summary>
/// Named sorting layers that order renderers before their sorting order: layers draw in the order they were
/// defined, "Default" (id 0) first. Main thread only.
/// </summary>
public static class SortingLayers
{
    /// <summary>The name of the layer every renderer starts on.</summary>
    public const string DefaultName = "Default";

    private static readonly List<string> _names = [DefaultName];

    /// <summary>Defines a layer after the existing ones (or returns the id of an existing one).</summary>
    public static int Define(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        int id = _names.IndexOf(name);
        if (id >= 0) return id;
        _names.Add(name);
        return _names.Count - 1;
    }

    /// <summary>The id of a layer name, or −1 when no such layer is defined.</summary>
    public static int NameToId(string? name) => name is null ? -1 : _names.IndexOf(name);

    /// <summary>The name of a layer id, or the empty string for an unknown id.</summary>
    public static string IdToName(int id) => (uint)id < (uint)_names.Count ? _names[id] : "";

    /// <summary>The drawing rank of a layer id (unknown ids rank with "Default").</summary>
    public static int RankOf(int id) => (uint)id < (uint)_names.Count ? id : 0;
}
