/*
 * Turns the game's quest operations into messages and passes them to WfpnFlutterBridge. An
 * operation first checks the initialised flag, then builds its text with WfpnQuestMessage from the
 * providers' current values, and finally goes through Send. Initialize sets the flag and
 * ResetInGameQuestData clears it before initialising again. The pause and resume entry points run
 * several operations in a row with the bridge's AssumeMainThread switched on. That switch is
 * static state of the bridge, not of this object.
 */
using Kiln;

namespace Core;

/// <summary>
/// Builds the cross-game module's messages from the four providers and hands them to the bridge. Nothing is
/// sent before the module was initialised: most operations warn, the saving and sharing ones stay silent.
/// </summary>
public class WfpnQuestsHandler
{
    /// <summary>
    /// Host code to run at the start of a pause or a resume; both entry points take it and accept
    /// null.
    /// </summary>
    public delegate void PauseEvent();

    public const string LOG_PREFIX = "WfpnQuestsHandler - ";
    public const string ENGINE_APP_KEY = "isEngineApp";

    private readonly IQuestsInitParams _initParamsProvider;
    private readonly IQuestsGameStateParams _gameStateParamsProvider;
    private readonly IQuestsGameProgressParams _gameProgressProvider;
    private readonly IQuestsCallbacks _callbacksProvider;
    /// <summary>
    /// Gates the operations of this class. It records that the initialize message was handed over,
    /// not that the module has answered.
    /// </summary>
    private bool _questCenterInitialized;

    public WfpnQuestsHandler(IQuestsInitParams initParamsProvider, IQuestsGameStateParams gameStateParamsProvider,
        IQuestsGameProgressParams gameProgressProvider, IQuestsCallbacks callbacksProvider)
    {
        _initParamsProvider = initParamsProvider;
        _gameStateParamsProvider = gameStateParamsProvider;
        _gameProgressProvider = gameProgressProvider;
        _callbacksProvider = callbacksProvider;
        // Has to happen before the first Send, which reaches the bridge through its static
        // Instance.
        WfpnFlutterBridge.CreateInstance(callbacksProvider);
    }

    public bool IsInitialized => _questCenterInitialized;

    /// <summary>
    /// Repeated calls do nothing. The flag is set only after Send returns, so an exception from a
    /// provider or the bridge leaves it false and a later call tries again.
    /// </summary>
    public void Initialize()
    {
        if (_questCenterInitialized) return;
        Send(WfpnQuestMessage.Initialize(_initParamsProvider, _gameStateParamsProvider, _gameProgressProvider), true);
        _questCenterInitialized = true;
    }

    public void ShowQuestCenter()
    {
        if (Warned(nameof(ShowQuestCenter))) return;
        Send(BaseAndProgress("showQuestCenter"), false);
    }

    public void GetQuestList()
    {
        if (Warned(nameof(GetQuestList))) return;
        using var message = Start("getCondensedQuestsViewData");
        message.Base(_initParamsProvider, _gameStateParamsProvider);
        message.Callback(WfpnQuestMessage.QUEST_VIEW_LIST_CALLBACK);
        Send(message.Finish(), false);
    }

    public void UpdateAllQuests()
    {
        if (Warned(nameof(UpdateAllQuests))) return;
        Send(BaseAndProgress("updateAllQuests"), false);
    }

    /// <summary>
    /// The plain form, with no "conditionalProgress" member. All three overloads use the same
    /// action, so that member is what tells them apart in the message.
    /// </summary>
    public void IncrementActionForQuestType(string questType)
    {
        if (Warned(nameof(IncrementActionForQuestType))) return;
        Send(WfpnQuestMessage.Increment(_initParamsProvider, _gameStateParamsProvider, _gameProgressProvider, questType), false);
    }

    /// <summary>
    /// The condition is written as a JSON number, so 5 appears as 5; the string overload would
    /// write "5".
    /// </summary>
    public void IncrementActionForQuestType(string questType, int conditionalProgress)
    {
        if (Warned(nameof(IncrementActionForQuestType))) return;
        using var message = Increment(questType);
        message.Member("conditionalProgress", conditionalProgress);
        Send(message.Finish(), false);
    }

    public void IncrementActionForQuestType(string questType, string conditionalProgress)
    {
        if (Warned(nameof(IncrementActionForQuestType))) return;
        using var message = Increment(questType);
        message.Member("conditionalProgress", conditionalProgress);
        Send(message.Finish(), false);
    }

    public void IncrementActionForQuestTypeBatched(Dictionary<string, int>? incNonConditional,
        Dictionary<string, Dictionary<int, int>>? incIntConditional, Dictionary<string, Dictionary<string, int>>? incStringConditional)
    {
        if (Warned(nameof(IncrementActionForQuestTypeBatched))) return;
        // With nothing to report in any of the three maps, no message is built or sent. One filled
        // map is enough to go on, and Batched then leaves out the empty ones.
        if (incNonConditional is not { Count: > 0 } && incIntConditional is not { Count: > 0 } && incStringConditional is not { Count: > 0 }) return;
        using var message = Start("incQuestProgressBatched");
        message.Base(_initParamsProvider, _gameStateParamsProvider);
        message.Progress(_gameProgressProvider);
        message.Batched(incNonConditional, incIntConditional, incStringConditional);
        Send(message.Finish(), false);
    }

    public void UpdateQuestStatusCounts()
    {
        if (Warned(nameof(UpdateQuestStatusCounts))) return;
        Send(BaseAndProgress("updateQuestStatusCounts"), false);
    }

    public void TryResetDailyQuests()
    {
        if (Warned(nameof(TryResetDailyQuests))) return;
        using var message = Start("shouldResetDailyQuests");
        message.Base(_initParamsProvider, _gameStateParamsProvider);
        Send(message.Finish(), false);
    }

