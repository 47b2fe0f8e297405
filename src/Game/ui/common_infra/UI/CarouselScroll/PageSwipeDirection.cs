namespace common_infra.CarouselScroll;

/// <summary>The direction of the carousel's last page change; <c>CENTER</c> after a snap back.</summary>
public enum PageSwipeDirection
{
    LEFT = 0,
    CENTER = 1,
    RIGHT = 2,
}
