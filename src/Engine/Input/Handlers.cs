namespace Kiln;

/// <summary>Marker of every pointer handler interface.</summary>
public interface IPointerHandler { }

public interface IPointerDownHandler : IPointerHandler { void OnPointerDown(PointerEventData eventData); }

public interface IPointerUpHandler : IPointerHandler { void OnPointerUp(PointerEventData eventData); }

/// <summary>Down and up on the same object, without a drag in between.</summary>
public interface IPointerClickHandler : IPointerHandler { void OnPointerClick(PointerEventData eventData); }

public interface IBeginDragHandler : IPointerHandler { void OnBeginDrag(PointerEventData eventData); }

public interface IDragHandler : IPointerHandler { void OnDrag(PointerEventData eventData); }

public interface IEndDragHandler : IPointerHandler { void OnEndDrag(PointerEventData eventData); }

/// <summary>The mouse wheel over the object; <see cref="PointerEventData.scrollDelta"/> holds the notches (up is positive).</summary>
public interface IScrollHandler : IPointerHandler { void OnScroll(PointerEventData eventData); }
