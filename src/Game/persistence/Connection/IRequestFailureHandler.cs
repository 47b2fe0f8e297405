using Wrenfield.Persistence.Json;

namespace Wrenfield.Persistence;

/// <summary>
/// A manager that wants to hear that its request ended without a usable reply (network or HTTP error,
/// time-out, an unreadable reply), so that it can clear its in-progress state and try again later.
/// </summary>
public interface IRequestFailureHandler
{
    void HandleRequestFailure(JSONObject request, string error);
}
