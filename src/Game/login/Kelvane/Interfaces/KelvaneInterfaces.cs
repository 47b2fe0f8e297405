using Wrenfield.Kelvane.Modules.Compliance.Response;

namespace Wrenfield.Kelvane.Interfaces;

/// <summary>The game's answers to the library.</summary>
public interface IKelvaneGameSpecific
{
    int GetExperimentVariant(string expName);

    long GetInstallTimestamp();

    void TrackCounter(string k, string p, string c, string o, string f, string g, string s, string co, string oppId);
}

/// <summary>The game's listener for the compliance module.</summary>
public interface IKelvaneComplianceCallbacks
{
    void OnConsentsReceivedCallback(Dictionary<string, bool> consentInfo);

    void OnCMPInitialisedCallback(InitialiseResponse response);
}

/// <summary>
/// The library's native counterpart: the entry class's synchronous "initialise" and the static calls of its
/// classes. Answers come back as "Name." + payload through <see cref="Internal.KelvaneNativeBridge"/>.
/// </summary>
public interface IKelvaneNativeSide
{
    void Initialise(int gameId, int clientId);

    void CallStatic(string className, string methodName, params object?[] args);
}
