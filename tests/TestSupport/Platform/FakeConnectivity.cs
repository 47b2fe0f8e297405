/*
 * Reports whatever online state a test sets, offline until then.
 */
using Kiln.Platform;

namespace TestSupport.Platform;

public sealed class FakeConnectivity : IConnectivity
{
    public bool IsOnline { get; set; }
}
