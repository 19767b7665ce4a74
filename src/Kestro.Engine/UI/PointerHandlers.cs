namespace Kestro.Engine;

// What a UI component implements to hear the pointer. The event system sends each event to the first
// object, from the raycast target up its parents, that has an enabled component implementing it;
// every such component on that object receives it. Enter and exit go to each object the pointer
// enters or leaves.

public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }
/// <summary>A press and release on the same handler, even after a drag that stayed with it.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }
/// <summary>The pointer moved past the drag threshold since the press.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }
/// <summary>Each frame the pointer moves while dragging; <see cref="PointerEventData.delta"/> is that frame's move.</summary>
public interface IDragHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }
