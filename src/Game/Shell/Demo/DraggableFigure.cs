using System.Numerics;
using Engine.Rendering;

namespace Game.Shell.Demo;

/// <summary>
/// A block figure resting in the tray. Pressing picks it up (it grows and floats above the pointer), dragging moves
/// it, and letting go sends it home, where it lands with a short springy pop.
/// </summary>
public sealed class DraggableFigure : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const int RestingLayer = 2;
    public const int HeldLayer = 3;

    /// <summary>Seconds the figure takes to glide home.</summary>
    public const float ReturnTime = 0.16f;

    /// <summary>Seconds of the landing pop.</summary>
    public const float PopTime = 0.3f;

    private readonly List<Renderer> _renderers = new();
    private Vector2 _target;
    private Routine? _return;

    /// <summary>Resting place in the tray, in world units.</summary>
    public Vector2 Home { get; set; }

    /// <summary>Scale while resting in the tray.</summary>
    public float HomeScale { get; set; } = 0.6f;

    /// <summary>Scale while held: the size it has on the board.</summary>
    public float HeldScale { get; set; } = 1f;

    /// <summary>How far above the pointer a held figure floats, so a finger does not hide it.</summary>
    public Vector2 Lift { get; set; } = new(0f, 1.5f);

    /// <summary>How quickly a held figure catches up with the pointer (per second).</summary>
    public float FollowRate { get; set; } = 28f;

    public bool IsHeld { get; private set; }

    /// <summary>True from the release until the landing pop has finished.</summary>
    public bool IsReturning => _return is { IsDone: false };

    public void OnPointerDown(PointerEventData e)
    {
        StopRoutine(_return);
        _return = null;
        IsHeld = true;
        _target = e.WorldPosition + Lift;
        SetLayer(HeldLayer);
    }

    public void OnBeginDrag(PointerEventData e) => _target = e.WorldPosition + Lift;

    public void OnDrag(PointerEventData e) => _target = e.WorldPosition + Lift;

    public void OnEndDrag(PointerEventData e) => Release();

    public void OnPointerUp(PointerEventData e) => Release();

    protected override void Start()
    {
        GameObject.GetComponentsInChildren(_renderers, includeInactive: true);
        Transform.Position = Home;
        Transform.LocalScale = new Vector2(HomeScale);
        SetLayer(RestingLayer);
    }

    protected override void Update()
    {
        if (!IsHeld)
        {
            return;
        }

        var k = 1f - MathF.Exp(-FollowRate * Time.DeltaTime);
        Transform.Position = Vector2.Lerp(Transform.Position, _target, k);
        Transform.LocalScale = Vector2.Lerp(Transform.LocalScale, new Vector2(HeldScale), k);
    }

    private void Release()
    {
        if (!IsHeld)
        {
            return;
        }

        IsHeld = false;
        _return = StartRoutine(ReturnHome(), "figure-return");
    }

    private IEnumerator<Wait> ReturnHome()
    {
        var from = Transform.Position;
        var fromScale = Transform.LocalScale.X;
        for (var t = 0f; t < ReturnTime; t += Time.DeltaTime)
        {
            var e = 1f - MathF.Pow(1f - (t / ReturnTime), 3f);
            Transform.Position = Vector2.Lerp(from, Home, e);
            Transform.LocalScale = new Vector2(float.Lerp(fromScale, HomeScale, e));
            yield return Wait.NextFrame;
        }

        Transform.Position = Home;
        SetLayer(RestingLayer);
        for (var t = 0f; t < PopTime; t += Time.DeltaTime)
        {
            var u = t / PopTime;
            var pop = 1f + (0.2f * MathF.Sin(u * MathF.Tau) * (1f - u));
            Transform.LocalScale = new Vector2(HomeScale * pop);
            yield return Wait.NextFrame;
        }

        Transform.LocalScale = new Vector2(HomeScale);
    }

    private void SetLayer(int layer)
    {
        foreach (var r in _renderers)
        {
            r.SortingLayer = layer;
        }
    }
}
