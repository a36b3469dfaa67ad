/*
 * Checks the shortcuts that build a tween for one property of a component. The first test makes
 * every shortcut over the same small scene and follows it for two frames, asking for the right
 * target and an exact arrival. The second covers punches and shakes, which have no new end value:
 * they must leave the resting value visibly and come back to it exactly.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Xunit;

namespace Engine.Tests.Tweening;

public class TweenShortcutsTests
{
    [Theory]
    [InlineData("position")]
    [InlineData("local position")]
    [InlineData("position x")]
    [InlineData("local y")]
    [InlineData("scale")]
    [InlineData("uniform scale")]
    [InlineData("rotation")]
    [InlineData("anchored position")]
    [InlineData("size delta")]
    [InlineData("renderer colour")]
    [InlineData("renderer fade")]
    [InlineData("image colour")]
    [InlineData("label fade")]
    [InlineData("group fade")]
    public void Each_shortcut_drives_its_property_to_the_end_and_targets_its_component(string which)
    {
        using var host = HeadlessHost.Start();
        var parent = new GameObject("parent");
        // The offset makes world and local positions differ, so a shortcut that drives the wrong
        // one is caught. Moving world x to 3 must leave world y at the parent's 10, and moving
        // local y to -4 must leave local x at 0.
        parent.Transform.LocalPosition = new Vector2(10f, 10f);
        var obj = new GameObject("obj", parent.Transform);
        var canvas = GameObject.CreateUI("canvas");
        canvas.AddComponent<Canvas>();
        var ui = GameObject.CreateUI("ui", canvas.Transform);
        var shape = obj.AddComponent<ShapeRenderer>();
        var image = ui.AddComponent<Image>();
        var label = GameObject.CreateUI("label", canvas.Transform).AddComponent<Label>();
        var group = canvas.AddComponent<CanvasGroup>();
        var t = obj.Transform;
        var rect = ui.RectTransform;
        // The alpha is neither 0 nor 1, so a colour tween that leaves out alpha would fail. The
        // fades test the reverse: their expected colour is still white and differs only in alpha.
        var purple = new Color(0.5f, 0f, 0.5f, 0.8f);

        (Tween Tween, Component Target, Func<bool> Reached) made = which switch
        {
            "position" => (t.TweenPosition(new Vector2(1f, 2f), 0.5f), t, () => t.Position == new Vector2(1f, 2f)),
            "local position" => (t.TweenLocalPosition(new Vector2(1f, 2f), 0.5f), t, () => t.LocalPosition == new Vector2(1f, 2f)),
            "position x" => (t.TweenPositionX(3f, 0.5f), t, () => t.Position == new Vector2(3f, 10f)),
            "local y" => (t.TweenLocalY(-4f, 0.5f), t, () => t.LocalPosition == new Vector2(0f, -4f)),
            "scale" => (t.TweenScale(new Vector2(2f, 3f), 0.5f), t, () => t.LocalScale == new Vector2(2f, 3f)),
            "uniform scale" => (t.TweenScale(0.5f, 0.5f), t, () => t.LocalScale == new Vector2(0.5f, 0.5f)),
            "rotation" => (t.TweenRotation(90f, 0.5f), t, () => t.Rotation == 90f),
            "anchored position" => (rect.TweenAnchoredPosition(new Vector2(-20f, 30f), 0.5f), rect, () => rect.AnchoredPosition == new Vector2(-20f, 30f)),
            "size delta" => (rect.TweenSizeDelta(new Vector2(40f, 60f), 0.5f), rect, () => rect.SizeDelta == new Vector2(40f, 60f)),
            "renderer colour" => (shape.TweenColor(purple, 0.5f), shape, () => shape.Color == purple),
            "renderer fade" => (shape.TweenFade(0.25f, 0.5f), shape, () => shape.Color == Color.White.WithAlpha(0.25f)),
            "image colour" => (image.TweenColor(purple, 0.5f), image, () => image.Color == purple),
            "label fade" => (label.TweenFade(0f, 0.5f), label, () => label.Color == Color.White.WithAlpha(0f)),
            "group fade" => (group.TweenFade(0.3f, 0.5f), group, () => group.Alpha == 0.3f),
            _ => throw new ArgumentOutOfRangeException(nameof(which)),
        };

        // The target has to be the component itself, as it is the key by which tweens are looked
        // up and the object whose destruction ends them.
        Assert.Same(made.Target, made.Tween.Target);
        host.Step(1, 0.25f);
        // Halfway through the 0.5 s the value must still be short of its end, which rules out a
        // shortcut that sets it at once.
        Assert.False(made.Reached());
        Assert.True(Tweens.IsTweening(made.Target));
        host.Step(1, 0.25f);
        // The checks compare exactly, so the last frame has to write the given end value and not a
        // near result of interpolation.
        Assert.True(made.Reached());
        Assert.True(made.Tween.IsComplete);
    }

    [Theory]
    [InlineData("punch scale")]
    [InlineData("punch position")]
    [InlineData("shake scale")]
    [InlineData("shake position")]
    public void Punches_and_shakes_swing_away_and_settle_exactly_where_they_began(string which)
    {
        using var host = HeadlessHost.Start();
        var t = new GameObject("pop").Transform;
        // Position and scale are moved off their defaults, so settling at zero or at one would not
        // pass for settling at rest.
        t.LocalPosition = new Vector2(1f, 2f);
        t.LocalScale = new Vector2(1.5f, 1.5f);
        var position = which.EndsWith("position", StringComparison.Ordinal);
        // A delegate rather than a value, so that each call reads the property as it is in that
        // frame. The ending of the case name picks which of the two is read.
        Func<Vector2> read = position ? () => t.LocalPosition : () => t.LocalScale;
        var rest = read();
        var tween = which switch
        {
            "punch scale" => t.PunchScale(new Vector2(0.3f, 0.3f), 0.5f),
            "punch position" => t.PunchPosition(new Vector2(0f, 1f), 0.5f),
            "shake scale" => t.ShakeScale(new Vector2(0.2f, 0.2f), 0.5f),
            _ => t.ShakePosition(new Vector2(0.5f, 0.5f), 0.5f),
        };

        var farthest = 0f;
        // 29 of the 30 frames in 0.5 s are sampled for the greatest distance from rest, leaving
        // the last one for the settling check.
        for (var i = 0; i < 29; i++)
        {
            host.Step(1, 1f / 60f);
            farthest = Math.Max(farthest, Vector2.Distance(rest, read()));
        }

        // The lower bound proves that there was a visible swing, the upper one that it stayed in
        // proportion to the strengths passed in.
        Assert.InRange(farthest, 0.05f, 1f);
        host.Step(1, 1f / 60f);
        // Exact equality matters here: any remainder would add up when an object is punched again
        // and again.
        Assert.Equal(rest, read());
        Assert.Equal(rest, tween.RestValue);
        Assert.True(tween.IsComplete);
    }
}
