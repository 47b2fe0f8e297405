using System.Globalization;
using Kiln;
using WFUI;

namespace Engine.Localisation;

/// <summary>
/// The one road of every label's text: translate a key, fill its arguments, optionally append the key's
/// row for translators, then show it. Texts set before the localiser exists wait here in order.
/// </summary>
public static class WFUILocalisedTextManager
{
    public const string PLAYER_PREF_SHOW_LOCALISATION_KEYS_INDEXES = "show_indexes";

    private static readonly HostLocal<ILocaliser?> _localiserSlot = new();
    private static ref ILocaliser? _localiser => ref _localiserSlot.Value;
    private static readonly HostLocal<bool> _isInitialisedSlot = new();
    private static ref bool _isInitialised => ref _isInitialisedSlot.Value;
    private static readonly HostLocal<bool> _isQueueProcessingSlot = new();
    private static ref bool _isQueueProcessing => ref _isQueueProcessingSlot.Value;

    private static readonly HostLocal<Queue<(WFUIText text, string value, string[] args)>> OnTextUpdatedQueueSlot = new(() => new());
    public static Queue<(WFUIText text, string value, string[] args)> OnTextUpdatedQueue => OnTextUpdatedQueueSlot.Value;

    /// <summary>Raised by the localisation layer once a language's texts are loaded.</summary>
    private static readonly HostLocal<Action?> OnLanguageChangeSlot = new();
    public static event Action? OnLanguageChange { add => OnLanguageChangeSlot.Value += value; remove => OnLanguageChangeSlot.Value -= value; }

    public static bool IsInitialised => _isInitialised;

    public static void Initialise(ILocaliser localiser)
    {
        _localiser = localiser;
        _isInitialised = true;
        OnTextUpdated();
    }

    public static bool ContainsKey(string key) => _isInitialised && _localiser!.ContainsKey(key);

    /// <summary>The key's translation for a text a view formats itself before showing; the key itself before start-up or when missing.</summary>
    public static string Translate(string key) => _isInitialised ? _localiser!.TranslateText(key) : key;

    public static void RaiseLanguageChange() => OnLanguageChangeSlot.Value?.Invoke();

    public static void OnTextUpdated()
    {
        if (_isQueueProcessing || !_isInitialised) return;
        try
        {
            while (OnTextUpdatedQueue.Count > 0)
            {
                _isQueueProcessing = true;
                var (text, value, args) = OnTextUpdatedQueue.Dequeue();
                if (text == null || text.destroyed) continue;
                text.ShowResolved(Resolve(text, value ?? "", args));
            }
        }
        finally
        {
            // Whatever a label or its callback threw, later texts must still show.
            _isQueueProcessing = false;
        }
    }

    private static string Resolve(WFUIText text, string value, string[] args)
    {
        ILocaliser localiser = _localiser!;
        string result = value;
        if (text.shouldTranslate)
        {
            // A plain string forgets the remembered key, so a language change cannot bring an old label back.
            text.localisationKey = localiser.ContainsKey(value) ? value : "";
            result = localiser.TranslateText(value);
        }
        if (args != null && args.Length > 0)
        {
            try
            {
                result = string.Format(CultureInfo.InvariantCulture, result, args);
            }
            catch (FormatException)
            {
                Debug.LogError("Text \"" + value + "\" has more placeholders than its " + args.Length + " argument(s); shown unformatted");
            }
        }
        if (PlatformLinks.Preferences?.GetInt(PLAYER_PREF_SHOW_LOCALISATION_KEYS_INDEXES, 0) == 1)
        {
            result = result + "#" + localiser.GetIndexOfKey(value).ToString(CultureInfo.InvariantCulture);
        }
        return result;
    }

    /// <summary>Back to the state of a fresh process.</summary>
    internal static void ResetForTests()
    {
        _localiser = null;
        _isInitialised = false;
        _isQueueProcessing = false;
        OnTextUpdatedQueue.Clear();
        OnLanguageChangeSlot.Value = null;
    }
}
