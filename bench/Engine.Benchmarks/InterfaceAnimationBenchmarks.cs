/*
 * Runs two separate measurements on one scene: a scroll view full of buttons, stepped through the
 * host, and a set of animation players, advanced by direct calls. Setup builds both, keeps the
 * players in lists and disables them, so that Players is what moves them on. The scroll view is
 * pushed again whenever it comes to rest. Both parts are warmed up at the end of Setup, after all
 * objects exist.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Animation;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Benchmarks;

/// <summary>Per-frame cost of the widgets and players once warm: a scrolling list of buttons, and many animators.</summary>
[MemoryDiagnoser]
public class InterfaceAnimationBenchmarks
{
    private HeadlessHost _host = null!;
    private readonly List<Animator> _animators = new();
    private readonly List<SkeletonAnimation> _skeletons = new();
    private ScrollView _scroll = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.Start();
        var canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
        var view = GameObject.CreateUI("Scroll", canvas.Transform);
        view.RectTransform.Place(Vector2.Zero, new Vector2(600, 800), new Vector2(540, 960), new Vector2(0.5f, 0.5f));
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        _scroll = view.AddComponent<ScrollView>();
        var content = GameObject.CreateUI("Content", view.Transform).RectTransform;
        content.Place(new Vector2(0.5f, 1f), new Vector2(600, 100), Vector2.Zero);
        content.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 10;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        _scroll.Content = content;
        // Twenty items 160 high with nineteen gaps of 10 come to 3,390 units against a view 800
        // high, which leaves the list plenty of room to scroll.
        for (var i = 0; i < 20; i++)
        {
            var item = GameObject.CreateUI($"Item {i}", content);
            item.RectTransform.SizeDelta = new Vector2(500, 160);
            item.AddComponent<Image>();
            item.AddComponent<Button>().ScaleOnPress = true;
        }

        var clip = new AnimationClip("bob", loop: true) { Length = 1f };
        // The first and last keys match, so the position loops without a jump.
        clip.AddPosition("Part", KeyInterpolation.Hermite, (0f, Vector2.Zero), (0.5f, Vector2.One), (1f, Vector2.Zero));
        clip.AddCurve("Part", AnimatedProperty.ColorA, AnimationCurve.EaseInOut(0f, 1f, 1f, 0.5f));
        clip.AddEvent(0.5f, "mid");
        for (var i = 0; i < 100; i++)
        {
            var obj = new GameObject($"Animated {i}");
            new GameObject("Part", obj.Transform).AddComponent<Engine.Rendering.ShapeRenderer>();
            var animator = obj.AddComponent<Animator>();
            animator.AddState("bob", clip);
            animator.Enabled = false;
            _animators.Add(animator);
            // The first twenty objects carry both players, and both play the same clip on the same
            // Part child.
            if (i < 20)
            {
                var skeleton = obj.AddComponent<SkeletonAnimation>();
                skeleton.AddClip(clip);
                skeleton.SetAnimation(0, "bob", loop: true);
                skeleton.Enabled = false;
                _skeletons.Add(skeleton);
            }
        }

        _host.Step(120);
        // The players are disabled, so they get their warm-up from this direct call.
        Players();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One engine frame with the list gliding (layout, scroll physics, button states, drawing).</summary>
    [Benchmark]
    public void ScrollingListFrame()
    {
        // Pushes the list only from a standstill, so the frames between pushes measure the glide
        // slowing down by itself.
        if (_scroll.Velocity == Vector2.Zero)
        {
            _scroll.Velocity = new Vector2(0, 1500);
        }

        _host.Step();
    }

    /// <summary>100 animators and 20 skeletons moved on by one frame (sampling and events).</summary>
    [Benchmark]
    public void Players()
    {
        for (var i = 0; i < _animators.Count; i++)
        {
            _animators[i].Advance(1f / 60f);
        }

        for (var i = 0; i < _skeletons.Count; i++)
        {
            _skeletons[i].Advance(1f / 60f);
        }
    }
}
