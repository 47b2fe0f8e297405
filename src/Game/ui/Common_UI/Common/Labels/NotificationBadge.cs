using Kiln;
using Microsoft.Xna.Framework;
using WFUI;

namespace Tavrosa.Common_UI;

/// <summary>A small count or mark on a button.</summary>
public sealed class NotificationBadge : Behaviour
{
    public WFUIText? badgeText;
    public WFUIImage? badgeBackground;

    public void SetText(string text) => badgeText?.SetText(text);

    /// <summary>The shown text while the badge is visible, else "".</summary>
    public string GetText() => gameObject.activeInHierarchy && badgeText != null ? badgeText.text : "";

    public void SetColor(Color color)
    {
        if (badgeBackground != null) badgeBackground.image.color = color;
    }
}
