using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;
using Game.Consumables;

namespace Game.Level.Goals.CollectItems;

/// <summary>
/// The goal items' pictures, painted from distance shapes: five faceted gems, two butterflies (a wing and a body
/// for the flying ones, a whole one for the counters) and the score star. Each is made once per engine run and
/// painted when first drawn, at the size it is drawn at.
/// </summary>
internal sealed class GoalItemArt
{
    /// <summary>Side of every item texture in texels.</summary>
    public const int Size = 128;

    /// <summary>A butterfly's span in the texels of its wing texture: two wings of one texture each.</summary>
    public const float ButterflySpan = 2f * Size;

    private static readonly ConditionalWeakTable<EngineRuntime, GoalItemArt> PerRun = new();

    private static readonly GoalItemType[] GemTypes = [GoalItemType.Gem1, GoalItemType.Gem2, GoalItemType.Gem3, GoalItemType.Gem4, GoalItemType.Gem5];

    private readonly Dictionary<GoalItemType, Sprite> _icons = new();
    private readonly Dictionary<GoalItemType, ButterflySkin> _butterflies = new();
    private Sprite? _body;

    private GoalItemArt()
    {
    }

    public static GoalItemArt Current => PerRun.GetValue(EngineRuntime.Current, static _ => new GoalItemArt());

    /// <summary>The icon a goal display shows for <paramref name="item"/>: its own, else the built-in picture of its type.</summary>
    public static Sprite? IconFor(ItemData? item) => item is null ? null : item.Icon ?? Current.IconOf(item.GoalItemType);

    /// <summary>The picture of a goal item: its gem, its whole butterfly, or the score star; none for block colours.</summary>
    public Sprite? IconOf(GoalItemType type)
    {
        if (_icons.TryGetValue(type, out var icon))
        {
            return icon;
        }

        Action<IconPainter>? paint = type switch
        {
            GoalItemType.Butterfly => p => PaintButterflyIcon(p, WingLook.First),
            GoalItemType.Butterfly2 => p => PaintButterflyIcon(p, WingLook.Second),
            GoalItemType.Score => PaintStar,
            _ when Array.IndexOf(GemTypes, type) >= 0 => p => PaintGem(p, GemLooks.Of(type)),
            _ => null,
        };
        if (paint is null)
        {
            return null;
        }

        var name = "goal-item-" + type.ToString().ToLowerInvariant();
        icon = new Sprite(IconPainter.Texture(Size, name, paint), pixelsPerUnit: Size, name: name);
        _icons[type] = icon;
        return icon;
    }

    /// <summary>The wings and body a flying butterfly of <paramref name="type"/> wears; the second look for any other type.</summary>
    public ButterflySkin ButterflySkinOf(GoalItemType type)
    {
        if (_butterflies.TryGetValue(type, out var skin))
        {
            return skin;
        }

        var look = type == GoalItemType.Butterfly ? 0 : 1;
        var name = "butterfly-wing-" + look.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var wing = look == 0 ? WingLook.First : WingLook.Second;
        var texture = IconPainter.Texture(Size, name, p => PaintWing(p, wing));
        _body ??= new Sprite(IconPainter.Texture(Size, "butterfly-body", PaintBody), pixelsPerUnit: Size, name: "butterfly-body");
        skin = new ButterflySkin(
            new Sprite(texture, pivot: new Vector2(1f, 0.5f), pixelsPerUnit: Size, name: name + "-left"),
            new Sprite(texture, pivot: new Vector2(0f, 0.5f), pixelsPerUnit: Size, name: name + "-right"),
            _body);
        _butterflies[type] = skin;
        return skin;
    }

