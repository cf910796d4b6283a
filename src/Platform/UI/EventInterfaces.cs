using System.Numerics;

namespace Platform;

/// <summary>What every event of the event system carries.</summary>
public class BaseEventData
{
    internal BaseEventData(EventSystem system) => EventSystem = system;

    public EventSystem EventSystem { get; }

    /// <summary>The currently selected object.</summary>
    public GameObject? SelectedObject => EventSystem.CurrentSelected;
}

/// <summary>
/// The pointer (mouse or touch) as the event system sees it. Positions are screen pixels, origin top-left,
/// y down. <see cref="ScaleFactor"/> is the pixels per unit of the canvas that took the press, so
/// <c>(PressPosition.X - Position.X) / ScaleFactor</c> is a horizontal swipe in canvas units.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    internal PointerEventData(EventSystem system) : base(system) { }

    /// <summary>0 left button or touch, 1 right, 2 middle.</summary>
    public int Button { get; internal set; }
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current (or last) press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Scroll wheel movement of this frame (y: positive is away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object that took the press (its press handler, or else its click handler), or null.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object hit by the press, before looking for handlers up the hierarchy.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object receiving drag events for the current press, or null.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The topmost object under the pointer.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object the raycast hit this frame.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>False once a drag began on another object than the pressed one: no click follows.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Pixels per canvas unit of the canvas that holds the pressed object (1 without one).</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>True while the pointer moved this frame.</summary>
    public bool IsPointerMoving => Delta.LengthSquared() > 0f;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }

/// <summary>Release of a press: sent to the object that took the press, wherever the pointer is.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }

/// <summary>Press and release over the same object.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }

/// <summary>Sent on the press to the object that would receive a drag.</summary>
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData eventData); }

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }
public interface IScrollHandler { void OnScroll(PointerEventData eventData); }
public interface ISelectHandler { void OnSelect(BaseEventData eventData); }
public interface IDeselectHandler { void OnDeselect(BaseEventData eventData); }
