using Kiln;

namespace Tavrosa.Popup.StorePopup;

/// <summary>The store's top-section tiles; the tiles come with their offers.</summary>
internal static class StoreTopSectionTemplates
{
    public static void Build(StorePopup popup, Transform holder)
    {
    }
}
