using Kiln;
using Kiln.Tweening;
using Kiln.UI;
using WFUI;

namespace Tavrosa.DailyChallenge.RewardPanel;

/// <summary>A title that fades in and out with its group: the sticker book's grant, and the daily outro's reward.</summary>
public sealed class RewardTitleViewHandler : Behaviour
{
    public const float SHOW_SECONDS = 0.5f;
    public const float HIDE_SECONDS = 0.1f;

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public WFUIText? description;
    public CanvasGroup? canvasGroup;
#pragma warning restore IDE1006, CA1051

    /// <summary>Translates <paramref name="desc"/> and formats it with <paramref name="args"/>.</summary>
    public void UpdateDescription(string desc, params object?[] args) => description?.SetText(desc, args);

    public void ShowRewardTitle() => canvasGroup?.TweenFade(1f, SHOW_SECONDS).SetTarget(this);

    public void HideRewardTitle() => canvasGroup?.TweenFade(0f, HIDE_SECONDS).SetTarget(this);
}
