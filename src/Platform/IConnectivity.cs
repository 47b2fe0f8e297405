namespace Kiln.Platform;

/// <summary>Whether the machine has a network to reach servers over.</summary>
public interface IConnectivity
{
    bool IsOnline { get; }
}
