/*
 * Drives the ladder's head from one untyped argument array. Initialize unpacks the array, then
 * starts the countdown, fills the progress bar and makes the reward icon, in that order. RefreshUI
 * takes only a new payer flag and reward list, and leaves the timer and the bar as they stand.
 * Both end in SetPayerLook, which applies the golden look for a payer and does nothing otherwise.
 * The template fields must be filled before Initialize runs; the object fields are checked for
 * null, so a missing one skips its step.
 */
using System.Globalization;
using Core;
using DS.CommonUI;
using Data.Persistence.Blob.BlobData.Events;
using Kiln;
using Kiln.Assets;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Wrenfield.Localisation.Runtime;

namespace Tavrosa.GoldenTile;

/// <summary>The ladder's head: the event's countdown, the active tier's bar and its rewards, golden for a payer.</summary>
public sealed class GoldenTileLadderHeader : Behaviour
{
    public const string STARTED_TEXT = "Started";
    public const string ENDED_TEXT = "Ended";
    public const string COMPLETED_TEXT = "Completed";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public CountDownTimer? countDownTimer;
    public CurrentMaxSlider? slider;
    public Transform? rewardHolder;
    public List<ObjectTemplate> rewardIconTemplates = [];
    public Kiln.UI.Gradient? fillerGradient;
    public (Color Top, Color Bottom) goldenGradientColor;
    public Kiln.UI.Gradient? progressBarOutlineGradient;
#pragma warning restore IDE1006, CA1051

    private GoldenTileEventState _eventState;
    private long _startTime;
    private long _endTime;
    private List<GameReward> _rewardList = [];
    private bool _isPayer;
    private int _currentProgress;
    private int _maxProgress;
    private GameObject? _rewardIcon;

    public bool IsPayer => _isPayer;

    public GameObject? RewardIcon => _rewardIcon;

    public (int Current, int Max) Progress => (_currentProgress, _maxProgress);

    public void Initialize(object[] args)
    {
        // Matches by position and runtime type, with the end time ahead of the start time. A null,
        // a wrong type or fewer than seven elements leaves the header untouched and raises no
        // error; elements after the seventh are ignored.
        if (args is not [GoldenTileEventState state, string end, string start, List<GameReward> rewards, bool payer, string current, string max, ..]) return;
        _eventState = state;
        _endTime = Parse(end);
        _startTime = Parse(start);
        _rewardList = rewards;
        _isPayer = payer;
        _currentProgress = (int)Parse(current);
        _maxProgress = (int)Parse(max);
        SetupTimer();
        slider?.Setup(new CurrentMaxSlider.Arguments(_currentProgress, _maxProgress));
        MakeRewardIcon();
        SetPayerLook();
    }

    /// <summary>
    /// Text that is not a plain whole number reads as 0 instead of throwing, so "250" gives 250
    /// while "2.5" or an empty string gives 0.
    /// </summary>
    private static long Parse(string text) => long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value) ? value : 0;

    private void SetupTimer()
    {
        if (countDownTimer == null) return;
        // The state picks the moment to count to: the start while InActive, the end by default.
        // Locked switches off the timer's whole object, not just its text.
        switch (_eventState)
        {
            case GoldenTileEventState.InActive:
                countDownTimer.StartCountDown(_startTime, "", Translate(STARTED_TEXT), false);
                break;
            case GoldenTileEventState.Locked:
                countDownTimer.gameObject.SetActive(false);
                break;
            case GoldenTileEventState.Completed:
                countDownTimer.StartCountDown(0, "", Translate(COMPLETED_TEXT), false);
                break;
            default:
                countDownTimer.StartCountDown(_endTime, "", Translate(ENDED_TEXT), false);
                break;
        }
    }

    private void MakeRewardIcon()
    {
        // The old icon goes first because this can run twice in a row: for a payer, Initialize
        // calls it directly and again through SetPayerLook, and one icon must remain.
        if (_rewardIcon != null) GameObject.Destroy(_rewardIcon);
        _rewardIcon = null;
        if (_rewardList.Count == 0 || rewardHolder == null) return;
        int index = GoldenTileFreeReward.RewardViewTemplateIndex(_rewardList);
        // An index beyond the list leaves the holder empty instead of throwing; with four
        // templates, 4 is the first index refused.
        if (index >= rewardIconTemplates.Count) return;
        _rewardIcon = rewardIconTemplates[index].Instantiate(rewardHolder);
        _rewardIcon.GetComponent<GoldenTileRewardHandler>()?.Initialize(_rewardList, _rewardList[0].Quantity);
    }

    private void SetPayerLook()
    {
        if (!_isPayer) return;
        if (fillerGradient != null)
        {
            fillerGradient.colorA = goldenGradientColor.Top;
            fillerGradient.colorB = goldenGradientColor.Bottom;
        }

        if (progressBarOutlineGradient != null) progressBarOutlineGradient.enabled = true;
        MakeRewardIcon();
    }

    public void RefreshUI(bool isPayer, List<GameReward> rewards)
    {
        _isPayer = isPayer;
        _rewardList = rewards;
        SetPayerLook();
    }

    public void Dispose() => countDownTimer?.Dispose();

    private static string Translate(string key) => LocalisationManager.Instance.TranslateText(key);
}
