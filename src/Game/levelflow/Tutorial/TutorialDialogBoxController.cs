using Kiln;
using Kiln.Tweening;
using Kiln.UI;
using Tavrosa.Common_UI;
using WFUI;

namespace Tavrosa.Tutorial;

/// <summary>
/// The step's explanation box: shown with its text, or hidden. A top-placed box slides up to its place; once a
/// step says it should not slide in, the later steps of the same popup jump there too.
/// </summary>
public sealed class TutorialDialogBoxController : Behaviour
{
#pragma warning disable IDE1006 // template fields keep their authored names
    public WFUIText? dialogBoxText;
    public float endPositionY;
    public float moveInDuration;
    public DoTweenAnimationSequencer? introAnimation;
    public DoTweenAnimationSequencer? outroAnimation;
#pragma warning restore IDE1006

    private Microsoft.Xna.Framework.Vector2? _templatePosition;
    private Tween? _move;

    public float MoveInDuration => moveInDuration;

    public void Initialise(DialogBox dialogBoxInfo)
    {
        if (!dialogBoxInfo.showDialogBox)
        {
            gameObject.SetActive(false);
            return;
        }

        dialogBoxText?.SetText(dialogBoxInfo.dialogBoxText);
        gameObject.SetActive(true);
        introAnimation?.Play();
        SetupPosition(dialogBoxInfo);
    }

    public void SetupPosition(DialogBox dialogBoxInfo)
    {
        if (GetComponent<RectTransform>() is not { } rect) return;
        _templatePosition ??= rect.anchoredPosition;
        _move?.Kill();
        _move = null;
        if (dialogBoxInfo.dialogBoxPosition != DialogBoxPosition.Top)
        {
            // A centred box stands where the template puts it, even after a top step moved it.
            rect.anchoredPosition = _templatePosition.Value;
            return;
        }

        if (!dialogBoxInfo.playDialogBoxIn) moveInDuration = 0f;
        if (moveInDuration <= 0f)
        {
            rect.anchoredPosition = new Microsoft.Xna.Framework.Vector2(rect.anchoredPosition.X, endPositionY);
            return;
        }

        _move = rect.TweenAnchorPosY(endPositionY, moveInDuration).SetEase(Ease.OutBack);
    }

    protected override void OnDestroy()
    {
        _move?.Kill();
        _move = null;
        base.OnDestroy();
    }
}