    /// <summary>
    /// A gem: a convex outline cut into a flat table and a ring of crown facets, each lit from the upper left, with a
    /// dark rim, a drop shadow and a sparkle.
    /// </summary>
    private static void PaintGem(IconPainter paint, GemLook look)
    {
        var outer = look.Outline;
        var centre = look.TableCentre;
        var table = new Vector2[outer.Length];
        for (var i = 0; i < outer.Length; i++)
        {
            table[i] = centre + ((outer[i] - centre) * look.TableScale);
        }

        var shadow = outer.Select(v => v + new Vector2(3f, -6f)).ToArray();
        paint.Fill(p => Convex(p, shadow), new Color(0.02f, 0.03f, 0.1f, 0.22f), new Color(0.02f, 0.03f, 0.1f, 0.22f), 5f);
        paint.Fill(p => Convex(p, shadow), new Color(0.02f, 0.03f, 0.1f, 0.25f), new Color(0.02f, 0.03f, 0.1f, 0.25f), 1.5f);
        paint.Outline(p => Convex(p, outer), 4.5f, look.Rim);

        var light = Vector2.Normalize(new Vector2(-0.55f, 0.85f));
        for (var i = 0; i < outer.Length; i++)
        {
            var j = (i + 1) % outer.Length;
            var facing = Vector2.Normalize(((outer[i] + outer[j]) * 0.5f) - centre);
            var lit = Math.Clamp(0.5f + (0.62f * Vector2.Dot(facing, light)), 0f, 1f);
            var colour = lit > 0.5f ? Color.Lerp(look.Mid, look.Light, (lit - 0.5f) * 1.6f) : Color.Lerp(look.Deep, look.Mid, lit * 2f);
            Vector2[] a = [outer[i], outer[j], table[j]];
            Vector2[] b = [outer[i], table[j], table[i]];
            paint.Fill(p => Convex(p, a), colour, colour, 0.6f);
            paint.Fill(p => Convex(p, b), colour, colour, 0.6f);
        }

        paint.Fill(p => Convex(p, table), Color.Lerp(look.Mid, look.Light, 0.55f), Color.Lerp(look.Deep, look.Mid, 0.8f));
        paint.Fill(p => MathF.Abs(Convex(p, table)) - 0.9f, look.Light.WithAlpha(0.75f), look.Light.WithAlpha(0.45f));

        // A glint across the table's upper left and a four-pointed sparkle on it.
        var glint = centre + ((table[TopLeftIndex(table, centre)] - centre) * 0.55f);
        paint.Fill(p => IconPainter.Circle(p, glint, 9f), new Color(1f, 1f, 1f, 0.28f), new Color(1f, 1f, 1f, 0.28f));
        paint.Fill(p => MathF.Min(Spike(p, glint, 0f, 15f), Spike(p, glint, 90f, 11f)), Color.White, Color.White);
        paint.Fill(p => IconPainter.Circle(p, glint, 3.2f), Color.White, Color.White);
    }

    // The vertex of the table furthest towards the upper left, where the light falls.
    private static int TopLeftIndex(Vector2[] polygon, Vector2 centre)
    {
        var best = 0;
        var bestScore = float.MinValue;
        var towards = Vector2.Normalize(new Vector2(-0.6f, 0.8f));
        for (var i = 0; i < polygon.Length; i++)
        {
            var score = Vector2.Dot(polygon[i] - centre, towards);
            if (score > bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        return best;
    }

    // A thin lozenge through the centre, turned by the given degrees: one arm of a sparkle.
    private static float Spike(Vector2 p, Vector2 centre, float degrees, float length)
    {
        var q = IconPainter.Rotate(p - centre, -degrees);
        var along = MathF.Abs(q.X) / length;
        var width = 2.4f * MathF.Max(0f, 1f - along);
        return MathF.Max(MathF.Abs(q.Y) - width, MathF.Abs(q.X) - length);
    }

    /// <summary>Signed distance to a convex polygon (either winding), negative inside; exact inside, close outside.</summary>
    private static float Convex(Vector2 p, Vector2[] polygon)
    {
        var area = 0f;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            area += (a.X * b.Y) - (b.X * a.Y);
        }

        var winding = area >= 0f ? 1f : -1f;
        var d = float.MinValue;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var edge = polygon[(i + 1) % polygon.Length] - a;
            var normal = Vector2.Normalize(new Vector2(edge.Y, -edge.X) * winding);
            d = MathF.Max(d, Vector2.Dot(p - a, normal));
        }

        return d;
    }

