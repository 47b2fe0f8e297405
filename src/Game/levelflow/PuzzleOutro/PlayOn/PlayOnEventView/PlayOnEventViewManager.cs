using System.Text;
using Tavrosa.Event.IEvents;
using Tavrosa.Popup.LevelOutro;
using Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews;
using common_infra.ScreenManager;

namespace Tavrosa.PuzzleOutro.PlayOn.PlayOnEventView;

/// <summary>
/// Which live events the loss costs progress in, shown a few icons per popup in priority order; each popup's
/// cross opens the next, and the last completes the step.
/// </summary>
public sealed class PlayOnEventViewManager
{
    public const int MAX_EVENT_IN_A_VIEW_CONTROL = 3;
    public const int MAX_EVENT_IN_A_VIEW_VAR = 5;
    public const string TRACK_O_FORMAT = "play_on_event{0}";

    private readonly List<IProgressLossIcon> _eventPrioritiesControl;
    private readonly List<IProgressLossIcon> _eventPrioritiesVariant;
    private readonly List<IProgressLossIcon> _eventPriorities;
    private readonly int _maxEventsInAView;
    private readonly LevelPlayOnFlowManager _levelPlayOnFlowManager;
    private int _latestPriorityEvent;
    private int _eventPopupCount;

    public PlayOnEventViewManager(LevelPlayOnFlowManager levelPlayOnFlowManager)
        : this(levelPlayOnFlowManager, ControlPriorities(), VariantPriorities())
    {
    }

    /// <summary>Race, stars, stamps, golden tile, level streak.</summary>
    public static List<IProgressLossIcon> ControlPriorities() =>
        [new RaceEvent(), new StarEvent(), new Tavrosa.Event.IEvents.StampCollectionEvent(), new Tavrosa.Event.IEvents.GoldenTileEvent(), new StreakEvent()];

    /// <summary>Level streak, first-try wins, race, stars, golden tile, stamps.</summary>
    public static List<IProgressLossIcon> VariantPriorities() =>
        [new StreakEvent(), new FirstTryWinsEvent(), new RaceEvent(), new StarEvent(), new Tavrosa.Event.IEvents.GoldenTileEvent(), new Tavrosa.Event.IEvents.StampCollectionEvent()];

    /// <summary>Both priority lists given, for tests that stand in for the events.</summary>
    public PlayOnEventViewManager(LevelPlayOnFlowManager levelPlayOnFlowManager, List<IProgressLossIcon> control, List<IProgressLossIcon> variant)
    {
        _levelPlayOnFlowManager = levelPlayOnFlowManager;
        _eventPrioritiesControl = control;
        _eventPrioritiesVariant = variant;
        bool isControl = OutroSettings.Current.GetChosenVariant(ReviveLabels.EXP_PLAY_ON_OPTS) == 0;
        _eventPriorities = isControl ? _eventPrioritiesControl : _eventPrioritiesVariant;
        _maxEventsInAView = isControl ? MAX_EVENT_IN_A_VIEW_CONTROL : MAX_EVENT_IN_A_VIEW_VAR;
    }

    public int EventPopupCount => _eventPopupCount;

    /// <summary>Opens the next event popup, or completes the step when no event is left to show.</summary>
    public void TriggerPlayOnEventPopups()
    {
        while (true)
        {
            // 1.
            if (_latestPriorityEvent >= _eventPriorities.Count)
            {
                _levelPlayOnFlowManager.RaiseStateMachineTransition(PlayOnTransitions.PlayOnEventViewComplete);
                return;
            }

            // 2. and 3.
            var icons = new List<IProgressLossIcon>();
            var indices = new List<int>();
            _latestPriorityEvent = Collect(_eventPriorities, _latestPriorityEvent, _maxEventsInAView, icons, indices);

            // 4.
            if (icons.Count == 0) continue;
            // 5.
            _eventPopupCount++;
            WFScreenManager.ShowPopup<LevelPlayOnPopup>([GetEventPlayOnPopupData(icons, indices)]);
            return;
        }
    }

    public PlayOnPopupData GetEventPlayOnPopupData(List<IProgressLossIcon> events, List<int> eventIndices)
    {
        PlayOnPopupData data = PlayOnPopupData.GetEventViewPlayOnData(events.Count);
        data.CustomParams = [events];
        data.OnClickCross = TriggerPlayOnEventPopups;
        data.TrackO = string.Format(System.Globalization.CultureInfo.InvariantCulture, TRACK_O_FORMAT, _eventPopupCount);
        data.TrackG = GetTrackG(eventIndices);
        return data;
    }

    /// <summary>One digit per event of the list in use: 1 when this popup shows it, joined with "_".</summary>
    public string GetTrackG(List<int> eventIndices) => GetTrackG(_eventPriorities.Count, eventIndices);

    public static string GetTrackG(int listLength, List<int> eventIndices)
    {
        var text = new StringBuilder();
        for (int i = 0; i < listLength; i++)
        {
            if (i > 0) text.Append('_');
            text.Append(eventIndices.Contains(i) ? '1' : '0');
        }

        return text.ToString();
    }

    /// <summary>
    /// From <paramref name="from"/> on, adds each event at stake (and its index) until <paramref name="room"/> are
    /// collected or the list ends; gives the index after the last one examined.
    /// </summary>
    public static int Collect(List<IProgressLossIcon> priorities, int from, int room, List<IProgressLossIcon> icons, List<int> indices)
    {
        int next = from;
        while (room > 0 && next < priorities.Count)
        {
            if (priorities[next].CanShowIcon())
            {
                indices.Add(next);
                icons.Add(priorities[next]);
                room--;
            }

            next++;
        }

        return next;
    }
}
