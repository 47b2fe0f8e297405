namespace Kiln;

/// <summary>A set of object layers (bit n = layer n). Layer names are the game's to define.</summary>
public struct LayerMask(int value)
{
    private static readonly string?[] _names = CreateNames();

    public int value = value;

    public static readonly LayerMask Everything = new(~0);

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    public readonly bool Contains(int layer) => (value & (1 << layer)) != 0;

    public static int NameToLayer(string name) => Array.IndexOf(_names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? _names[layer] ?? "" : "";

    /// <summary>Names a layer; layers 0 "Default" and 5 "UI" are named from the start.</summary>
    public static void SetLayerName(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer));
        _names[layer] = name;
    }

    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }

        return mask;
    }

    private static string?[] CreateNames()
    {
        var names = new string?[32];
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[5] = "UI";
        return names;
    }
}