    /// <summary>One wing in its texture: the body joint at the right edge's middle, the wing spreading to the left.</summary>
    private static void PaintWing(IconPainter paint, WingLook look) =>
        PaintWingInto(paint, look, p => new Vector2(p.X - Size, p.Y - (Size * 0.5f)), 1f, mirrored: false);

    /// <summary>The whole butterfly, both wings and the body, for the goal counters and the goal screen.</summary>
    private static void PaintButterflyIcon(IconPainter paint, WingLook look)
    {
        const float scale = 0.52f;
        Vector2 ToSpace(Vector2 p) => (p - new Vector2(Size * 0.5f, (Size * 0.5f) - 4f)) / scale;
        paint.Fill(p => Ellipse(ToSpace(p), new Vector2(0f, -18f), new Vector2(122f, 58f), 0f) * scale, new Color(0.02f, 0.03f, 0.1f, 0.18f), new Color(0.02f, 0.03f, 0.1f, 0.18f), 2f);
        PaintWingInto(paint, look, ToSpace, scale, mirrored: false);
        PaintWingInto(paint, look, ToSpace, scale, mirrored: true);
        PaintBodyInto(paint, ToSpace, scale);
    }

    private static void PaintBody(IconPainter paint) => PaintBodyInto(paint, p => p - new Vector2(Size * 0.5f), 1f);

    // Butterfly space: the body along x = 0, a left wing spreading to x = -128 between y = -64 and 64; distances in
    // that space are turned into texels by the scale.
    private static void PaintWingInto(IconPainter paint, WingLook look, Func<Vector2, Vector2> toSpace, float scale, bool mirrored)
    {
        Vector2 Space(Vector2 p)
        {
            var q = toSpace(p);
            return mirrored ? new Vector2(-q.X, q.Y) : q;
        }

        var upperCentre = new Vector2(-62f, 18f);
        var upperRadii = new Vector2(54f, 35f);
        const float upperTurn = 25f;
        var lowerCentre = new Vector2(-44f, -28f);
        var lowerRadii = new Vector2(36f, 26f);
        const float lowerTurn = -35f;
        float Upper(Vector2 q) => MathF.Max(Ellipse(q, upperCentre, upperRadii, upperTurn), q.X + 3f);
        float Lower(Vector2 q) => MathF.Max(Ellipse(q, lowerCentre, lowerRadii, lowerTurn), q.X + 3f);
        float Wing(Vector2 q) => MathF.Min(Upper(q), Lower(q));

        paint.Outline(p => Wing(Space(p)) * scale, 3.5f * scale, look.Rim);
        paint.Fill(p => Wing(Space(p)) * scale, look.Outer, look.Outer);

        // The colour lightens towards the body: rings of the inner colour laid smaller and smaller.
        const int rings = 10;
        for (var i = 1; i <= rings; i++)
        {
            var t = i / (float)rings;
            var colour = Color.Lerp(look.Outer, look.Inner, t);
            var shrink = 7f + (i * 2.6f);
            paint.Fill(p => (Wing(Space(p)) + shrink + (MathF.Max(0f, -Space(p).X - 8f) * 0.22f * t)) * scale, colour, colour);
        }

        // Veins from the joint out into each wing.
        float[] veins = [150f, 132f, 114f, 200f, 222f];
        foreach (var angle in veins)
        {
            var reach = angle < 180f ? 96f : 66f;
            var tip = IconPainter.Direction(angle) * reach;
            paint.Fill(p => MathF.Max(IconPainter.Capsule(Space(p), new Vector2(-4f, 0f), tip, 1.5f), Wing(Space(p)) + 8f) * scale, look.Vein, look.Vein);
        }

        // A dark rim band with pale dots set along it, on the wings' outer sides.
        paint.Fill(p => MathF.Max(Wing(Space(p)), -(Wing(Space(p)) + 8f)) * scale, look.Rim, look.Rim);
        var dots = new List<Vector2>();
        for (var a = 95f; a <= 245f; a += 25f)
        {
            dots.Add(upperCentre + IconPainter.Rotate(IconPainter.Direction(a) * (upperRadii - new Vector2(4.5f)), upperTurn));
        }

        for (var a = 185f; a <= 305f; a += 30f)
        {
            dots.Add(lowerCentre + IconPainter.Rotate(IconPainter.Direction(a) * (lowerRadii - new Vector2(4.5f)), lowerTurn));
        }

        foreach (var dot in dots)
        {
            if (dot.X < -12f && Wing(dot) < -1f)
            {
                paint.Fill(p => IconPainter.Circle(Space(p), dot, 2.6f) * scale, look.Dots, look.Dots);
            }
        }

        // A soft sheen on the upper wing.
        paint.Fill(p => MathF.Max(Ellipse(Space(p), new Vector2(-58f, 30f), new Vector2(26f, 11f), 25f), Upper(Space(p)) + 10f) * scale, new Color(1f, 1f, 1f, 0.22f), new Color(1f, 1f, 1f, 0.22f));
    }

