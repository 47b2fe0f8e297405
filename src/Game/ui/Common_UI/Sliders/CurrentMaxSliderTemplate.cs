/*
 * Builds a progress bar under a parent and returns its CurrentMaxSlider, or a subclass, with
 * slider and fill image connected. Range and value are left to the caller, through Setup.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using WFUI;

namespace DS.CommonUI;

/// <summary>The shared bar from the slider art: the track, its sliced fill and an engine slider that only shows.</summary>
public static class CurrentMaxSliderTemplate
{
    public const string TRACK = "sp_UI_Slider_Track";
    public const string FILL = "sp_UI_Slider_Fill";

    public static CurrentMaxSlider Build(Transform parent, Vector2 size, Vector2 position, float inset) => Build<CurrentMaxSlider>(parent, size, position, inset);

    /// <summary>
    /// The returned bar has no progressText; a caller that wants the "current/maximum" text assigns
    /// one, and without it the bar still moves.
    /// </summary>
    public static T Build<T>(Transform parent, Vector2 size, Vector2 position, float inset) where T : CurrentMaxSlider, new()
    {
        var track = ViewKit.Image(parent, "Progress Bar", ViewKit.UiSprite(TRACK), size, position);
        var area = ViewKit.Fill(track.transform, "Fill Area");
        area.offsetMin = new Vector2(inset, 10);
        // The far edges take negative offsets to move inwards: an inset of 20 leaves 20 units free
        // at left and right, and 10 above and below.
        area.offsetMax = new Vector2(-inset, -10);
        var fillRect = ViewKit.Fill(area.transform, "Fill");
        var fill = fillRect.gameObject.AddComponent<WFUIImage>();
        fill.image.sprite = ViewKit.UiSprite(FILL);
        fill.image.type = Image.Type.Sliced;
        fill.image.raycastTarget = false;
        var engineSlider = track.gameObject.AddComponent<Slider>();
        engineSlider.fillRect = fillRect;
        // Players cannot drag the bar; its value changes only from code.
        engineSlider.interactable = false;
        var bar = track.gameObject.AddComponent<T>();
        bar.slider = engineSlider;
        bar.fillImage = fill;
        return bar;
    }
}
