/*
 * Builds and runs a self-hiding tap marker made of a ripple, a glow and a tip, all driven by one
 * animation clip. Create assembles the parts and the animator, and enabling the object plays the
 * clip. The clip's last event comes back through OnAnimationEvent and deactivates the object,
 * which is kept and can be shown again by activating it.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;

namespace Game.Level.BlocksDestroyer.BlastEffects;

/// <summary>
/// The marker of a shape hint: a glowing fingertip that presses twice with a ripple of light, then hides itself.
/// It plays each time it is shown.
/// </summary>
public sealed class FingerEffect : Component, IAnimationEventReceiver
{
    public const string TapState = "Tap";

    /// <summary>Animation event at which the marker hides itself.</summary>
    public const string DestroyEvent = "DestroyEffect";

    private Animator? _animator;

    public static FingerEffect Create(Transform? parent)
    {
        var root = new GameObject("Finger Effect", parent);
        var effect = root.AddComponent<FingerEffect>();

        // The clip finds the three parts by name, so "Ripple", "Glow" and "Tip" must match the
        // paths in TapClip.
        var ripple = new GameObject("Ripple", root.Transform).AddComponent<ShapeRenderer>();
        ripple.Shape = ShapeKind.Ellipse;
        ripple.Size = new Vector2(0.9f);
        ripple.OutlineWidth = 0.08f;
        // Starts clear because the clip brings the ring in only with the first press, at 0.25
        // seconds.
        ripple.Color = Color.White.WithAlpha(0f);
        BlastArt.PutOverBlocks(ripple, 40);

        var glow = new GameObject("Glow", root.Transform).AddComponent<SpriteRenderer>();
        glow.Sprite = BlastArt.Current.SoftDot;
        glow.Size = new Vector2(1.3f);
        glow.Color = Color.FromHex("#FFF4C2").WithAlpha(0.8f);
        BlastArt.PutOverBlocks(glow, 41);

        var tip = new GameObject("Tip", root.Transform).AddComponent<ShapeRenderer>();
        tip.Shape = ShapeKind.Ellipse;
        tip.Size = new Vector2(0.42f);
        tip.Color = Color.White;
        tip.GradientEnd = Color.FromHex("#FFE9A8");
        BlastArt.PutOverBlocks(tip, 42);

        effect._animator = root.AddComponent<Animator>();
        effect._animator.AddState(TapState, TapClip());
        return effect;
    }

    /// <summary>Hides the marker.</summary>
    public void DestroyEffect() => GameObject.SetActive(false);

    void IAnimationEventReceiver.OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.Name == DestroyEvent)
        {
            DestroyEffect();
        }
    }

    /// <summary>
    /// The null check covers an enable that arrives before Create has added the animator.
    /// </summary>
    protected override void OnEnable() => _animator?.Play(TapState);

    private static AnimationClip TapClip()
    {
        var clip = new AnimationClip(TapState);
        // The tip is smallest at 0.25 and 0.75 seconds, the two presses, and the ripples start at
        // those same moments.
        clip.AddScale(
            "Tip",
            KeyInterpolation.Ease,
            (0f, new Vector2(1.2f)),
            (0.25f, new Vector2(0.85f)),
            (0.5f, new Vector2(1.1f)),
            (0.75f, new Vector2(0.85f)),
            (1.0f, new Vector2(1.1f)),
            (1.3f, Vector2.Zero));
        // The keys at 0.75 and 0.751 snap the ring back to its small size for the second ripple;
        // spaced further apart, they would show it shrinking. On a ring of size 0.9, each ripple
        // grows from 0.45 to 1.62.
        clip.AddScale("Ripple", KeyInterpolation.Linear, (0.25f, new Vector2(0.5f)), (0.75f, new Vector2(1.8f)), (0.751f, new Vector2(0.5f)), (1.25f, new Vector2(1.8f)));
        clip.AddCurve("Ripple", AnimatedProperty.ColorA, new Keyframe(0f, 0f), new Keyframe(0.25f, 0.9f), new Keyframe(0.75f, 0f), new Keyframe(0.751f, 0.9f), new Keyframe(1.25f, 0f));
        clip.AddCurve("Glow", AnimatedProperty.ColorA, new Keyframe(0f, 0.8f), new Keyframe(1.0f, 0.8f), new Keyframe(1.3f, 0f));
        // Hiding comes exactly when the tip reaches zero size and the glow is clear; an earlier
        // event would cut the fade short.
        clip.AddEvent(1.3f, DestroyEvent);
        return clip;
    }
}
