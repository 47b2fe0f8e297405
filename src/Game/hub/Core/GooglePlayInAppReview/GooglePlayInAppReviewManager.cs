using System.Collections;
using Kiln;
using Wrenfield.DependencyManagement;

namespace Core.GooglePlayInAppReview;

/// <summary>
/// Sits on the rate-us popup: asks the store for a review flow as soon as the popup shows, and launches it when the
/// player gives five stars. Every failure, a request not finished in time included, ends in the failure callback.
/// </summary>
public sealed class GooglePlayInAppReviewManager : Behaviour
{
    public const string REQUEST_ERROR = "Request Review flow operation error : ";
    public const string LAUNCH_ERROR = "Launch flow operation error : ";
    public const string NO_REVIEW_INFO = "Play review info object is null";

    private IStoreReview? _reviewManager;
    private StoreReviewInfo? _playReviewInfo;
    private Action? _successCallback;
    private Action? _failureCallback;

    public bool HasReviewInfo => _playReviewInfo != null;

    protected override void Start()
    {
        // Tests and other platforms bind their own store; the desktop's answers "NotAvailable".
        _reviewManager = DependencyProvider.TryGetInstanceAsSingle(out IStoreReview bound) && bound != null ? bound : new DesktopStoreReview();
        _playReviewInfo = null;
        StartRoutine(RequestReviewInfoObject());
    }

    private IEnumerator RequestReviewInfoObject()
    {
        bool finished = false;
        StoreReviewInfo? info = null;
        string error = "";
        _reviewManager!.RequestReviewFlow((i, e) =>
        {
            info = i;
            error = e;
            finished = true;
        });
        while (!finished) yield return null;
        if (!string.IsNullOrEmpty(error) || info == null)
        {
            // A machine without a store review (the desktop) is no fault: a warning, not an error every time the popup shows.
            if (error == DesktopStoreReview.NOT_AVAILABLE) Debug.LogWarning(REQUEST_ERROR + error);
            else Debug.LogError(REQUEST_ERROR + error);
            SendDebug(WIDGET_FAIL, error);
            yield break;
        }

        SendDebug(WIDGET_REQUEST_SUCCESS, "step1");
        _playReviewInfo = info;
    }

    public void TryShowGooglePlayInAppReview(Action successCallback, Action failureCallback)
    {
        _successCallback = successCallback;
        _failureCallback = failureCallback;
        StartRoutine(LaunchReview());
    }

    private IEnumerator LaunchReview()
    {
        if (_playReviewInfo == null || _reviewManager == null)
        {
            SendDebug(WIDGET_FAIL, "null");
            Debug.LogError(NO_REVIEW_INFO);
            _failureCallback?.Invoke();
            yield break;
        }

        SendDebug("widget_request_sent", "");
        bool finished = false;
        string error = "";
        _reviewManager.LaunchReviewFlow(_playReviewInfo, e =>
        {
            error = e;
            finished = true;
        });
        while (!finished) yield return null;
        // One launch per request: a second five stars finds nothing to launch.
        _playReviewInfo = null;
        if (!string.IsNullOrEmpty(error))
        {
            Debug.LogError(LAUNCH_ERROR + error);
            SendDebug(WIDGET_FAIL, error);
            _failureCallback?.Invoke();
            yield break;
        }

        SendDebug(WIDGET_REQUEST_SUCCESS, "step2");
        _successCallback?.Invoke();
    }

    private const string WIDGET_FAIL = "widget_fail";
    private const string WIDGET_REQUEST_SUCCESS = "widget_request_success";

    private static void SendDebug(string order, string family) => TrackingUtils.SendDebugTracking(order, family, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId());
}
