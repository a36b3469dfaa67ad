using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine;

/// <summary>
/// Turns the polled pointer into pointer events: the topmost interface raycast target is hit first, then the
/// topmost world collider. Handlers are found on the hit object or its nearest ancestor that has one.
/// Disabling the dispatcher drops every event (polled input still works).
/// </summary>
public sealed class EventSystem
{
    /// <summary>Pixels the pointer must move before a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly PointerEventData _data = new();
    private GameObject? _downHandler;
    private GameObject? _clickHandler;
    private GameObject? _dragHandler;
    private bool _pressed;
    private bool _enabled = true;

    internal EventSystem(RenderCollector collector) => Collector = collector;

    /// <summary>Whether pointer events are delivered at all.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (!value)
            {
                ResetPress();
            }
        }
    }

    /// <summary>The object hit by the pointer in the last processed frame.</summary>
    public GameObject? Hovered { get; private set; }

    /// <summary>Whether the pointer was over an interface raycast target in the last processed frame.</summary>
    public bool IsPointerOverInterface { get; private set; }

    /// <summary>The object receiving the current drag, or null while no drag is under way.</summary>
    public GameObject? DragTarget => _pressed && _data.IsDragging ? _dragHandler : null;

    internal RenderCollector Collector { get; }

    /// <summary>The topmost object under a screen point: interface first, then world colliders.</summary>
    public GameObject? Raycast(Vector2 screen, out bool overInterface)
    {
        // Hits need the tree as it stands now, not as last drawn; drawing itself waits for the frame's end.
        Collector.Collect(emit: false);
        var ui = Collector.RaycastInterface(screen);
        if (ui != null)
        {
            overInterface = true;
            return ui;
        }

        overInterface = false;
        var cam = Camera.Main;
        return cam == null ? null : Collector.RaycastWorld(cam.ScreenToWorld(screen));
    }

    internal void Process()
    {
        if (!_enabled)
        {
            return;
        }

        var moved = Input.PointerDelta != Vector2.Zero;
        if (!Input.PointerDown && !Input.PointerUp && !(_pressed && moved))
        {
            return;
        }

        var position = Input.PointerPosition;
        var hit = Raycast(position, out var overUi);
        Hovered = hit;
        IsPointerOverInterface = overUi;
        _data.Position = position;
        _data.Delta = Input.PointerDelta;
        _data.CurrentTarget = hit;
        _data.OverInterface = overUi;
        _data.WorldPosition = Camera.Main is { } cam ? cam.ScreenToWorld(position) : position;

        if (Input.PointerDown)
        {
            ResetPress();
            _pressed = true;
            _data.PressPosition = position;
            _data.PressTarget = hit;
            _data.IsDragging = false;
            if (hit != null)
            {
                _downHandler = FindHandler<IPointerDownHandler>(hit);
                _clickHandler = FindHandler<IPointerClickHandler>(hit);
                _dragHandler = FindHandler<IDragHandler>(hit);
                Send<IPointerDownHandler>(_downHandler, static (h, e) => h.OnPointerDown(e));
            }

            return;
        }

        if (!_pressed)
        {
            return;
        }

        if (Input.PointerHeld || Input.PointerUp)
        {
            if (moved && _dragHandler != null)
            {
                if (!_data.IsDragging && Vector2.Distance(position, _data.PressPosition) >= DragThreshold)
                {
                    _data.IsDragging = true;
                    Send<IBeginDragHandler>(FindHandler<IBeginDragHandler>(_dragHandler), static (h, e) => h.OnBeginDrag(e));
                    if (_dragHandler != _clickHandler)
                    {
                        _clickHandler = null;
                    }
                }

                if (_data.IsDragging)
                {
                    Send<IDragHandler>(_dragHandler, static (h, e) => h.OnDrag(e));
                }
            }
        }

        if (Input.PointerUp)
        {
            Send<IPointerUpHandler>(_downHandler, static (h, e) => h.OnPointerUp(e));
            if (_clickHandler != null && hit != null && FindHandler<IPointerClickHandler>(hit) == _clickHandler)
            {
                Send<IPointerClickHandler>(_clickHandler, static (h, e) => h.OnPointerClick(e));
            }

            if (_data.IsDragging && _dragHandler != null)
            {
                Send<IEndDragHandler>(FindHandler<IEndDragHandler>(_dragHandler), static (h, e) => h.OnEndDrag(e));
            }

            ResetPress();
        }
    }

    private static GameObject? FindHandler<T>(GameObject start)
        where T : class
    {
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.GameObject.ComponentList)
            {
                if (c is T && c.IsActiveAndEnabled)
                {
                    return t.GameObject;
                }
            }
        }

        return null;
    }

    private void Send<T>(GameObject? target, Action<T, PointerEventData> call)
        where T : class
    {
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }

        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                try
                {
                    call(handler, _data);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"Pointer handler {components[i]} threw");
                }
            }
        }
    }

    private void ResetPress()
    {
        _pressed = false;
        _downHandler = null;
        _clickHandler = null;
        _dragHandler = null;
        _data.IsDragging = false;
    }
}