    private static void PaintBodyInto(IconPainter paint, Func<Vector2, Vector2> toSpace, float scale)
    {
        var dark = Color.FromHex("#1A1030");
        var lit = Color.FromHex("#5A4878");
        float Abdomen(Vector2 q) => IconPainter.Capsule(q, new Vector2(0f, -44f), new Vector2(0f, 4f), 7.5f);
        float Thorax(Vector2 q) => IconPainter.Circle(q, new Vector2(0f, 12f), 10f);
        float Head(Vector2 q) => IconPainter.Circle(q, new Vector2(0f, 28f), 7.5f);
        float Antenna(Vector2 q, float side) => MathF.Min(
            IconPainter.Capsule(q, new Vector2(2.5f * side, 33f), new Vector2(15f * side, 56f), 1.7f),
            IconPainter.Circle(q, new Vector2(15f * side, 57f), 3.6f));
        float Body(Vector2 q) => MathF.Min(MathF.Min(Abdomen(q), Thorax(q)), MathF.Min(Head(q), MathF.Min(Antenna(q, 1f), Antenna(q, -1f))));

        paint.Outline(p => Body(toSpace(p)) * scale, 1.5f * scale, new Color(0.03f, 0.02f, 0.08f, 0.8f));
        paint.Fill(p => Body(toSpace(p)) * scale, lit, dark);
        for (var i = 0; i < 4; i++)
        {
            var y = -36f + (i * 11f);
            paint.Fill(p => MathF.Max(MathF.Abs(toSpace(p).Y - y) - 1.1f, Abdomen(toSpace(p)) + 1.5f) * scale, lit.WithAlpha(0.8f), lit.WithAlpha(0.8f));
        }

        paint.Fill(p => IconPainter.Circle(toSpace(p), new Vector2(-3f, 16f), 3.2f) * scale, new Color(1f, 1f, 1f, 0.35f), new Color(1f, 1f, 1f, 0.35f));
    }

    /// <summary>A gold five-pointed star with a dark rim and a gloss: the score goal's picture.</summary>
    private static void PaintStar(IconPainter paint)
    {
        var centre = new Vector2(64f, 62f);
        var pentagon = Enumerable.Range(0, 5).Select(i => centre + (IconPainter.Direction(90f + 36f + (i * 72f)) * 23.5f)).ToArray();
        float Star(Vector2 p)
        {
            var d = float.MaxValue;
            for (var i = 0; i < 5; i++)
            {
                var tip = centre + (IconPainter.Direction(90f + (i * 72f)) * 54f);
                var left = centre + (IconPainter.Direction(90f + (i * 72f) + 36f) * 23f);
                var right = centre + (IconPainter.Direction(90f + (i * 72f) - 36f) * 23f);
                d = MathF.Min(d, IconPainter.Triangle(p, tip, left, right));
            }

            return MathF.Min(d, Convex(p, pentagon)) - 2f;
        }

        paint.Fill(p => Star(p - new Vector2(2f, -5f)), new Color(0.02f, 0.03f, 0.1f, 0.3f), new Color(0.02f, 0.03f, 0.1f, 0.3f), 3f);
        paint.Outline(Star, 4.5f, Color.FromHex("#7A3A00"));
        paint.Fill(Star, Color.FromHex("#FFE98A"), Color.FromHex("#FF9E1A"));
        paint.Fill(p => Star(p) + 9f, Color.FromHex("#FFF6C4"), Color.FromHex("#FFC83A"));
        paint.Fill(p => IconPainter.Circle(p, centre + new Vector2(-12f, 14f), 7f), new Color(1f, 1f, 1f, 0.55f), new Color(1f, 1f, 1f, 0.55f));
    }

