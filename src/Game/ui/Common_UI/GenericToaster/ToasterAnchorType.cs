namespace Tavrosa.Common_UI;

/// <summary>Where a toaster sits relative to its target.</summary>
public enum ToasterAnchorType
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    MiddleLeft = 3,
    MiddleRight = 4,
    BottomLeft = 5,
    BottomCenter = 6,
    BottomRight = 7,
}
