using common_infra.ScreenManager;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using WFUI;
using WrenfieldEngine;

namespace Tavrosa.ViewGallery.Samples;

/// <summary>The gallery's sample popups: the shared pop-in and fade-out, and close buttons wired by name.</summary>
public abstract class GallerySamplePopup : PopupScreen
{
    public const float BACKGROUND_SCALE = 0.94f;

#pragma warning disable IDE1006 // template fields keep their authored names
    public Transform? panel;
    public CanvasGroup? fade;
    public Image? dimmer;
    public List<Button> closeButtons = new();
#pragma warning restore IDE1006

    private bool _wired;

    public int AddedAboveCount { get; private set; }

    public int AboveRemovedCount { get; private set; }

    public override BaseScreen Initialize(object[] args)
    {
        if (!_wired)
        {
            _wired = true;
            foreach (var button in closeButtons) button.onClick.AddListener(() => CheckHide());
        }

        return base.Initialize(args);
    }

    public override void IntroAnimation() => PopupAnimations.PlayIntro(panel, fade);

    public override void OutroAnimation(Action onComplete) => PopupAnimations.PlayOutro(panel, fade, onComplete);

    // A popup opened above with "hide sibling" set sends this one into the background: the shade of the
    // popup above now darkens it, so its own shade steps aside rather than doubling up.
    public override void AnimationOnPopupAddedAbove()
    {
        AddedAboveCount++;
        if (dimmer != null) dimmer.enabled = false;
        if (panel != null) panel.localScale = new Vector3(BACKGROUND_SCALE);
    }

    public override void AnimationOnPopupAboveRemoved()
    {
        AboveRemovedCount++;
        if (dimmer != null) dimmer.enabled = true;
        if (panel != null) panel.localScale = Vector3.One;
    }

    public override void SetViewTracking()
    {
        var name = GetType().Name;
        ViewDelegate = () => new Tracking("", "gallery", "", name, "", "", "");
    }

    public override void SetCloseTracking()
    {
        var name = GetType().Name;
        CloseDelegate = () => new Tracking("", "gallery", "", name, "", "", "");
    }
}

/// <summary>A sample popup with a title and a text. Arguments: [0] title, [1] body (both optional).</summary>
public sealed class GalleryInfoPopup : GallerySamplePopup
{
    public const string TEMPLATE_ID = "pf_GalleryInfoPopup";

#pragma warning disable IDE1006
    public WFUIText? title;
    public WFUIText? body;
#pragma warning restore IDE1006

    public static object[] SampleArgs() => ["Daily Bonus", "Clear three boards today\nto fill your treasure chest!"];

    public override BaseScreen Initialize(object[] args)
    {
        if (title != null && args.Length > 0 && args[0] is string t) title.text = t;
        if (body != null && args.Length > 1 && args[1] is string b) body.text = b;
        return base.Initialize(args);
    }
}

/// <summary>A sample question popup that sends the popup below it into the background while it is open.</summary>
public sealed class GalleryConfirmPopup : GallerySamplePopup
{
    public const string TEMPLATE_ID = "pf_GalleryConfirmPopup";
}
