namespace Kiln.Assets;

/// <summary>How the entries of several keys combine.</summary>
public enum MergeMode
{
    /// <summary>Only the first key counts.</summary>
    UseFirst = 0,

    /// <summary>Entries that carry any of the keys.</summary>
    Union = 1,

    /// <summary>Entries that carry every one of the keys.</summary>
    Intersection = 2,
}
