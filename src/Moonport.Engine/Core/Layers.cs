namespace Moonport.Engine.Core;

/// <summary>
/// Names of the 32 object layers (0 to 31) and the 32-bit masks built from them. Layer 0 is "Default", layer 2
/// "Ignore Raycast", 4 "Water" and 5 "UI"; the others are unnamed until the program or a scene file names them.
/// </summary>
public static class Layers
{
    private static readonly string[] _names = new string[32];
    private static readonly object _lock = new();

    static Layers()
    {
        Array.Fill(_names, "");
        _names[0] = "Default";
        _names[2] = "Ignore Raycast";
        _names[4] = "Water";
        _names[5] = "UI";
    }

    /// <summary>A mask with every layer.</summary>
    public const int Everything = -1;

    /// <summary>Names layer <paramref name="layer"/> (0 to 31); an empty name clears it.</summary>
    public static void Define(int layer, string name)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31");
        lock (_lock) _names[layer] = name ?? "";
    }

    /// <summary>The layer named <paramref name="name"/>, or −1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        lock (_lock)
        {
            for (int i = 0; i < 32; i++)
                if (_names[i] == name) return i;
        }
        return -1;
    }

    /// <summary>The name of <paramref name="layer"/>; empty for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer)
    {
        if ((uint)layer > 31) return "";
        lock (_lock) return _names[layer];
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (string n in names)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>True when <paramref name="mask"/> includes <paramref name="layer"/>.</summary>
    public static bool Contains(int mask, int layer) => (uint)layer <= 31 && (mask & (1 << layer)) != 0;
}
