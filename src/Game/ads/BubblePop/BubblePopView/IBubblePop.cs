using Core;
using Kiln;

namespace Tavrosa.BubblePop.BubblePopView;

/// <summary>What a bubble holds and what its tap gives.</summary>
public interface IBubblePop
{
    void Initialise(GameReward coinGameReward);

    void OnClick();

    /// <summary>Loads the kind's content into the bubble under <paramref name="parent"/>.</summary>
    void SetupHeroContent(Transform parent);

    string GetTrackingString();

    void Dispose();
}
