using Kiln;
using Kiln.UI;

namespace common_infra.CarouselScroll;

/// <summary>One page of a carousel: registers with the carousel above it while enabled.</summary>
public sealed class ScrollElement : Behaviour
{
    public const string TAG = "ScrollElement";

#pragma warning disable IDE1006 // template fields keep their authored names
    /// <summary>Define Sort Order ID.</summary>
    public int elementSortOrder;
    /// <summary>The page's dot and its highlighted state; left unset when the page has no indicator.</summary>
    public GameObject? pagePointer;
    public GameObject? pagePointerIndicator;
    public ScrollViewController? scrollViewController;
#pragma warning restore IDE1006

    protected override void OnEnable()
    {
        if (scrollViewController == null) scrollViewController = transform.parent?.gameObject.GetComponentInParent<ScrollViewController>(true);
        var controller = scrollViewController;
        var rect = GetComponent<RectTransform>();
        if (controller == null || rect == null) return;
        // Disabled and enabled around the change, so the carousel lays itself out afresh at the end of the frame.
        controller.enabled = false;
        controller.pages.Add(rect);
        if (pagePointerIndicator != null && pagePointer != null)
        {
            controller.pointerInidicators.Add(pagePointerIndicator);
            pagePointer.transform.SetAsLastSibling();
            pagePointer.SetActive(true);
            pagePointerIndicator.SetActive(false);
        }

        controller.enabled = true;
    }

    protected override void OnDisable()
    {
        var controller = scrollViewController;
        var rect = GetComponent<RectTransform>();
        if (controller == null || rect == null) return;
        controller.enabled = false;
        controller.pages.Remove(rect);
        if (pagePointerIndicator != null && pagePointer != null)
        {
            controller.pointerInidicators.Remove(pagePointerIndicator);
            pagePointer.SetActive(false);
            pagePointerIndicator.SetActive(false);
        }

        if (!controller.gameObject.destroyed) controller.enabled = true;
    }

    public void PreInitialize(int elementID) => Log.Info(TAG, "Before Element View : " + elementID);

    public void Initialize(int elementID) => Log.Info(TAG, "Element In view : " + elementID);

    public void PostInitialize(int elementID) => Log.Info(TAG, "After In view : " + elementID);
}
