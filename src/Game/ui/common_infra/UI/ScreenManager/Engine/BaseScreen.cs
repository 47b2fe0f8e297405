using common_infra.ScreenManager;
using Kiln;
using Kiln.UI;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace WrenfieldEngine;

/// <summary>
/// Every view the screen manager opens. A view gets its arguments only through <see cref="Initialize"/>,
/// shows itself with its intro and view tracking, and closes itself through <see cref="CheckHide()"/>:
/// close tracking, outro, then release (or, with <c>keepInMemory</c>, deactivation for reuse).
/// </summary>
public abstract class BaseScreen : Behaviour
{
    private CanvasGroup? _inputLock;

    public TrackDelegate? ViewDelegate;
    public TrackDelegate? CloseDelegate;

#pragma warning disable IDE1006 // template fields keep their authored names
    protected bool _isInitialized;
    public Image? bottomNotchFiller;
    public Kiln.UI.Gradient? bottomNotchFillerGradient;
#pragma warning restore IDE1006

    public abstract BaseScreenData? ScreenData { get; }

    public bool IsInitialized => _isInitialized;

    /// <summary>True from <see cref="CheckHide()"/> until the view is released: it takes no more taps.</summary>
    public bool IsClosing { get; private set; }

    /// <summary>Reads the arguments (by position, in the override), then shows the view.</summary>
    public virtual BaseScreen Initialize(object[] args)
    {
        _isInitialized = true;
        IsClosing = false;
        SetInputLocked(false);
        SetViewTracking();
        SetCloseTracking();
        Show();
        return this;
    }

    public virtual void Show()
    {
        IntroAnimation();
        FireViewTracking();
        PostShow();
        AdjustForNotch();
    }

    public virtual void PostShow() => WFScreenManager.ScreenShowComplete();

    public virtual void DoBeforeHide()
    {
    }

    public virtual void IntroAnimation()
    {
    }

    /// <summary>Plays the exit animation and runs <paramref name="onComplete"/> at its end; the base runs it at once.</summary>
    public virtual void OutroAnimation(Action onComplete) => onComplete();

    public virtual void OnShowComplete()
    {
    }

    public virtual void HardwareBackButtonPressed()
    {
    }

    public virtual void AdjustForNotch()
    {
        if (bottomNotchFiller == null)
        {
            WFScreenManager.RaiseClearNotchFiller();
            return;
        }

        WFScreenManager.RaiseFillNotchFiller(bottomNotchFiller);
        if (bottomNotchFillerGradient != null) WFScreenManager.RaiseFillNotchFillerGradient(bottomNotchFillerGradient);
    }

    /// <summary>Closes the view only when its exact class is <paramref name="type"/>.</summary>
    public virtual void CheckHide(Type type)
    {
        if (!IsAlive || GetType() != type) return;
        CloseNow();
    }

    /// <summary>The usual way to close a view; false when its object is already gone.</summary>
    public virtual bool CheckHide()
    {
        if (!IsAlive) return false;
        CloseNow();
        return true;
    }

    public virtual void Hide()
    {
        if (gameObject.destroyed) return;
        StopAllRoutines();
        var keep = ScreenData is { keepInMemory: true };
        OutroAnimation(() => Release(keep));
    }

    public abstract void SetViewTracking();

    public abstract void FireViewTracking();

    public abstract void SetCloseTracking();

    public abstract void FireCloseTracking();

    protected bool IsAlive => !destroyed && !gameObject.destroyed && !gameObject.destroyPending;

    private void CloseNow()
    {
        IsClosing = true;
        SetInputLocked(true);
        DoBeforeHide();
        FireCloseTracking();
        Hide();
    }

    private void Release(bool keep)
    {
        if (gameObject.destroyed || gameObject.destroyPending) return;
        if (keep)
        {
            gameObject.SetActive(false);
            WFScreenManager.LoadPrefabToMemory(this);
            return;
        }

        if (DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider provider) && provider != null) provider.ReleaseInstance(gameObject);
        if (!gameObject.destroyPending) GameObject.Destroy(gameObject);
    }

    // A closing view keeps drawing its outro but its buttons stop reacting.
    private void SetInputLocked(bool locked)
    {
        if (!locked && _inputLock == null) return;
        _inputLock ??= gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        _inputLock.interactable = !locked;
    }
}
