using System.Globalization;
using Core.Tests;
using Kiln;
using Kiln.Hosting;
using Newtonsoft.Json.Linq;

namespace Core;

/// <summary>
/// The desktop's cross-game module: the in-game quest service, built on the first "initialize", serves the
/// messages it has operations for and answers through the bridge as the module would. Messages carry the
/// advertiser id, so only their action names are logged, and nothing of them is kept.
/// </summary>
public sealed class DesktopQuestModule : IQuestModule
{
    public const string LOG_PREFIX = "Quest module: ";
    public const string NOT_SERVED = "Quest module: {0} is not served on the desktop";

    private readonly Func<MockQuestsManager> _createService;
    private MockQuestsManager? _service;

    /// <param name="createService">Builds the service on the first "initialize"; by default with the game's four providers.</param>
    public DesktopQuestModule(Func<MockQuestsManager>? createService = null) =>
        _createService = createService ?? CreateService;

    public MockQuestsManager? Service => _service;

    public void SendDataToFlutterModule(string message, bool first, bool second)
    {
        // At once during the pause handlers, as the phone's module takes them; otherwise on the main-thread queue.
        if (WfpnFlutterBridge.AssumeMainThread || EngineLoop.Current == null) Serve(message);
        else MainThread.Post(() => Serve(message));
    }

    private void Serve(string text)
    {
        JObject message;
        try
        {
            message = JObject.Parse(text);
        }
        catch (Exception e)
        {
            Debug.LogError(LOG_PREFIX + "a message did not read: " + e.GetType().Name);
            return;
        }

        string action = message["action"] is JValue { Type: JTokenType.String } name ? (string)name! : "";
        Debug.Log(LOG_PREFIX + action);
        try
        {
            if (action == WfpnQuestMessage.INITIALIZE_ACTION) Initialize();
            else if (_service is not { } service || !Serve(service, action, message)) NotServed(action);
        }
        catch (Exception e)
        {
            // A fault of the service is reported; the game never waits on the module's answers.
            GameEvents.LogException(e);
        }
    }

    private void Initialize()
    {
        if (_service == null)
        {
            _service = _createService();
            _service.Initialised += Acknowledge;
        }

        MainThread.Forget(_service.Initialize(), GameEvents.LogException);
    }

    private static bool Serve(MockQuestsManager service, string action, JObject message)
    {
        Task work;
        switch (action)
        {
            case WfpnQuestMessage.INCREMENT_ACTION:
                // The service has no conditional quests: only the plain count is served.
                if (message["conditionalProgress"] != null) return false;
                work = service.IncrementActionForQuestType((string?)message["questType"] ?? "", 1);
                break;
            case "incQuestProgressBatched":
                work = service.IncrementActionForQuestTypeBatched(message["batchedData"]?["nonConditional"]?.ToObject<Dictionary<string, int>>(), null, null);
                break;
            case "updateAllQuests":
                work = service.UpdateAllQuests();
                break;
            case "updateQuestStatusCounts":
                work = service.HandleUpdateQuestCounts();
                break;
            case "getCondensedQuestsViewData":
                work = service.GetQuestList();
                break;
            case "claimListOfQuests":
                work = service.ClaimQuests(message["claimList"]?.ToObject<List<string>>() ?? []);
                break;
            default:
                return false;
        }

        MainThread.Forget(work, GameEvents.LogException);
        return true;
    }

    private static void Acknowledge() =>
        WfpnFlutterBridge.Instance?.HandleNotifyInitComplete(MockQuestsManager.EncodeData("", new JObject { ["initComplete"] = 1 }));

    private static void NotServed(string action) => Debug.Log(string.Format(CultureInfo.InvariantCulture, NOT_SERVED, action));

    private static MockQuestsManager CreateService() =>
        new(new TestQuestsInitParams(), new TestQuestsGameStateParams(), new TestQuestGameProgressParams(), new TestQuestsCallbacks());
}