    public void ResetDailyQuestsComplete()
    {
        if (Warned(nameof(ResetDailyQuestsComplete))) return;
        Send(BaseAndProgress("resetDailyQuestsComplete"), false);
    }

    /// <summary>
    /// The ids are written in list order, and a null list is sent as an empty "claimList". The
    /// message also names the bridge method that is to receive the outcome.
    /// </summary>
    public void ClaimQuests(List<string> questIds)
    {
        if (Warned(nameof(ClaimQuests))) return;
        using var message = Start("claimListOfQuests");
        message.Base(_initParamsProvider, _gameStateParamsProvider);
        message.Strings("claimList", questIds);
        message.Callback(WfpnQuestMessage.QUEST_CLAIM_CALLBACK);
        Send(message.Finish(), false);
    }

    public void ClickQuest(string questId)
    {
        if (Warned("XpromoRedirection")) return;
        using var message = Start("handleQuestClickAction");
        message.Base(_initParamsProvider, _gameStateParamsProvider);
        message.Member("questId", questId);
        Send(message.Finish(), false);
    }

    public void SaveDataToFlutter()
    {
        if (!_questCenterInitialized) return;
        Send(BaseAndProgress("saveProgress"), true);
    }

    /// <summary>
    /// The retention value is passed to the module uninterpreted. When the module was never
    /// initialised there is nothing to reset, and the call amounts to Initialize alone.
    /// </summary>
    public void ResetInGameQuestData(int progressRetentionState)
    {
        if (_questCenterInitialized)
        {
            using var message = Start("resetQuestData");
            message.Member("progressRetentionState", progressRetentionState);
            message.Base(_initParamsProvider, _gameStateParamsProvider);
            message.Progress(_gameProgressProvider);
            Send(message.Finish(), true);
            // Must be cleared before the Initialize call below, which would otherwise return at
            // once and leave the module without a new init block. It follows Send, so a failed
            // reset leaves the flag set and the exception skips the new initialisation.
            _questCenterInitialized = false;
        }

        Initialize();
    }

    public void ShareDataBetweenGames()
    {
        if (!_questCenterInitialized) return;
        Send(BaseAndProgress("shareDataBetweenGames"), true);
    }

    public void GettingSharedData()
    {
        if (!_questCenterInitialized) return;
        Send(BaseAndProgress("gettingSharedData"), true);
    }

    /// <summary>
    /// The pause's messages go to the module at once, before the application is suspended. A failure of one
    /// step is reported and the next still runs; the flag is cleared whatever happens, or every later message
    /// would skip the main-thread queue.
    /// </summary>
    public void OnAppPausedMainThread(PauseEvent? pauseEvent)
    {
        WfpnFlutterBridge.AssumeMainThread = true;
        try
        {
            // The host's callback goes first because the messages after it read the providers
            // afresh, so state it changes there can still be included.
            if (pauseEvent != null) Step(pauseEvent.Invoke);
            // The steps run in this order: update, save, share. Before initialisation the update
            // only logs a warning and the other two return silently.
            Step(UpdateAllQuests);
            Step(SaveDataToFlutter);
            Step(ShareDataBetweenGames);
        }
        finally
        {
            WfpnFlutterBridge.AssumeMainThread = false;
        }
    }

    /// <summary>
    /// Mirrors the pause: the host's callback runs first, then the request for shared data, and the
    /// flag is cleared in the finally block.
    /// </summary>
    public void OnAppResumedMainThread(PauseEvent? pauseEvent)
    {
        WfpnFlutterBridge.AssumeMainThread = true;
        try
        {
            if (pauseEvent != null) Step(pauseEvent.Invoke);
            Step(GettingSharedData);
        }
        finally
        {
            WfpnFlutterBridge.AssumeMainThread = false;
        }
    }

    /// <summary>
    /// Any exception ends only the step that raised it and is passed to GameEvents, so the caller's
    /// sequence continues.
    /// </summary>
    private static void Step(Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    /// <summary>
    /// True means the caller must stop. The check and the log line live together here so that each
    /// guarded operation needs a single line.
    /// </summary>
    private bool Warned(string operation)
    {
        if (_questCenterInitialized) return false;
        Debug.LogWarning(LOG_PREFIX + "trying to execute " + operation + " before initialization");
        return true;
    }

    private static WfpnQuestMessage Start(string action) => WfpnQuestMessage.Start(action);

    /// <summary>
    /// Returns the message still open, so that the caller can append its condition before Finish.
    /// The caller also has to dispose it.
    /// </summary>
    private WfpnQuestMessage Increment(string questType)
    {
        var message = Start(WfpnQuestMessage.INCREMENT_ACTION);
        message.Base(_initParamsProvider, _gameStateParamsProvider);
        message.Progress(_gameProgressProvider);
        message.Member("questType", questType);
        return message;
    }

    /// <summary>
    /// For actions that carry nothing beyond the two common blocks; it returns finished text, ready
    /// for Send.
    /// </summary>
    private string BaseAndProgress(string action)
    {
        using var message = Start(action);
        message.Base(_initParamsProvider, _gameStateParamsProvider);
        message.Progress(_gameProgressProvider);
        return message.Finish();
    }

    /// <summary>
    /// The bridge receives three arguments: the text, a constant false, and the flag given here.
    /// That flag is true for initialising, saving, resetting and the two sharing operations, and
    /// false for the rest. If there is no bridge instance, the call does nothing.
    /// </summary>
    private static void Send(string message, bool second) => WfpnFlutterBridge.Instance?.FireBridgeCall([message, false, second]);
}
