using CMP;
using Wrenfield.Kelvane;
using Wrenfield.Kelvane.Bridges;
using Wrenfield.Kelvane.Interfaces;

namespace TestSupport.Platform;

/// <summary>
/// The consent platform for tests: records every native call and answers the dialog's initialisation as told
/// (or never); the dialog itself is answered by the test through <see cref="Choose"/>.
/// </summary>
public sealed class FakeConsentPlatform : IKelvaneNativeSide
{
    public List<string> Calls { get; } = new();

    /// <summary>The initialisation answer: (status, shouldCollectConsent), or null for none at all.</summary>
    public (bool Status, bool ShouldCollect)? InitAnswer { get; set; } = (true, true);

    public bool Initialised { get; private set; }

    public void Initialise(int gameId, int clientId)
    {
        Initialised = true;
        Calls.Add("initialise:" + gameId + ":" + clientId);
    }

    public void CallStatic(string className, string methodName, params object?[] args)
    {
        Calls.Add(methodName);
        var bridge = Kelvane.nativeBridge;
        if (bridge == null) return;
        switch (methodName)
        {
            case "getNativeSdkVersion":
                bridge.HandleVersionCallback(ConsentPlatformAnswers.Version());
                break;
            case "initialiseCMP" when InitAnswer is { } answer:
                bridge.HandleComplianceCallback(ConsentPlatformAnswers.Initialised(answer.Status, answer.ShouldCollect));
                break;
            case "getTCStringInCallback" when className == ComplianceBridge.NATIVE_CLASS:
                bridge.HandleComplianceCallback(ConsentPlatformAnswers.TcfInfo());
                break;
        }
    }

    /// <summary>The player's choice in the dialog, as the platform reports it.</summary>
    public static void Choose(string userInteraction, bool advertising, bool marketing) =>
        Kelvane.nativeBridge?.HandleComplianceCallback(ConsentPlatformAnswers.Response(userInteraction, advertising, marketing));
}
