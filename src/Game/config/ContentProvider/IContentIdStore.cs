namespace Tavrosa.ContentProvider;

/// <summary>Where the player's current content id is kept (the game-state store).</summary>
public interface IContentIdStore
{
    void SetCurrentContentId(int contentId);
}
