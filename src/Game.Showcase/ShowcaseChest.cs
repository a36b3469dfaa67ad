/*
 * Assembles a reward chest out of nested interface shapes and gives it looping and one-shot clips
 * to move them. Build creates the node tree first, with Body and Lid filling in the two wooden
 * parts, then adds the skeleton, and AddClips registers clips that find their targets by path,
 * such as "Box/Lid" or "Sparkles/Sparkle0". Node names, nesting and resting poses are therefore
 * shared between the builder and the clips, and a change to one needs the same change in the
 * other. Nothing is played here; the returned controller sits on the chest's root beside the
 * skeleton.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Game.UI;

namespace Game.Showcase;

/// <summary>
/// A reward chest drawn from shapes and driven as a skeleton: rays and a glow behind, the box, a lid hinged at its
/// back and sparkles, with the clips the chest controller plays.
/// </summary>
internal static class ShowcaseChest
{
    private static readonly Color Wood = Color.FromHex("#B0602E");
    private static readonly Color WoodDeep = Color.FromHex("#7A3A1C");
    private static readonly Color Gold = Color.FromHex("#FFD45A");
    private static readonly Color GoldDeep = Color.FromHex("#D8932A");

    /// <summary>
    /// Parts are created from back to front, rays and glow before the box and sparkles last. Ray
    /// and sparkle sprites are read from PopupArt.Current, so that must be set up before this is
    /// called.
    /// </summary>
    public static ChestAnimationController Build(Transform parent, Vector2 position)
    {
        var root = PopupKit.Box("Chest", parent, new Vector2(0.5f), new Vector2(360f, 300f), position);
        var art = PopupArt.Current;

        var rays = PopupKit.Box("Rays", root, new Vector2(0.5f), new Vector2(10f), new Vector2(0f, 30f));
        for (var i = 0; i < 10; i++)
        {
            var holder = PopupKit.Box("Ray", rays, new Vector2(0.5f), new Vector2(10f), Vector2.Zero);
            // Ten holders at 36 degree steps make a full circle; holder 3, for instance, points
            // its beam at 108 degrees. Turning the holder rather than the beam keeps the beam's
            // own placement the same for all ten.
            holder.LocalRotation = i * 36f;
            var ray = PopupKit.Box("Beam", holder, new Vector2(0.5f), new Vector2(90f, 330f), Vector2.Zero).GameObject.AddComponent<Image>();
            // With the pivot in the middle of its short lower edge, the beam reaches outward from
            // the centre instead of across it. The position is set to zero again afterwards so
            // that this edge sits on the holder's centre.
            ray.RectTransform.Pivot = new Vector2(0.5f, 0f);
            ray.RectTransform.AnchoredPosition = Vector2.Zero;
            ray.Sprite = art.Ray;
            ray.Color = new Color(1f, 0.9f, 0.55f, 0.28f);
            ray.RaycastTarget = false;
        }

        // Hidden until the "rays" clip switches the node on at its first key.
        rays.GameObject.SetActive(false);

        // Alpha zero keeps the glow unseen at rest; the "almost_open", "opening" and "opened"
        // clips raise it by animating the colour.
        PopupKit.Glow(PopupKit.Box("Glow", root, new Vector2(0.5f), new Vector2(420f), new Vector2(0f, 40f)), new Color(1f, 0.85f, 0.4f, 0f));

        var box = PopupKit.Box("Box", root, new Vector2(0.5f), new Vector2(300f, 230f), new Vector2(0f, -30f));
        PopupKit.Shadow(box, new Vector2(0.5f, 0f), new Vector2(300f, 60f), new Vector2(0f, 20f), 0.6f, 18f);
        Body(box);

        // The lid is a child of the box, so the squash and stretch keyed on "Box" carries it
        // along. Anchored to the box's top edge and pivoted on its own lower edge, it rotates
        // about the middle of that edge, which rests 20 units below the box's top. That resting
        // offset of (0, -20) is repeated in the clips.
        var lid = PopupKit.Box("Lid", box, new Vector2(0.5f, 1f), new Vector2(316f, 110f), new Vector2(0f, -20f));
        lid.Pivot = new Vector2(0.5f, 0f);
        lid.AnchoredPosition = new Vector2(0f, -20f);
        Lid(lid);

        var sparkles = PopupKit.Box("Sparkles", root, new Vector2(0.5f), new Vector2(10f), new Vector2(0f, 60f));
        Vector2[] spots = [new(-150f, 90f), new(140f, 120f), new(-60f, 170f), new(90f, 30f), new(-170f, -20f), new(175f, -40f)];
        for (var i = 0; i < spots.Length; i++)
        {
            // The index in the name is what the "sparkles" clip uses to reach each node, so names
            // must run from 0 without gaps.
            var sparkle = PopupKit.Box($"Sparkle{i}", sparkles, new Vector2(0.5f), new Vector2(64f), spots[i]).GameObject.AddComponent<Image>();
            sparkle.Sprite = art.Sparkle;
            sparkle.Color = Color.FromHex("#FFF3C2");
            sparkle.RaycastTarget = false;
            // Scale zero hides the sparkle until the clip grows it.
            sparkle.Transform.LocalScale = Vector2.Zero;
        }

        var skeleton = root.GameObject.AddComponent<SkeletonAnimation>();
        skeleton.UseUnscaledTime = true;
        // The clips are registered before the controller is added, so they exist whenever it first
        // looks for them.
        AddClips(skeleton, spots.Length);
        return root.GameObject.AddComponent<ChestAnimationController>();
    }

    private static void Body(RectTransform box)
    {
        var size = box.Size;
        PopupKit.Shape("Wood", box, new Vector2(0.5f), size, Vector2.Zero, WoodDeep, 28f, Wood).GradientDirection = GradientDirection.Vertical;
        for (var i = 0; i < 3; i++)
        {
            PopupKit.Shape("Plank", box, new Vector2(0.5f), new Vector2(size.X - 40f, 4f), new Vector2(0f, -30f - (i * 45f)), new Color(0.3f, 0.12f, 0.05f, 0.35f));
        }

        foreach (var x in new[] { -110f, 110f })
        {
            PopupKit.Shape("Band", box, new Vector2(0.5f), new Vector2(34f, size.Y), new Vector2(x, 0f), GoldDeep, 10f, Gold).GradientDirection = GradientDirection.Vertical;
        }

        PopupKit.Shape("Rim", box, new Vector2(0.5f), size, Vector2.Zero, new Color(0.2f, 0.08f, 0.02f, 0.6f), 28f).OutlineWidth = 5f;
        var plate = PopupKit.Shape("Lock", box, new Vector2(0.5f, 1f), new Vector2(70f, 84f), new Vector2(0f, -42f), GoldDeep, 18f, Gold);
        plate.GradientDirection = GradientDirection.Vertical;
        var hole = PopupKit.Shape("Keyhole", plate.Transform, new Vector2(0.5f), new Vector2(18f), new Vector2(0f, 6f), WoodDeep);
        hole.Shape = ShapeKind.Ellipse;
    }

    private static void Lid(RectTransform lid)
    {
        var size = lid.Size;
        // Starts from the colour the body's gradient ends on and goes lighter, which sets the lid
        // apart from the box.
        PopupKit.Shape("Wood", lid, new Vector2(0.5f), size, Vector2.Zero, Wood, 40f, Color.FromHex("#D88448")).GradientDirection = GradientDirection.Vertical;
        foreach (var x in new[] { -116f, 116f })
        {
            PopupKit.Shape("Band", lid, new Vector2(0.5f), new Vector2(34f, size.Y), new Vector2(x, 0f), GoldDeep, 10f, Gold).GradientDirection = GradientDirection.Vertical;
        }

        PopupKit.Shape("Gloss", lid, new Vector2(0.5f, 1f), new Vector2(size.X - 90f, 18f), new Vector2(0f, -20f), new Color(1f, 1f, 1f, 0.25f), 9f);
        PopupKit.Shape("Rim", lid, new Vector2(0.5f), size, Vector2.Zero, new Color(0.2f, 0.08f, 0.02f, 0.6f), 40f).OutlineWidth = 5f;
    }

    /// <summary>
    /// Paths are relative to the chest's root, and sparkleCount must match the number of sparkle
    /// nodes built there. Looping clips for the lid, box and glow end on the values they start
    /// with, so they repeat without a jump.
    /// </summary>
    private static void AddClips(SkeletonAnimation skeleton, int sparkleCount)
    {
        var idle = new AnimationClip("idle", loop: true);
        idle.AddPosition("Box/Lid", KeyInterpolation.Ease, (0f, new Vector2(0f, -20f)), (0.8f, new Vector2(0f, -14f)), (1.6f, new Vector2(0f, -20f)));
        skeleton.AddClip(idle);

        // Almost open: the lid jiggles up as if something inside pushes it, and the box squashes a little.
        var almost = new AnimationClip("almost_open", loop: true);
        almost.AddCurve("Box/Lid", AnimatedProperty.Rotation, new Keyframe(0f, 0f), new Keyframe(0.12f, 7f, KeyInterpolation.Ease), new Keyframe(0.24f, -4f, KeyInterpolation.Ease), new Keyframe(0.36f, 3f, KeyInterpolation.Ease), new Keyframe(0.48f, 0f), new Keyframe(1.4f, 0f));
        // The lid hops 16 units in 0.12 s and is back by 0.48 s. The repeated resting key at 1.4
        // s, here and on the other tracks, holds the chest still between jiggles.
        almost.AddPosition("Box/Lid", KeyInterpolation.Ease, (0f, new Vector2(0f, -20f)), (0.12f, new Vector2(0f, -4f)), (0.48f, new Vector2(0f, -20f)), (1.4f, new Vector2(0f, -20f)));
        almost.AddScale("Box", KeyInterpolation.Ease, (0f, Vector2.One), (0.1f, new Vector2(1.05f, 0.94f)), (0.3f, new Vector2(0.98f, 1.03f)), (0.5f, Vector2.One), (1.4f, Vector2.One));
        almost.AddColor("Glow", KeyInterpolation.Ease, (0f, new Color(1f, 0.85f, 0.4f, 0f)), (0.15f, new Color(1f, 0.85f, 0.4f, 0.35f)), (0.6f, new Color(1f, 0.85f, 0.4f, 0f)), (1.4f, new Color(1f, 0.85f, 0.4f, 0f)));
        skeleton.AddClip(almost);

        // Plays once, and its last keys are the first keys of "opened": lid at (-30, 96) turned 16
        // degrees, glow at alpha 0.7. Change both clips together or the chest will jump at the
        // handover.
        var opening = new AnimationClip("opening");
        opening.AddCurve("Box/Lid", AnimatedProperty.Rotation, new Keyframe(0f, 0f), new Keyframe(0.18f, 28f, KeyInterpolation.Ease), new Keyframe(0.45f, 16f, KeyInterpolation.Ease));
        opening.AddPosition("Box/Lid", KeyInterpolation.Ease, (0f, new Vector2(0f, -20f)), (0.18f, new Vector2(-40f, 120f)), (0.45f, new Vector2(-30f, 96f)));
        opening.AddScale("Box", KeyInterpolation.Ease, (0f, Vector2.One), (0.08f, new Vector2(1.1f, 0.88f)), (0.25f, new Vector2(0.95f, 1.08f)), (0.45f, Vector2.One));
        opening.AddColor("Glow", KeyInterpolation.Ease, (0f, new Color(1f, 0.85f, 0.4f, 0f)), (0.2f, new Color(1f, 0.88f, 0.5f, 0.95f)), (0.45f, new Color(1f, 0.85f, 0.4f, 0.7f)));
        skeleton.AddClip(opening);

        var opened = new AnimationClip("opened", loop: true);
        opened.AddPosition("Box/Lid", KeyInterpolation.Ease, (0f, new Vector2(-30f, 96f)), (0.9f, new Vector2(-30f, 106f)), (1.8f, new Vector2(-30f, 96f)));
        // Two equal keys hold the tilt for the whole loop while the lid bobs by 10 units.
        opened.AddCurve("Box/Lid", AnimatedProperty.Rotation, new Keyframe(0f, 16f), new Keyframe(1.8f, 16f));
        opened.AddColor("Glow", KeyInterpolation.Ease, (0f, new Color(1f, 0.85f, 0.4f, 0.7f)), (0.9f, new Color(1f, 0.88f, 0.5f, 0.95f)), (1.8f, new Color(1f, 0.85f, 0.4f, 0.7f)));
        skeleton.AddClip(opened);

        var sparkles = new AnimationClip("sparkles", loop: true) { Length = 1.5f };
        for (var i = 0; i < sparkleCount; i++)
        {
            // Staggers the sparkles by a quarter second: sparkle 2 starts growing at 0.5 s, peaks
            // at 0.75 s and has shrunk away at 1.1 s.
            var at = i * 0.25f;
            sparkles.AddScale($"Sparkles/Sparkle{i}", KeyInterpolation.Ease, (0f, Vector2.Zero), (at, Vector2.Zero), (at + 0.25f, new Vector2(1.1f)), (at + 0.6f, Vector2.Zero), (1.5f, Vector2.Zero));
            sparkles.AddCurve($"Sparkles/Sparkle{i}", AnimatedProperty.Rotation, new Keyframe(0f, 0f), new Keyframe(1.5f, 90f));
        }

        skeleton.AddClip(sparkles);

        var rays = new AnimationClip("rays", loop: true);
        rays.AddActive("Rays", (0f, true));
        // One full turn in 12 s, or 30 degrees a second, so the loop restarts at the angle where
        // it ended.
        rays.AddCurve("Rays", AnimatedProperty.Rotation, new Keyframe(0f, 0f), new Keyframe(12f, -360f));
        skeleton.AddClip(rays);
    }
}