    /// <summary>Distance to an ellipse turned by <paramref name="degrees"/>; close enough for anti-aliased edges.</summary>
    private static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii, float degrees)
    {
        var q = IconPainter.Rotate(p - centre, -degrees) / radii;
        return (q.Length() - 1f) * MathF.Min(radii.X, radii.Y);
    }

    /// <summary>A butterfly's pictures: the left and right wing (one texture, the right one drawn mirrored) and the body.</summary>
    public sealed record ButterflySkin(Sprite LeftWing, Sprite RightWing, Sprite Body);

    private sealed record GemLook(Vector2[] Outline, Vector2 TableCentre, float TableScale, Color Light, Color Mid, Color Deep, Color Rim);

    private sealed record WingLook(Color Inner, Color Outer, Color Rim, Color Vein, Color Dots)
    {
        public static readonly WingLook First = new(Color.FromHex("#FFE066"), Color.FromHex("#FF6A1A"), Color.FromHex("#2E1206"), Color.FromHex("#8A3A0A").WithAlpha(0.75f), Color.FromHex("#FFF8E8"));

        public static readonly WingLook Second = new(Color.FromHex("#8CF6FF"), Color.FromHex("#5B4DFF"), Color.FromHex("#120E3E"), Color.FromHex("#2A2A9A").WithAlpha(0.7f), Color.FromHex("#F2FBFF"));
    }

    private static class GemLooks
    {
        public static GemLook Of(GoalItemType type) => type switch
        {
            GoalItemType.Gem1 => new(Regular(8, 52f, 22.5f), new Vector2(64f, 66f), 0.52f, Color.FromHex("#FFC2D8"), Color.FromHex("#FF3D7F"), Color.FromHex("#8E0C3E"), Color.FromHex("#4A0620")),
            GoalItemType.Gem2 => new([new(14f, 78f), new(36f, 104f), new(92f, 104f), new(114f, 78f), new(64f, 14f)], new Vector2(64f, 82f), 0.5f, Color.FromHex("#C6EAFF"), Color.FromHex("#3A98FF"), Color.FromHex("#123C9E"), Color.FromHex("#071E52")),
            GoalItemType.Gem3 => new(Cut(new Vector2(30f, 14f), new Vector2(98f, 114f), 15f), new Vector2(64f, 64f), 0.56f, Color.FromHex("#C8FFDC"), Color.FromHex("#22CC74"), Color.FromHex("#0A6E3C"), Color.FromHex("#043A1E")),
            GoalItemType.Gem4 => new(Regular(6, 54f, 90f), new Vector2(64f, 66f), 0.5f, Color.FromHex("#FFF4B8"), Color.FromHex("#FFBE1A"), Color.FromHex("#A85E00"), Color.FromHex("#4E2A00")),
            _ => new([new(12f, 96f), new(116f, 96f), new(64f, 12f)], new Vector2(64f, 68f), 0.44f, Color.FromHex("#F0D8FF"), Color.FromHex("#A656FF"), Color.FromHex("#521C9E"), Color.FromHex("#260A4E")),
        };

        private static Vector2[] Regular(int sides, float radius, float startDegrees)
        {
            var points = new Vector2[sides];
            for (var i = 0; i < sides; i++)
            {
                points[i] = new Vector2(64f, 64f) + (IconPainter.Direction(startDegrees + (i * 360f / sides)) * radius);
            }

            return points;
        }

        // A rectangle with its corners cut off: the step-cut outline.
        private static Vector2[] Cut(Vector2 min, Vector2 max, float corner) =>
        [
            new(min.X + corner, min.Y), new(max.X - corner, min.Y), new(max.X, min.Y + corner), new(max.X, max.Y - corner),
            new(max.X - corner, max.Y), new(min.X + corner, max.Y), new(min.X, max.Y - corner), new(min.X, min.Y + corner),
        ];
    }
}
