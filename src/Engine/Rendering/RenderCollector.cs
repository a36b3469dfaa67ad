using System.Numerics;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// Walks the loaded scenes once per frame and turns them into draw commands: world renderers sorted by layer,
/// order and tree order through the main camera, then each canvas in its sorting order and tree order. The same
/// walk records the interface raycast targets and the world colliders used for pointer hits.
/// </summary>
internal sealed class RenderCollector
{
    // Cached delegates: sorting a span with them allocates nothing per frame.
    private static readonly Comparison<CanvasEntry> CanvasOrder = CompareCanvas;
    private static readonly Comparison<ColliderEntry> ColliderOrder = (x, y) => x.Key.CompareTo(y.Key);

    private readonly SceneManager _scenes;
    private WorldEntry[] _world = new WorldEntry[256];

    // The world's draw orders as walked this frame and last frame, and last frame's sorted: a frame whose renderers
    // walk in the same orders as the last one (most frames) draws in the same order without sorting again.
    private DrawOrder[] _walkedOrder = new DrawOrder[256];
    private DrawOrder[] _lastWalkedOrder = new DrawOrder[256];
    private int _lastWorldCount = -1;
    private DrawOrder[] _worldOrder = new DrawOrder[256];
    private int _worldCount;
    private ColliderEntry[] _colliders = new ColliderEntry[32];
    private int _colliderCount;
    private CanvasEntry[] _canvases = new CanvasEntry[8];
    private int _canvasCount;
    private UiHit[] _hits = new UiHit[64];
    private int _hitCount;
    private Rect[] _clipStack = new Rect[8];
    private int _treeIndex;
    private bool _emit;

    public RenderCollector(SceneManager scenes) => _scenes = scenes;

    public DrawList List { get; } = new();

    public Color ClearColor { get; private set; }

    public int WorldRendererCount => _worldCount;

    /// <summary>
    /// Walks the scenes. With <paramref name="emit"/> false only the pointer-hit lists are rebuilt (a raycast before
    /// the frame's drawing), and the draw list of the last frame is left as it is.
    /// </summary>
    public void Collect(bool emit = true)
    {
        _emit = emit;
        if (emit)
        {
            List.Clear();
        }

        _worldCount = 0;
        _colliderCount = 0;
        _canvasCount = 0;
        _hitCount = 0;
        _treeIndex = 0;

        var scenes = _scenes.LoadedList;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootList;
            for (var i = 0; i < roots.Count; i++)
            {
                WalkWorld(roots[i], Matrix3x2.Identity);
            }
        }

