/*
 * Connects a clip's curves to the scene objects they drive, so that playing a frame needs no path
 * or component lookups. A player such as SkeletonAnimation asks Cached for a binding, then calls
 * Apply with a clip-local time for each pose and Restore to undo the animation. The constructor
 * resolves each path and reads the current values before anything is written. Targets, rest values
 * and the clip's curve lists are matched by index alone, so a binding fits only the clip version
 * it was built from.
 */
using Engine.Rendering;
using Engine.UI;

namespace Engine.Animation;

/// <summary>
/// A clip resolved against one animated object: the target of every curve, found once, and the value each
/// target had when it was bound (its rest pose). Sampling writes the curves' values into the targets.
/// </summary>
internal sealed class ClipBinding
{
    /// <summary>
    /// Parallel to Clip.Curves: entry i is the target of curve i, and an unresolved path still
    /// takes its slot so that later indices stay aligned.
    /// </summary>
    private readonly Target[] _curves;
    private readonly Target[] _sprites;
    private readonly float[] _rest;
    private readonly Sprite?[] _restSprites;

    public ClipBinding(AnimationClip clip, Transform root, string owner)
    {
        Clip = clip;
        Version = clip.Version;
        _curves = new Target[clip.Curves.Count];
        _rest = new float[_curves.Length];
        for (var i = 0; i < _curves.Length; i++)
        {
            var curve = clip.Curves[i];
            _curves[i] = Resolve(root, curve.Path, clip, owner);
            // An unresolved curve keeps a 0 here that is never written back, because Restore
            // checks IsValid first.
            _rest[i] = _curves[i].IsValid ? Read(_curves[i], curve.Property) : 0f;
        }

        _sprites = new Target[clip.SpriteCurves.Count];
        _restSprites = new Sprite?[_sprites.Length];
        for (var i = 0; i < _sprites.Length; i++)
        {
            _sprites[i] = Resolve(root, clip.SpriteCurves[i].Path, clip, owner);
            _restSprites[i] = _sprites[i].SpriteRenderer?.Sprite ?? _sprites[i].Image?.Sprite;
        }
    }

    public AnimationClip Clip { get; }

    /// <summary>
    /// Clip version at binding time; Cached compares it with the clip's present version to detect
    /// edits.
    /// </summary>
    public int Version { get; }

    /// <summary>
    /// The binding of <paramref name="clip"/> for <paramref name="player"/> from its cache, bound again when missing
    /// or when the clip changed since; <paramref name="created"/> tells a fresh one.
    /// </summary>
    public static ClipBinding Cached(Dictionary<AnimationClip, ClipBinding> cache, AnimationClip clip, Component player, out bool created)
    {
        // A version mismatch counts as a miss, since added or removed curves would no longer line
        // up with the arrays.
        if (cache.TryGetValue(clip, out var binding) && binding.Version == clip.Version)
        {
            created = false;
            return binding;
        }

        binding = new ClipBinding(clip, player.Transform, player.ToString());
        cache[clip] = binding;
        // SkeletonAnimation appends each fresh binding to its bind order and restores in reverse,
        // so where bindings overlap the oldest rest value is written last and wins.
        created = true;
        return binding;
    }

    /// <summary>Writes the clip's values at a clip-local time.</summary>
    public void Apply(float time)
    {
        var curves = Clip.Curves;
        for (var i = 0; i < _curves.Length; i++)
        {
            ref var target = ref _curves[i];
            if (target.IsValid)
            {
                Write(target, curves[i].Property, curves[i].Curve.Evaluate(time));
            }
        }

        var sprites = Clip.SpriteCurves;
        for (var i = 0; i < _sprites.Length; i++)
        {
            ref var target = ref _sprites[i];
            // A null key leaves the current sprite alone, whereas a key whose Sprite is null is
            // still written.
            if (target.IsValid && sprites[i].Evaluate(time) is { } key)
            {
                WriteSprite(target, key.Sprite);
            }
        }
    }

    /// <summary>Puts back the values the targets had when bound.</summary>
    public void Restore()
    {
        var curves = Clip.Curves;
        for (var i = 0; i < _curves.Length; i++)
        {
            if (_curves[i].IsValid)
            {
                Write(_curves[i], curves[i].Property, _rest[i]);
            }
        }

        for (var i = 0; i < _sprites.Length; i++)
        {
            if (_sprites[i].IsValid)
            {
                WriteSprite(_sprites[i], _restSprites[i]);
            }
        }
    }

    /// <summary>
    /// Finds the object at a path below root and gathers the components that curves can drive. A
    /// missing path logs one warning per curve at bind time, not per frame, and yields a default
    /// Target, which IsValid reports as false.
    /// </summary>
    private static Target Resolve(Transform root, string path, AnimationClip clip, string owner)
    {
        var transform = path.Length == 0 ? root : root.Find(path);
        if (transform == null)
        {
            Log.Warning($"{owner}: clip '{clip.Name}' animates '{path}', which does not exist; that curve is skipped.");
            return default;
        }

        var obj = transform.GameObject;
        return new Target
        {
            Transform = transform,
            Rect = transform as RectTransform,
            Renderer = obj.GetComponent<Renderer>(),
            Graphic = obj.GetComponent<Graphic>(),
            Group = obj.GetComponent<CanvasGroup>(),
            SpriteRenderer = obj.GetComponent<SpriteRenderer>(),
            Image = obj.GetComponent<Image>(),
        };
    }

