/*
 * Holds a stamp event in memory: nearly all the queries return settable properties, so a page
 * arranges an event by assigning them before it opens a view. The pending boxes are worked out
 * from Tokens and Cost, and the token reset is passed on to the bound game bridge.
 */
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation;
using Wrenfield.DependencyManagement;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.Samples;

/// <summary>A stamp event that answers what it is told: the gallery's pages show the views over it without a save.</summary>
public sealed class SampleStampEventBridge : IStampCollectionEventBridge
{
    public StampCollectionEventState State { get; set; } = StampCollectionEventState.Active;

    public string Theme { get; set; } = "Monuments";

    public long StartTime { get; set; }

    public long EndTime { get; set; }

    public int Tokens { get; set; }

    public int Cost { get; set; } = 10;

    public bool ThemeCompleted { get; set; }

    public bool IntroShown { get; set; }

    public bool HowToPlayShown { get; set; }

    public bool TutorialShown { get; set; } = true;

    public StampCollectionEventState GetEventState() => State;

    public string GetEventThemeName() => Theme;

    public long GetEventStartTime() => StartTime;

    public long GetEventEndTime() => EndTime;

    public int GetEventTokensGranted() => Tokens;

    public int GetGachaBoxCost() => Cost;

    /// <summary>
    /// Counts whole boxes only: 24 tokens at a cost of 10 give 2. A cost below 1 gives 0, which
    /// also avoids a division by zero.
    /// </summary>
    public int GetPendingGachaBoxesToGrant() => Cost < 1 ? 0 : Tokens / Cost;

    public int GetEventId() => 1;

    /// <summary>
    /// The name is ignored; one flag answers for every theme.
    /// </summary>
    public bool IsThemeCompleted(string themeName) => ThemeCompleted;

    /// <summary>
    /// Only ever sets the flag; a page that needs the intro unseen again assigns IntroShown itself.
    /// </summary>
    public void SetIntroPopupShown() => IntroShown = true;

    public bool IsIntroPopupShown() => IntroShown;

    public void SetHowToPlayShown() => HowToPlayShown = true;

    public bool IsHowToPlayShown() => HowToPlayShown;

    public bool IsCollectionTutorialShown() => TutorialShown;

    public bool IsFeatureActive() => true;

    // As the real backend does: the count is the game bridge's.
    public void ResetTotalTokensCollectedInLastLevel()
    {
        // Does nothing when no game bridge is bound.
        if (DependencyProvider.TryGetInstanceAsSingle(out StampCollectionEventGameBridge game)) game?.ResetTotalTokensCollectedInLastLevel();
    }

    public void Dispose()
    {
    }
}
