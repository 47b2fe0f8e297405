/*
 * Turns text answers from the native side into typed handler calls, and C# requests into queued
 * static calls on a native class. A module calls Setup, then SetupHandler for the answers it
 * wants, then a request method such as Initialise. The request waits in the KelvaneThreadHelper
 * queue until a frame update runs it. The answer comes back through KelvaneNativeBridge into
 * HandleCallbacks, which splits off the name, lets Argument reshape the payload and runs the
 * matching handler. The version bridge hands its payload on unchanged, while the compliance bridge
 * first unwraps a JSON envelope.
 */
using Newtonsoft.Json;
using Wrenfield.Kelvane.Internal;

namespace Wrenfield.Kelvane.Bridges;

/// <summary>What the two module bridges share: registration, "Name.payload" decoding and the queued native calls.</summary>
public abstract class KelvaneModuleBridge<TCallback> where TCallback : struct, Enum
{
    private Dictionary<TCallback, Action<string>> _callbacksHandler = new();

    protected abstract KelvaneNativeBridge.Callbacks Module { get; }

    protected abstract string Name { get; }

    protected abstract string NativeClass { get; }

    /// <summary>
    /// Must run before SetupHandler, because it replaces the dictionary and so forgets handlers
    /// added earlier. Kelvane.nativeBridge must exist by then, or the registration is skipped.
    /// </summary>
    public void Setup()
    {
        Kelvane.nativeBridge?.SetupCallbacksHandler(Module, HandleCallbacks);
        _callbacksHandler = new Dictionary<TCallback, Action<string>>();
    }

    public void SetupHandler(TCallback callback, Action<string> action)
    {
        // The first handler for a callback wins; a later one is ignored without a log line until
        // Setup empties the dictionary.
        if (_callbacksHandler.ContainsKey(callback)) return;
        KelvaneUtils.LogInfo(Name + ".SetupHandler", " callback= " + callback);
        _callbacksHandler.Add(callback, action);
    }

    public void HandleCallbacks(string data)
    {
        try
        {
            // The limit of 2 cuts at the first dot, so dots in the payload survive:
            // "OnVersion.a.b" gives "OnVersion" and "a.b".
            string[] parts = data.Split('.', 2);
            if (parts.Length < 2) throw new FormatException("Native answer without a method: " + KelvaneUtils.Redact(data));
            string name = parts[0];
            // Runs before the name is checked, so a payload that cannot be decoded ends in the
            // catch below whatever its name is.
            string argument = Argument(parts[1]);
            KelvaneUtils.LogInfo(Name + ".HandleCallbacks", " method= " + name + " info= " + KelvaneUtils.Redact(parts[1]));
            // Exact names only: parsing by number or in another case would call the wrong handler.
            if (!Enum.GetNames<TCallback>().Contains(name, StringComparer.Ordinal) || !Enum.TryParse(name, false, out TCallback callback))
            {
                KelvaneUtils.LogError(Name + ".HandleCallbacks", "No callback type exists for method=" + name);
                return;
            }

            if (!_callbacksHandler.TryGetValue(callback, out Action<string>? handler))
            {
                KelvaneUtils.LogError(Name + ".HandleCallbacks", "No callback setup for method=" + name);
                return;
            }

            // Called inside the try, so an exception from module or game code is logged here and
            // does not travel back to the native caller.
            handler(argument);
        }
        catch (Exception e)
        {
            KelvaneUtils.LogError(Name + ".HandleCallbacks", "Exception =" + e.Message);
        }
    }

    protected virtual string Argument(string info) => info;

    /// <summary>
    /// NativeSide is looked up when the queued action runs, not when it is queued. The call is
    /// dropped if there is no thread helper now or no native side then.
    /// </summary>
    protected void CallNative(string method, params object?[] args) =>
        KelvaneThreadHelper.ScheduleActionOnMainThread(() => Kelvane.NativeSide?.CallStatic(NativeClass, method, args));
}

public sealed class VersionBridge : KelvaneModuleBridge<VersionBridge.VersionCallbacks>
{
    public const string NATIVE_CLASS = "com.wrenfield.kelvane.version.VersionBridge";

    public enum VersionCallbacks
    {
        OnVersion = 0,
    }

    protected override KelvaneNativeBridge.Callbacks Module => KelvaneNativeBridge.Callbacks.Version;

    protected override string Name => "VersionBridge";

    protected override string NativeClass => NATIVE_CLASS;

    public void GetNativeSdkVersion() => CallNative("getNativeSdkVersion");
}

public sealed class ComplianceBridge : KelvaneModuleBridge<ComplianceBridge.ComplianceCallbacks>
{
    public const string NATIVE_CLASS = "com.wrenfield.kelvane.compliance.ComplianceBridge";

    /// <summary>
    /// The member names are what HandleCallbacks compares with the name in the native answer, so
    /// renaming one cuts it off from its answer.
    /// </summary>
    public enum ComplianceCallbacks
    {
        OnInitialised = 0,
        OnResponse = 1,
        OnConsent = 2,
        OnTCFInfo = 3,
    }

    protected override KelvaneNativeBridge.Callbacks Module => KelvaneNativeBridge.Callbacks.Compliance;

    protected override string Name => "ComplianceBridge";

    protected override string NativeClass => NATIVE_CLASS;

    /// <summary>The member "d" of the answer's JSON, written back as JSON text ("null" when it has none).</summary>
    protected override string Argument(string info)
    {
        // An empty payload decodes to null; the exception is caught and logged in HandleCallbacks,
        // and no handler runs.
        var response = KelvaneUtils.DecodeMessage<KelvaneNativeResponse>(info) ?? throw new JsonException("Empty compliance answer");
        return response.data?.ToString(Formatting.None) ?? "null";
    }

    public void Initialise(string settingsId, string rulesetId) => CallNative("initialise", settingsId, rulesetId);

    public void InitialiseCMP() => CallNative("initialiseCMP");

    public void ShowCMPFirstLayer() => CallNative("showCMPFirstLayer");

    public void ShowCMPSecondLayer() => CallNative("showCMPSecondLayer");

    public void GetTCStringInCallback() => CallNative("getTCStringInCallback");
}
