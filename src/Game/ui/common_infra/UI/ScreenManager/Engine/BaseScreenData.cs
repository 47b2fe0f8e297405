namespace WrenfieldEngine;

/// <summary>A view's settings, set on its template.</summary>
public class BaseScreenData
{
    /// <summary>The scene name that means "whatever scene is loaded".</summary>
    public const string ANY_SCENE = "Any";

#pragma warning disable IDE1006 // template fields keep their authored names
    public int screenId;
    public bool keepInMemory;
    public bool excludeFromHistoryStack;
    public string sceneName = "";
#pragma warning restore IDE1006

    public BaseScreenData()
    {
    }

    public BaseScreenData(int screenId, bool keepInMemory, bool excludeFromHistoryStack, string sceneName)
    {
        this.screenId = screenId;
        this.keepInMemory = keepInMemory;
        this.excludeFromHistoryStack = excludeFromHistoryStack;
        this.sceneName = sceneName ?? "";
    }
}

/// <summary>A popup's settings; a popup never needs a scene of its own.</summary>
public class PopupScreenData : BaseScreenData
{
#pragma warning disable IDE1006
    public bool hideSiblingPopup;
    public bool openInsideParentTransform;
#pragma warning restore IDE1006

    public PopupScreenData()
    {
    }

    public PopupScreenData(int screenId, bool keepInMemory, bool excludeFromHistoryStack, bool openInsideParentTransform, bool hideSiblingPopup)
        : base(screenId, keepInMemory, excludeFromHistoryStack, "")
    {
        this.openInsideParentTransform = openInsideParentTransform;
        this.hideSiblingPopup = hideSiblingPopup;
    }
}
