using Kiln;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using WFUI;
using WrenfieldEngine;

namespace Tavrosa.Popup.GameboardIntro.PuzzleWatchToEarnPopup;

/// <summary>
/// The coin offer with its headline label styled (white face, purple outline and a purple copy underneath) and
/// the "WatchAD" button look. Our text renderer has an outline and an underlay copy but no dilate or softness;
/// the authored values map onto those, and the label's own look comes back on close.
/// </summary>
public class PuzzleWatchToEarnPopupVar3 : PuzzleWatchToEarnPopup
{
    public const string WATCH_AD_PROFILE = "WatchAD";
    public const float FACE_DILATE = 0.212f;
    public const float OUTLINE_WIDTH = 0.132f;
    public const float UNDERLAY_OFFSET_X = 0.392f;
    public const float UNDERLAY_OFFSET_Y = 0f;
    public const float UNDERLAY_DILATE = 0.125f;
    public const float UNDERLAY_SOFTNESS = 0.107f;

    /// <summary>Pixels of our renderer for one unit of the authored material (its distance field's padding).</summary>
    public const float PIXELS_PER_MATERIAL_UNIT = 24f;

    public static readonly Color OutlineColour = new(0x9D, 0x0B, 0xF2);
    public static readonly Color UnderlayColour = new(0x84, 0x34, 0xFF);

#pragma warning disable IDE1006 // template fields keep their authored names
    public WFUIText? label2x;
    public ImageTextButtonController? imageTextButtonController;
#pragma warning restore IDE1006

    private (Color Face, float Outline, Color OutlineColour, Color Underlay, Vector2 Offset)? _original;

    public bool IsStyled => _original != null;

    public override BaseScreen Initialize(object[] args)
    {
        ApplyMaterial();
        imageTextButtonController?.SetButtonState(ButtonState.Active, WATCH_AD_PROFILE);
        return base.Initialize(args);
    }

    private void ApplyMaterial()
    {
        if (label2x == null) return;
        var label = label2x.label;
        _original ??= (label.color, label.outlineWidth, label.outlineColor, label.underlayColor, label.underlayOffset);
        label.color = Color.White;
        label.outlineWidth = OUTLINE_WIDTH * PIXELS_PER_MATERIAL_UNIT;
        label.outlineColor = OutlineColour;
        label.underlayColor = UnderlayColour;
        label.underlayOffset = new Vector2(UNDERLAY_OFFSET_X, UNDERLAY_OFFSET_Y) * PIXELS_PER_MATERIAL_UNIT;
    }

    private void ReleaseMaterial()
    {
        if (label2x == null || _original is not { } look) return;
        var label = label2x.label;
        (label.color, label.outlineWidth, label.outlineColor, label.underlayColor, label.underlayOffset) = look;
        _original = null;
    }

    public void TrackTapAnywhere(string trackCoordinates) =>
        Track.TrackCounter("debug", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), CoinW2ETrackO, "", trackCoordinates, "");

    private const string CoinW2ETrackO = PopupViews.CoinWatchToEarnView.TRACK_O_GAME_START;

    public override bool CheckHide()
    {
        ReleaseMaterial();
        return base.CheckHide();
    }
}