    /// <summary>
    /// Requires a valid target. Picks the same component as Write does, so a rest value returns to
    /// where it came from: a RectTransform uses its anchored position, anything else its local
    /// position. Without a CanvasGroup the alpha reads as 1.
    /// </summary>
    private static float Read(in Target t, AnimatedProperty property)
    {
        var tr = t.Transform!;
        return property switch
        {
            AnimatedProperty.PositionX => t.Rect?.AnchoredPosition.X ?? tr.LocalPosition.X,
            AnimatedProperty.PositionY => t.Rect?.AnchoredPosition.Y ?? tr.LocalPosition.Y,
            AnimatedProperty.ScaleX => tr.LocalScale.X,
            AnimatedProperty.ScaleY => tr.LocalScale.Y,
            AnimatedProperty.Rotation => tr.LocalRotation,
            AnimatedProperty.ColorR => ReadColor(t).R,
            AnimatedProperty.ColorG => ReadColor(t).G,
            AnimatedProperty.ColorB => ReadColor(t).B,
            AnimatedProperty.ColorA => ReadColor(t).A,
            AnimatedProperty.GroupAlpha => t.Group?.Alpha ?? 1f,
            AnimatedProperty.Active => tr.GameObject.ActiveSelf ? 1f : 0f,
            _ => 0f,
        };
    }

    /// <summary>
    /// Renderer comes before Graphic, the same order as in WriteColor; white stands in when the
    /// object has neither.
    /// </summary>
    private static Color ReadColor(in Target t) => t.Renderer?.Color ?? t.Graphic?.Color ?? Color.White;

    private static void Write(in Target t, AnimatedProperty property, float value)
    {
        var tr = t.Transform!;
        // Targets are held across frames, so the object may have been destroyed since binding.
        if (tr.IsDestroyed)
        {
            return;
        }

        switch (property)
        {
            case AnimatedProperty.PositionX:
                if (t.Rect != null)
                {
                    // Only one axis is replaced, which lets X and Y be driven by separate curves
                    // or leaves the unkeyed axis to other code.
                    t.Rect.AnchoredPosition = t.Rect.AnchoredPosition with { X = value };
                }
                else
                {
                    tr.LocalPosition = tr.LocalPosition with { X = value };
                }

                break;
            case AnimatedProperty.PositionY:
                if (t.Rect != null)
                {
                    t.Rect.AnchoredPosition = t.Rect.AnchoredPosition with { Y = value };
                }
                else
                {
                    tr.LocalPosition = tr.LocalPosition with { Y = value };
                }

                break;
            case AnimatedProperty.ScaleX:
                tr.LocalScale = tr.LocalScale with { X = value };
                break;
            case AnimatedProperty.ScaleY:
                tr.LocalScale = tr.LocalScale with { Y = value };
                break;
            case AnimatedProperty.Rotation:
                tr.LocalRotation = value;
                break;
            case AnimatedProperty.ColorR:
            case AnimatedProperty.ColorG:
            case AnimatedProperty.ColorB:
            case AnimatedProperty.ColorA:
                WriteColor(t, property, value);
                break;
            case AnimatedProperty.GroupAlpha:
                if (t.Group != null)
                {
                    t.Group.Alpha = value;
                }

                break;
            case AnimatedProperty.Active:
                // A curve gives floats, so the state flips at one half: 0.5 activates and 0.49
                // deactivates. The rest values 1 and 0 from Read map back to the same states.
                tr.GameObject.SetActive(value >= 0.5f);
                break;
        }
    }

    private static void WriteColor(in Target t, AnimatedProperty property, float value)
    {
        if (t.Renderer != null)
        {
            t.Renderer.Color = WithChannel(t.Renderer.Color, property, value);
        }
        else if (t.Graphic != null)
        {
            t.Graphic.Color = WithChannel(t.Graphic.Color, property, value);
        }
    }

    /// <summary>
    /// The default arm is alpha; Write passes only the four colour properties here.
    /// </summary>
    private static Color WithChannel(Color c, AnimatedProperty property, float value) => property switch
    {
        AnimatedProperty.ColorR => c with { R = value },
        AnimatedProperty.ColorG => c with { G = value },
        AnimatedProperty.ColorB => c with { B = value },
        _ => c with { A = value },
    };

    private static void WriteSprite(in Target t, Sprite? sprite)
    {
        if (t.Transform!.IsDestroyed)
        {
            return;
        }

        if (t.SpriteRenderer != null)
        {
            t.SpriteRenderer.Sprite = sprite;
        }
        else if (t.Image != null)
        {
            t.Image.Sprite = sprite;
        }
    }

    /// <summary>
    /// What one path resolved to. Every component except Transform may be null on a valid target,
    /// so writers check the one they need.
    /// </summary>
    private struct Target
    {
        public Transform? Transform;
        public RectTransform? Rect;
        public Renderer? Renderer;
        public Graphic? Graphic;
        public CanvasGroup? Group;
        public SpriteRenderer? SpriteRenderer;
        public Image? Image;

        /// <summary>
        /// Tells only that the path was found at binding; destruction is checked separately before
        /// writing.
        /// </summary>
        public readonly bool IsValid => Transform != null;
    }
}
