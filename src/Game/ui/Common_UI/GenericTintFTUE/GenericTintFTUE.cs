using common_infra.ScreenManager;
using Kiln;
using Kiln.UI;
using Signals;
using Tavrosa.Common_UI;
using WFUI;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.Tutorial;

/// <summary>
/// A first-time hint: dims the whole view, lifts chosen elements above the dim (still visible and
/// tappable) and points a toaster at one of them. Closes when the feature reports its target tapped
/// (<see cref="OnTargetClicked"/>), on a dim tap when allowed, or on <see cref="FTUESignals.SignalGenericTintFTUEClose"/>.
/// </summary>
public sealed class GenericTintFTUE : PopupScreen, Tavrosa.Common_UI.ITourView
{
    public const string TAG = "GenericTintFTUE";
    public const string TEMPLATE_ID = "pf_GenericTintFTUE";
    public const string SCREEN_TAP = "screen_tap";
    public const string TOASTER_TAP = GenericToasterManager.TOASTER_TAP;

#pragma warning disable IDE1006 // template fields keep their authored names
    public TweenAnimation? introAnimation;
    public TweenAnimation? outroAnimation;
    public WFUIText? tapToContinue;
    public GenericToasterManager? genericToasterManager;
    public GenericToasterManagerVariant? genericToasterManagerVariant;
    /// <summary>The full-screen translucent graphic that takes every tap outside the lifted elements.</summary>
    public Button? dim;
#pragma warning restore IDE1006

    private GenericTintTutorialData _data;
    private bool _hasData;
    private readonly List<HighlightGameObjectData> _lifted = new();
    private readonly HashSet<Transform> _liftedIds = new();
    private GenericToasterManager? _toaster;
    private SignalBus? _signalBus;
    private bool _wired;

    public IReadOnlyList<HighlightGameObjectData> Lifted => _lifted;

    public GenericToasterManager? ActiveToaster => _toaster;

    /// <summary>The hint's tracking order, as its feature gave it.</summary>
    public string TrackOrder => _hasData ? _data.TrackO ?? "" : "";

    public override BaseScreen Initialize(object[] args)
    {
        if (!_wired)
        {
            _wired = true;
            dim?.onClick.AddListener(OnClose);
            if (genericToasterManager != null) genericToasterManager.GetComponent<Button>()?.onClick.AddListener(OnToasterPanelClicked);
            if (genericToasterManagerVariant != null) genericToasterManagerVariant.GetComponent<Button>()?.onClick.AddListener(OnToasterPanelClicked);
        }

        if (DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus))
        {
            _signalBus = bus;
            _signalBus.Register<FTUESignals.SignalGenericTintFTUEClose>(ClosePopup);
        }

        _lifted.Clear();
        _liftedIds.Clear();
        _hasData = args is { Length: > 0 } && args[0] is GenericTintTutorialData;
        if (_hasData) _data = (GenericTintTutorialData)args[0];
        else Log.Error(TAG, "Opened without its tutorial data; it closes again");

        _toaster = _data.GetToasterType == ToasterType.ArrowText ? genericToasterManagerVariant : genericToasterManager;
        var other = _toaster == genericToasterManager ? (GenericToasterManager?)genericToasterManagerVariant : genericToasterManager;
        other?.gameObject.SetActive(false);
        _toaster?.gameObject.SetActive(true);
        if (!_hasData) _toaster?.SetVisibility(false);
        tapToContinue?.gameObject.SetActive(_hasData && _data.CanTapAnywhereToContinue);
        if (_hasData) SetupVisuals();
        return base.Initialize(args);
    }

    public override void OnShowComplete()
    {
        base.OnShowComplete();
        if (!_hasData) CheckHide();
    }

    /// <summary>Lifts the listed elements above the dim and sets the toaster up.</summary>
    public void SetupVisuals()
    {
        var list = _data.GameObjectsToHighlight;
        if (list != null)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var element = list[i];
                if (element == null || !_liftedIds.Add(element)) continue;
                _lifted.Add(new HighlightGameObjectData(element, element.parent, element.GetSiblingIndex()));
                element.SetParent(transform, true);
            }
        }

        if (_toaster == null) return;
        // The toaster draws over the lifted elements it points at.
        _toaster.transform.SetAsLastSibling();
        _toaster.Initialize(transform.parent?.gameObject.GetComponent<RectTransform>());
        _toaster.SetupToaster(_data.ToasterMessage, _data.AnchorType, _data.GetToasterTransform, _data.TrackO, _data.CanTapAnywhereToContinue, _data.TrackS);
        if (_data.ShouldPlayAnimation) _toaster.PlayAnimation(_data.AnchorType);
    }

    /// <summary>The feature saw its lifted target tapped.</summary>
    public void OnTargetClicked(string trackF)
    {
        SendTracking(trackF);
        CheckHide();
    }

    /// <summary>A tap on the dim: always counted, closes only when the hint allows it.</summary>
    public void OnClose()
    {
        SendTracking(SCREEN_TAP);
        if (_hasData && _data.CanTapAnywhereToContinue) CheckHide();
    }

    public void OnToasterPanelClicked() => SendTracking(TOASTER_TAP);

    public void ClosePopup(FTUESignals.SignalGenericTintFTUEClose signal) => CheckHide();

    public override void IntroAnimation()
    {
        if (introAnimation == null)
        {
            base.IntroAnimation();
            return;
        }

        introAnimation.onComplete.AddListenerOnce(base.IntroAnimation);
        introAnimation.PlayTween();
    }

    public override void OutroAnimation(Action onComplete)
    {
        if (outroAnimation == null)
        {
            base.OutroAnimation(onComplete);
            return;
        }

        outroAnimation.onComplete.AddListenerOnce(() => base.OutroAnimation(onComplete));
        outroAnimation.PlayTween();
    }

    public override bool CheckHide()
    {
        if (!IsAlive || IsClosing) return false;
        Release();
        return base.CheckHide();
    }

    // A screen change can take the overlay down without its own close: the borrowed elements still go home
    // rather than leave with it.
    public override void Hide()
    {
        Release();
        base.Hide();
    }

    private void Release()
    {
        _signalBus?.Unregister<FTUESignals.SignalGenericTintFTUEClose>(ClosePopup);
        _signalBus = null;
        PutBack();
        if (_hasData && _data.ShouldPlayAnimation) _toaster?.StopAnimation();
    }

    /// <summary>The hint stays until its target or the dim is tapped.</summary>
    public override void HardwareBackButtonPressed()
    {
    }

    public override void SetViewTracking() => ViewDelegate = () => BuildTracking("view");

    public override void SetCloseTracking() => CloseDelegate = () => BuildTracking("close");

    public void SendTracking(string trackF) => Track.TrackCounter(BuildTracking(trackF), "");

    private Tracking BuildTracking(string family) =>
        new(DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), (_data.TrackO ?? "").ToLowerInvariant(), family, _data.TrackG ?? "", _data.TrackS ?? "", "", "");

    // Every borrowed element goes home, in the order it was lifted.
    private void PutBack()
    {
        for (int i = 0; i < _lifted.Count; i++)
        {
            var entry = _lifted[i];
            var element = entry.GameObjectTransform;
            if (element == null || element.gameObject.destroyed) continue;
            if (entry.OriginalParent != null && entry.OriginalParent.gameObject.destroyed)
            {
                // Its home is gone: it leaves with the overlay rather than lingering on the popup canvas.
                continue;
            }

            element.SetParent(entry.OriginalParent, true);
            element.SetSiblingIndex(entry.OriginalSiblingIndex);
        }

        _lifted.Clear();
        _liftedIds.Clear();
    }
}