        var cam = Camera.Main;
        ClearColor = cam?.BackgroundColor ?? Graphics.ClearColor;
        if (emit && cam != null && _worldCount > 0)
        {
            SortWorld();
            var toScreen = cam.WorldToScreenMatrix;
            for (var i = 0; i < _worldCount; i++)
            {
                ref var e = ref _world[_worldOrder[i].Slot];
                var m = e.World * toScreen;
                try
                {
                    e.Renderer.Emit(List, m);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"Drawing {e.Renderer} failed");
                }
            }
        }

        if (_colliderCount > 1)
        {
            _colliders.AsSpan(0, _colliderCount).Sort(ColliderOrder);
        }

        _canvases.AsSpan(0, _canvasCount).Sort(CanvasOrder);
        for (var i = 0; i < _canvasCount; i++)
        {
            var canvas = _canvases[i].Canvas;
            canvas.Refresh();
            WalkInterface(canvas.GameObject, canvas.CanvasToScreenMatrix, 1f, true, true, 0);
        }

        // Entries hold renderer references; drop them so destroyed objects are not kept alive.
        Array.Clear(_world, 0, _worldCount);
    }

    /// <summary>The topmost interface raycast target under a screen point, from the last walk.</summary>
    public GameObject? RaycastInterface(Vector2 screen)
    {
        for (var i = _hitCount - 1; i >= 0; i--)
        {
            ref var h = ref _hits[i];
            if (h.HasClip && !h.Clip.Contains(screen))
            {
                continue;
            }

            if (!Matrix3x2.Invert(h.ToScreen, out var inverse))
            {
                continue;
            }

            if (h.Graphic.HitTest(Vector2.Transform(screen, inverse)))
            {
                return h.Graphic.GameObject;
            }
        }

        return null;
    }

    /// <summary>The topmost world collider under a world point, from the last walk.</summary>
    public GameObject? RaycastWorld(Vector2 world)
    {
        for (var i = _colliderCount - 1; i >= 0; i--)
        {
            var c = _colliders[i].Collider;
            if (c.ContainsWorld(world))
            {
                return c.GameObject;
            }
        }

        return null;
    }

    private void WalkWorld(GameObject obj, in Matrix3x2 parent)
    {
        if (!obj.ActiveSelf)
        {
            return;
        }

        // Most objects hold nothing the walk wants; their components are looked through only when they do.
        var components = obj.ComponentList;
        var roles = obj.DrawRoles;
        for (var i = 0; HasAny(roles, DrawRoles.Canvas) && i < components.Count; i++)
        {
            if (components[i] is Canvas { Enabled: true } canvas)
            {
                if (_canvasCount == _canvases.Length)
                {
                    Array.Resize(ref _canvases, _canvasCount * 2);
                }

                _canvases[_canvasCount++] = new CanvasEntry(canvas, _treeIndex++);
                return;
            }
        }

        var world = obj.Transform.LocalMatrix * parent;
        var layer = 0;
        var order = 0;
        for (var i = 0; HasAny(roles, DrawRoles.Renderer) && i < components.Count; i++)
        {
            if (components[i] is Renderer { Enabled: true } r)
            {
                if (_worldCount == _world.Length)
                {
                    Array.Resize(ref _world, _worldCount * 2);
                    Array.Resize(ref _walkedOrder, _worldCount * 2);
                }

                layer = r.SortingLayer;
                order = r.SortingOrder;
                _walkedOrder[_worldCount] = new DrawOrder(new SortKey(r.SortingLayer, r.SortingOrder, _treeIndex++), _worldCount);
                _world[_worldCount++] = new WorldEntry(r, world);
            }
        }

        for (var i = 0; HasAny(roles, DrawRoles.Collider) && i < components.Count; i++)
        {
            if (components[i] is Collider2D { Enabled: true } c)
            {
                if (_colliderCount == _colliders.Length)
                {
                    Array.Resize(ref _colliders, _colliderCount * 2);
                }

                _colliders[_colliderCount++] = new ColliderEntry(new SortKey(layer, order, _treeIndex++), c);
            }
        }

        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            WalkWorld(children[i].GameObject, world);
        }
    }

    private void WalkInterface(GameObject obj, in Matrix3x2 parent, float alpha, bool interactable, bool blocks, int clipDepth)
    {
        if (!obj.ActiveSelf)
        {
            return;
        }

        var m = obj.Transform.LocalMatrix * parent;
        var components = obj.ComponentList;
        var roles = obj.DrawRoles;
        var masked = false;
        for (var i = 0; HasAny(roles, DrawRoles.CanvasGroup | DrawRoles.RectMask) && i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true } group:
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    interactable = group.IgnoreParentGroups ? group.Interactable : interactable && group.Interactable;
                    blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
                    break;
                case RectMask { Enabled: true }:
                    masked = true;
                    break;
            }
        }

        // Faded out to nothing and taking no hits, the subtree draws nothing (every graphic fades with its groups):
        // it is not walked, as a hidden loading screen is not.
        if (alpha <= 0f && !blocks && !CanvasGroup.AnyIgnoresParents)
        {
            return;
        }

        for (var i = 0; HasAny(roles, DrawRoles.Graphic) && i < components.Count; i++)
        {
            if (components[i] is not Graphic { Enabled: true } g)
            {
                continue;
            }

            g.GroupAlpha = alpha;
            g.GroupInteractable = interactable;
            if (_emit)
            {
                try
                {
                    g.Emit(List, m, alpha);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"Drawing {g} failed");
                }
            }

            if (g.RaycastTarget && blocks)
            {
                if (_hitCount == _hits.Length)
                {
                    Array.Resize(ref _hits, _hitCount * 2);
                }

                _hits[_hitCount++] = new UiHit(g, m, clipDepth > 0 ? _clipStack[clipDepth - 1] : default, clipDepth > 0);
            }
        }

        if (masked && obj.Transform is RectTransform rt)
        {
            var clip = ScreenBounds(rt.Rect, m);
            if (clipDepth > 0)
            {
                clip = clip.Intersect(_clipStack[clipDepth - 1]);
            }

            if (clipDepth == _clipStack.Length)
            {
                Array.Resize(ref _clipStack, clipDepth * 2);
            }

            _clipStack[clipDepth++] = clip;
            if (_emit)
            {
                List.Add(DrawKind.ClipBegin, Matrix3x2.Identity, clip, Color.White);
            }
        }

        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            WalkInterface(children[i].GameObject, m, alpha, interactable, blocks, clipDepth);
        }

        if (_emit && masked && obj.Transform is RectTransform)
        {
            ref var end = ref List.Add(DrawKind.ClipEnd, Matrix3x2.Identity, clipDepth > 1 ? _clipStack[clipDepth - 2] : default, Color.White);
            end.Thickness = clipDepth - 1;
        }
    }

    private static bool HasAny(DrawRoles roles, DrawRoles wanted) => (roles & wanted) != 0;

    private void SortWorld()
    {
        var walked = _walkedOrder.AsSpan(0, _worldCount);
        if (_worldCount == _lastWorldCount && walked.SequenceEqual(_lastWalkedOrder.AsSpan(0, _worldCount)))
        {
            return;
        }

        if (_worldOrder.Length < _worldCount)
        {
            _worldOrder = new DrawOrder[_walkedOrder.Length];
        }

        walked.CopyTo(_worldOrder);
        _worldOrder.AsSpan(0, _worldCount).Sort();

        // The two walked buffers trade places and stay as long as the entries.
        if (_lastWalkedOrder.Length != _walkedOrder.Length)
        {
            _lastWalkedOrder = new DrawOrder[_walkedOrder.Length];
        }

        (_walkedOrder, _lastWalkedOrder) = (_lastWalkedOrder, _walkedOrder);
        _lastWorldCount = _worldCount;
    }

    private static Rect ScreenBounds(Rect local, in Matrix3x2 m)
    {
        var a = Vector2.Transform(local.Min, m);
        var b = Vector2.Transform(local.Max, m);
        var c = Vector2.Transform(new Vector2(local.X, local.YMax), m);
        var d = Vector2.Transform(new Vector2(local.XMax, local.Y), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private readonly record struct WorldEntry(Renderer Renderer, Matrix3x2 World);

    /// <summary>
    /// Where a world entry draws. The orders are sorted instead of the entries: small, compared without a delegate,
    /// and the entries never move.
    /// </summary>
    private readonly record struct DrawOrder(SortKey Key, int Slot) : IComparable<DrawOrder>
    {
        public int CompareTo(DrawOrder other) => Key.CompareTo(other.Key);
    }

    private readonly record struct ColliderEntry(SortKey Key, Collider2D Collider);

    private readonly record struct CanvasEntry(Canvas Canvas, int Index);

    private readonly record struct UiHit(Graphic Graphic, Matrix3x2 ToScreen, Rect Clip, bool HasClip);

    /// <summary>Draw and hit order: sorting layer, then order in layer, then place in the tree walk.</summary>
    private readonly record struct SortKey(int Layer, int Order, int Index) : IComparable<SortKey>
    {
        public int CompareTo(SortKey other)
        {
            var c = Layer.CompareTo(other.Layer);
            if (c != 0)
            {
                return c;
            }

            c = Order.CompareTo(other.Order);
            return c != 0 ? c : Index.CompareTo(other.Index);
        }
    }

    private static int CompareCanvas(CanvasEntry x, CanvasEntry y)
    {
        var c = x.Canvas.SortingOrder.CompareTo(y.Canvas.SortingOrder);
        return c != 0 ? c : x.Index.CompareTo(y.Index);
    }
}
