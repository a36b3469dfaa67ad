/*
 * Builds tweens that animate a property of a transform, rectangle, renderer, graphic or canvas
 * group, so callers need not write getters and setters by hand. The TweenX methods pass Tween.To a
 * pair of lambdas over the live component, an end value and a duration, while punches and shakes
 * go through Oscillate, which builds a ShakeTween and hands it to the running engine's
 * TweenRunner. Both routes finish with SetTarget, which lets Tweens.Kill, Pause and IsTweening
 * find the tween by the component or its GameObject. The concrete tween type is returned, so
 * TweenSettings calls can be chained before the tween starts.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>Ready-made tweens for transforms, interface rectangles, renderers, graphics and canvas groups; each targets the component.</summary>
public static class TweenShortcuts
{
    /// <summary>Default number of swings of a punch or jolts of a shake.</summary>
    public const int DefaultOscillations = 6;

    /// <summary>
    /// The setter replaces both axes, so this competes with a TweenPositionX or TweenPositionY
    /// running on the same transform: whichever the runner advances later in the frame has the last
    /// word.
    /// </summary>
    public static Vector2Tween TweenPosition(this Transform transform, Vector2 to, float duration)
    {
        // Checked here because the lambdas below only capture the reference; a null would
        // otherwise surface when they run, far from the call that passed it.
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(() => transform.Position, v => transform.Position = v, to, duration).SetTarget(transform);
    }

    public static Vector2Tween TweenLocalPosition(this Transform transform, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(() => transform.LocalPosition, v => transform.LocalPosition = v, to, duration).SetTarget(transform);
    }

    /// <summary>Moves along world x only.</summary>
    public static FloatTween TweenPositionX(this Transform transform, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        // Transform.Position is read again on every write and only X is replaced, so changes made
        // to Y meanwhile survive. With the position at (2, 5) and a tweened value of 6 this writes
        // (6, 5); if other code has moved Y to 8, it writes (6, 8). That is why an X and a Y tween
        // can run together, each with its own ease.
        return Tween.To(() => transform.Position.X, x => transform.Position = transform.Position with { X = x }, to, duration).SetTarget(transform);
    }

    /// <summary>Moves along world y only.</summary>
    public static FloatTween TweenPositionY(this Transform transform, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(() => transform.Position.Y, y => transform.Position = transform.Position with { Y = y }, to, duration).SetTarget(transform);
    }

    /// <summary>
    /// Replaces X in the current local position, so it combines with TweenLocalY but competes with
    /// TweenLocalPosition, PunchPosition and ShakePosition, which write the whole vector.
    /// </summary>
    public static FloatTween TweenLocalX(this Transform transform, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(() => transform.LocalPosition.X, x => transform.LocalPosition = transform.LocalPosition with { X = x }, to, duration).SetTarget(transform);
    }

    public static FloatTween TweenLocalY(this Transform transform, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(() => transform.LocalPosition.Y, y => transform.LocalPosition = transform.LocalPosition with { Y = y }, to, duration).SetTarget(transform);
    }

    public static Vector2Tween TweenScale(this Transform transform, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(() => transform.LocalScale, v => transform.LocalScale = v, to, duration).SetTarget(transform);
    }

    /// <summary>
    /// Gives both axes the same end value, so an uneven scale loses its proportions: (1, 3) tweened
    /// to 2 ends at (2, 2). The null check happens in the overload it forwards to.
    /// </summary>
    public static Vector2Tween TweenScale(this Transform transform, float to, float duration) =>
        TweenScale(transform, new Vector2(to, to), duration);

    /// <summary>Turns to a world rotation in degrees (counter-clockwise), the plain numeric way (no shortest-arc wrap).</summary>
    public static FloatTween TweenRotation(this Transform transform, float degrees, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        // The end value is used as given: from a reading of 350, a target of 10 turns back through
        // 340 degrees, while 370 turns on by 20.
        return Tween.To(() => transform.Rotation, r => transform.Rotation = r, degrees, duration).SetTarget(transform);
    }

    public static FloatTween TweenLocalRotation(this Transform transform, float degrees, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(() => transform.LocalRotation, r => transform.LocalRotation = r, degrees, duration).SetTarget(transform);
    }

    /// <summary>Swings the scale by <paramref name="punch"/> and back to where it was, for pops.</summary>
    public static ShakeTween PunchScale(this Transform transform, Vector2 punch, float duration, int oscillations = DefaultOscillations, float rebound = 1f) =>
        Oscillate(transform, scale: true, punch, duration, oscillations, rebound, random: false);

    /// <summary>Swings the local position by <paramref name="punch"/> and back to where it was.</summary>
    public static ShakeTween PunchPosition(this Transform transform, Vector2 punch, float duration, int oscillations = DefaultOscillations, float rebound = 1f) =>
        Oscillate(transform, scale: false, punch, duration, oscillations, rebound, random: false);

    /// <summary>Jolts the local position randomly within <paramref name="strength"/> on each axis, settling where it was.</summary>
    public static ShakeTween ShakePosition(this Transform transform, Vector2 strength, float duration, int oscillations = DefaultOscillations * 2) =>
        Oscillate(transform, scale: false, strength, duration, oscillations, 1f, random: true);

    /// <summary>Jolts the scale randomly within <paramref name="strength"/> on each axis, settling where it was.</summary>
    public static ShakeTween ShakeScale(this Transform transform, Vector2 strength, float duration, int oscillations = DefaultOscillations * 2) =>
        Oscillate(transform, scale: true, strength, duration, oscillations, 1f, random: true);

    public static Vector2Tween TweenAnchoredPosition(this RectTransform rect, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, to, duration).SetTarget(rect);
    }

    public static Vector2Tween TweenSizeDelta(this RectTransform rect, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.To(() => rect.SizeDelta, v => rect.SizeDelta = v, to, duration).SetTarget(rect);
    }

    /// <summary>
    /// Animates the whole colour including alpha, so it competes with a TweenFade on the same
    /// renderer.
    /// </summary>
    public static ColorTween TweenColor(this Renderer renderer, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        return Tween.To(() => renderer.Color, c => renderer.Color = c, to, duration).SetTarget(renderer);
    }

    /// <summary>Tweens only the alpha of the tint.</summary>
    public static FloatTween TweenFade(this Renderer renderer, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        // Copies the current colour and replaces A alone, so a tint set by other code during the
        // fade is kept.
        return Tween.To(() => renderer.Color.A, a => renderer.Color = renderer.Color with { A = a }, alpha, duration).SetTarget(renderer);
    }

    public static ColorTween TweenColor(this Graphic graphic, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tween.To(() => graphic.Color, c => graphic.Color = c, to, duration).SetTarget(graphic);
    }

    /// <summary>Tweens only the alpha of the colour.</summary>
    public static FloatTween TweenFade(this Graphic graphic, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tween.To(() => graphic.Color.A, a => graphic.Color = graphic.Color with { A = a }, alpha, duration).SetTarget(graphic);
    }

    /// <summary>
    /// Alpha is a separate float on the group, so it is written directly, with no colour to copy
    /// and preserve.
    /// </summary>
    public static FloatTween TweenFade(this CanvasGroup group, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Tween.To(() => group.Alpha, a => group.Alpha = a, alpha, duration).SetTarget(group);
    }

    /// <summary>Punches or shakes the local scale or position of <paramref name="transform"/>, targeting it.</summary>
    private static ShakeTween Oscillate(Transform transform, bool scale, Vector2 amount, float duration, int oscillations, float rebound, bool random)
    {
        ArgumentNullException.ThrowIfNull(transform);
        // The flag picks which property is read and written; the getter and setter must name the
        // same one, or the swing would be based on one property and applied to the other. Punches
        // pass random as false with the caller's rebound, shakes pass true with a rebound fixed at
        // 1.
        var tween = scale
            ? new ShakeTween(() => transform.LocalScale, v => transform.LocalScale = v, amount, duration, oscillations, rebound, random)
            : new ShakeTween(() => transform.LocalPosition, v => transform.LocalPosition = v, amount, duration, oscillations, rebound, random);
        // A tween built by constructor has to be registered here: Add sets its Runner and puts it
        // in the list that Tick walks. Tick fixes its count before looping, so a punch created in
        // a tween callback first advances in the next frame.
        EngineRuntime.Current.Tweens.Add(tween);
        return tween.SetTarget(transform);
    }
}
