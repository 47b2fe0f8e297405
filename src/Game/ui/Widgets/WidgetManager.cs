using Kiln;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Common_UI;

/// <summary>
/// The service features ask for their home-screen icon: one creation per widget type, shared by every
/// caller that asks while it runs. A creation that failed is forgotten, so a later request tries again.
/// </summary>
public class WidgetManager : IDisposable
{
    public const string TAG = "WidgetManager";

    private Transform? _currentParent;
    private IAssetProvider? _assetProvider;
    private WidgetHolder? _widgetHolder;
    private Dictionary<WidgetType, Task<IWidget?>>? _cachedTasks;

    /// <summary>Makes the holder under <paramref name="parent"/> with the default watch-to-earn widget, then hides it until the home screen opens.</summary>
    public async Task Initialize(Transform parent)
    {
        _currentParent = parent;
        _assetProvider = DependencyProvider.GetInstanceAsSingle<IAssetProvider>();
        _cachedTasks = new Dictionary<WidgetType, Task<IWidget?>>();
        if (_assetProvider == null) throw new InvalidOperationException("No asset provider to make the widget holder with");
        GameObject holder = await _assetProvider.InstantiateAsync(WidgetHolder.TEMPLATE_ID, _currentParent, false)
            ?? throw new InvalidOperationException("The widget holder " + WidgetHolder.TEMPLATE_ID + " could not be created");
        _widgetHolder = holder.GetComponent<WidgetHolder>()
            ?? throw new InvalidOperationException(WidgetHolder.TEMPLATE_ID + " has no WidgetHolder");
        _widgetHolder.Initialize();
        await AddWidget(WidgetType.WatchToEarn);
        HideWidgets();
    }

    public async Task<IWidget?> AddWidget(WidgetType type)
    {
        if (_widgetHolder == null || _cachedTasks == null)
        {
            Log.Error(TAG, "A widget was asked for before the widget manager was initialised: " + type);
            return null;
        }
        if (_cachedTasks.TryGetValue(type, out Task<IWidget?>? running)) return await running;

        Task<IWidget?> creation = _widgetHolder.AddWidget(type);
        _cachedTasks[type] = creation;
        try
        {
            return await creation;
        }
        finally
        {
            if (_cachedTasks.TryGetValue(type, out Task<IWidget?>? recorded) && recorded == creation) _cachedTasks.Remove(type);
        }
    }

    public virtual bool CheckIfWidgetExists(WidgetType type) => _widgetHolder != null && _widgetHolder.CheckIfWidgetExists(type);

    public virtual IWidget GetWidgetFromWidgetType(WidgetType type) => Holder.GetWidgetFromWidgetType(type);

    public Transform GetWidgetTransform(WidgetType type) => Holder.GetWidgetTransform(type);

    public bool IsWidgetInstantiating(WidgetType type) => _cachedTasks != null && _cachedTasks.ContainsKey(type);

    /// <summary>Waits for a creation of that type under way, then yields the recorded widget (key-not-found when there is none).</summary>
    public async Task<IWidget> WaitForInstantiationOfWidget(WidgetType type)
    {
        if (_cachedTasks != null && _cachedTasks.TryGetValue(type, out Task<IWidget?>? running)) await running;
        return GetWidgetFromWidgetType(type);
    }

    public void PlayEventIconAnimationsOnLevelComplete(Action? callback, float duration) => Holder.PlayEventIconAnimationsOnLevelComplete(callback, duration);

    public void KillAllRunningAnimationsOnLevelComplete() => _widgetHolder?.KillAllRunningAnimationsOnLevelComplete();

    public void SetInteraction(bool isIntractable) => _widgetHolder?.SetInteraction(isIntractable);

    public void HideWidgets() => _widgetHolder?.HideWidgets();

    public WidgetHolder? GetWidgetHolder() => _widgetHolder;

    public void Dispose()
    {
        _widgetHolder?.Dispose();
        GC.SuppressFinalize(this);
    }

    private WidgetHolder Holder => _widgetHolder ?? throw new KeyNotFoundException("There is no widget holder yet");
}
