namespace Tavrosa.Event.IEvents;

/// <summary>A live event as the loss outro sees it: whether losing now costs progress in it, and the template of its lose icon.</summary>
public interface IProgressLossIcon
{
    bool CanShowIcon();

    string GetIconAssetId();
}
