namespace Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation;

public enum StampCollectionEventState
{
    None = 0,
    Locked = 1,
    InActive = 2,
    Active = 3,
    Ended = 4,
    Expired = 5,
}

/// <summary>The stamp event's own side as the game asks it; bound by the event once it lands.</summary>
public interface IStampCollectionEventBridge : IDisposable
{
    StampCollectionEventState GetEventState();

    string GetEventThemeName();

    bool IsThemeCompleted(string themeName);

    bool IsHowToPlayShown();

    bool IsIntroPopupShown();

    void SetIntroPopupShown();
}
