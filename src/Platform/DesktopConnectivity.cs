/*
 * Reports connectivity by asking the operating system about its interfaces at each read, so true
 * means an interface is up, not that a server answers.
 */
using System.Net.NetworkInformation;

namespace Kiln.Platform;

/// <summary>Online when any non-loopback network interface is up.</summary>
public sealed class DesktopConnectivity : IConnectivity
{
    public bool IsOnline
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable();
            }
            catch (NetworkInformationException)
            {
                return false;
            }
        }
    }
}
