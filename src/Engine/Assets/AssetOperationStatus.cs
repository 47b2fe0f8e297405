namespace Kiln.Assets;

/// <summary>Where a catalogue operation stands. The numbers are part of the contract callers compare against.</summary>
public enum AssetOperationStatus
{
    /// <summary>Still running, or never started.</summary>
    None = 0,
    Succeeded = 1,
    Failed = 2,
}
