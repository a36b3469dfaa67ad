/*
 * Holds an object's local position, rotation and scale together with its place in the parent and
 * child tree. World values are not stored but computed on each read by walking up the Parent
 * chain, so moving an ancestor needs no update of its descendants. An object without a parent is
 * listed among its scene's roots instead of in a parent's child list. SetParent moves it between
 * those lists with Detach and AttachTo, restores the world placement if asked, and then calls
 * Lifecycle when the object's active state in the hierarchy has changed.
 */
using System.Numerics;

namespace Engine;

/// <summary>Position, rotation (degrees, counter-clockwise) and scale of an object relative to its parent. World y points up.</summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector2 _localPosition;
    private float _localRotation;
    private Vector2 _localScale = Vector2.One;

    // Scale and rotation change far less often than every drawn frame reads them: their matrix is kept until one does.
    private Matrix3x2 _scaleRotation;
    /// <summary>
    /// Starts true so the first read builds the matrix. Code that writes the rotation or scale
    /// fields must set it again.
    /// </summary>
    private bool _scaleRotationStale = true;

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    public IReadOnlyList<Transform> Children => _children;

    /// <summary>The topmost ancestor (this transform when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    /// <summary>
    /// Position is not part of the cached matrix, so setting it marks nothing stale. LocalMatrix
    /// reads this property, which lets an override feed into the world values.
    /// </summary>
    public virtual Vector2 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            _scaleRotationStale = true;
        }
    }

    public Vector2 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            _scaleRotationStale = true;
        }
    }

    /// <summary>World position.</summary>
    public Vector2 Position
    {
        get => Parent == null ? LocalPosition : Vector2.Transform(LocalPosition, Parent.LocalToWorld);
        // The world point goes back through the parent's inverse matrix; a parent that cannot be
        // inverted gives a local position of zero.
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation in degrees (sum of the chain's rotations).</summary>
    public float Rotation
    {
        // Angles are summed without wrapping: 200 under a parent at 300 reads 500. Setting 90
        // under a parent at 30 stores 60.
        get => Parent == null ? _localRotation : _localRotation + Parent.Rotation;
        set => LocalRotation = Parent == null ? value : value - Parent.Rotation;
    }

    /// <summary>World scale, ignoring rotation skew.</summary>
    public Vector2 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    /// <summary>
    /// Vectors multiply from the left, so scale applies first, then rotation, then translation.
    /// With scale 2, rotation 90 and position (5, 0), the point (1, 0) becomes (2, 0), then (0, 2),
    /// then (5, 2).
    /// </summary>
    public Matrix3x2 LocalMatrix => ScaleRotation * Matrix3x2.CreateTranslation(LocalPosition);

    /// <summary>Maps local points to world points.</summary>
    public Matrix3x2 LocalToWorld => Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;

    /// <summary>
    /// The live list, not a copy, so loops over it must allow for callbacks that add or remove
    /// children.
    /// </summary>
    internal List<Transform> ChildList => _children;

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    /// <summary>
    /// The matrix has no inverse when, for example, a scale axis is zero; the result is then the
    /// zero vector.
    /// </summary>
    public Vector2 InverseTransformPoint(Vector2 world) =>
        Matrix3x2.Invert(LocalToWorld, out var inverse) ? Vector2.Transform(world, inverse) : Vector2.Zero;

    public Transform GetChild(int index) => _children[index];

    /// <summary>Index among the parent's children (or the scene's roots).</summary>
    public int SiblingIndex
    {
        get => Parent != null ? Parent._children.IndexOf(this) : GameObject.Scene.RootList.IndexOf(GameObject);
        set
        {
            var list = Parent != null ? Parent._children : null;
            if (list != null)
            {
                list.Remove(this);
                // Clamped against the list after removal. In A, B, C, moving A to 2 leaves B, C
                // and inserts at the end, and int.MaxValue lands there too.
                list.Insert(Math.Clamp(value, 0, list.Count), this);
            }
            else
            {
                var roots = GameObject.Scene.RootList;
                roots.Remove(GameObject);
                roots.Insert(Math.Clamp(value, 0, roots.Count), GameObject);
            }
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Finds a descendant by a '/'-separated path of names.</summary>
    public Transform? Find(string path)
    {
        // Each part is matched against direct children only, and the first match in sibling order
        // is taken without trying later ones of the same name.
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.GameObject.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform itself, so it counts as its own child. SetParent relies on that
        // to reject an object as its own parent.
        for (var t = this; t != null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Moves this object under a new parent (null: the scene root); by default it keeps its world placement.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        // A cycle would make the walks up the Parent chain endless.
        if (parent != null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own descendant.");
        }

        // Read before Detach, because these values depend on the old parent chain.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;

        Detach();
        if (parent != null)
        {
            AttachTo(parent);
            GameObject.Scene.RemoveRoot(GameObject);
            // The scene changes only after the object has left the root list of its old one, and
            // the whole subtree follows.
            SetSceneRecursive(parent.GameObject.Scene);
        }
        else
        {
            GameObject.Scene.AddRoot(GameObject);
        }

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            // Dividing by the parent's world scale keeps the size: world scale 6 under a parent of
            // 2 gives local 3. A zero parent axis cannot be divided by, so the world value is
            // stored as it is.
            var parentScale = parent?.LossyScale ?? Vector2.One;
            LocalScale = new Vector2(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y);
        }

        // Runs before the lifecycle callbacks, so OnEnable or OnDisable already sees what an
        // override updated here.
        OnParentChanged();
        var isActive = GameObject.ActiveInHierarchy;
        if (wasActive != isActive)
        {
            Lifecycle.OnHierarchyActiveChanged(GameObject, isActive);
        }
    }

    /// <summary>
    /// Expects a transform that is already detached, since it does not remove it from an earlier
    /// parent's list.
    /// </summary>
    internal void AttachTo(Transform parent)
    {
        Parent = parent;
        parent._children.Add(this);
    }

    /// <summary>
    /// Leaves the object in neither a child list nor the roots until the caller attaches it or adds
    /// it as a root.
    /// </summary>
    internal void Detach()
    {
        if (Parent != null)
        {
            Parent._children.Remove(this);
            Parent = null;
        }
        else
        {
            GameObject.Scene.RemoveRoot(GameObject);
        }
    }

    internal void SetSceneRecursive(Scene scene)
    {
        GameObject.Scene = scene;
        foreach (var child in _children)
        {
            child.SetSceneRecursive(scene);
        }
    }

    /// <summary>
    /// Writes the fields directly, passing by the setters and any LocalPosition override, so the
    /// cached matrix has to be marked stale by hand.
    /// </summary>
    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        _scaleRotationStale = true;
    }

    private Matrix3x2 ScaleRotation
    {
        get
        {
            if (_scaleRotationStale)
            {
                _scaleRotation = Matrix3x2.CreateScale(_localScale) * Matrix3x2.CreateRotation(_localRotation * (MathF.PI / 180f));
                _scaleRotationStale = false;
            }

            return _scaleRotation;
        }
    }

    /// <summary>Called after the parent changed; rect transforms re-read their parent's rectangle.</summary>
    protected virtual void OnParentChanged()
    {
    }
}
