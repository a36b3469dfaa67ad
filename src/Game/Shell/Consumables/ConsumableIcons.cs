/*
 * Each icon is a stack of layers described by distance functions, where the minimum of two shapes
 * joins them, the maximum keeps their overlap, and a negated shape cuts a hole. The constructor
 * only hands the paint methods to IconPainter, which calls them when a texture is first drawn. A
 * paint method lays the dark outline first, then the coloured parts and mostly a gloss streak, so
 * the order of calls decides what covers what. Current keeps one set per engine runtime, so
 * callers within a run share the same sprites.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;

namespace Game.Consumables;

/// <summary>
/// The reward icons, made once per engine run and each painted when first drawn: hammer, re-roll arrows, rotator,
/// ticket and butterfly net.
/// </summary>
internal sealed class ConsumableIcons
{
    /// <summary>
    /// Texels across the layout. The paint methods use fixed coordinates made for this size, such
    /// as the centre at 64, so changing it alone would shift the drawings off centre rather than
    /// scale them.
    /// </summary>
    public const int Size = 128;

    /// <summary>
    /// The weak key lets a finished runtime be collected together with its icons, and a new runtime
    /// gets a fresh set.
    /// </summary>
    private static readonly ConditionalWeakTable<EngineRuntime, ConsumableIcons> PerRuntime = new();

    private static readonly Color Ink = Color.FromHex("#0B1030").WithAlpha(0.92f);
    private static readonly Color Gloss = new(1f, 1f, 1f, 0.35f);

    private ConsumableIcons()
    {
        Hammer = new Sprite(IconPainter.Texture(Size, "icon-hammer", PaintHammer), name: "icon-hammer");
        ReRoll = new Sprite(IconPainter.Texture(Size, "icon-reroll", PaintReRoll), name: "icon-reroll");
        Rotator = new Sprite(IconPainter.Texture(Size, "icon-rotator", PaintRotator), name: "icon-rotator");
        Ticket = new Sprite(IconPainter.Texture(Size, "icon-ticket", PaintTicket), name: "icon-ticket");
        ButterflyNet = new Sprite(IconPainter.Texture(Size, "icon-net", PaintNet), name: "icon-net");
    }

    public Sprite Hammer { get; }

    public Sprite ReRoll { get; }

    public Sprite Rotator { get; }

    public Sprite Ticket { get; }

    public Sprite ButterflyNet { get; }

    /// <summary>
    /// Creates the set on first use within the current runtime and returns that same set
    /// afterwards.
    /// </summary>
    public static ConsumableIcons Current => PerRuntime.GetValue(EngineRuntime.Current, static _ => new ConsumableIcons());

    private static void PaintHammer(IconPainter paint)
    {
        var handleA = new Vector2(34f, 22f);
        var handleB = new Vector2(78f, 84f);
        var headCentre = new Vector2(82f, 90f);
        const float headAngle = -35f;
        // The handle rises at about 55 degrees and the head is turned by -35, so the two cross at
        // nearly a right angle.
        float Handle(Vector2 p) => IconPainter.Capsule(p, handleA, handleB, 9f);
        float Head(Vector2 p) => IconPainter.Box(p, headCentre, new Vector2(36f, 17f), 7f, headAngle);
        float Band(Vector2 p) => IconPainter.Box(p, headCentre, new Vector2(9f, 19f), 3f, headAngle);
        // The band is left out of the outline shape: it stands only 2 texels proud of the head
        // (half height 19 against 17), which the 5 texels of ink already cover.
        paint.Outline(p => MathF.Min(Handle(p), Head(p)), 5f, Ink);
        // The two colours blend over the whole icon's height, not the shape's, so a part shows
        // just the stretch at its own height: at y = 90 the mix is 90 / 128, about 70 % of the top
        // colour.
        paint.Fill(Handle, Color.FromHex("#D38A4A"), Color.FromHex("#7E4220"));
        paint.Fill(Head, Color.FromHex("#EEF2FF"), Color.FromHex("#6E7BB0"));
        paint.Fill(Band, Color.FromHex("#FFC04A"), Color.FromHex("#D8661A"));
        paint.Fill(p => IconPainter.Box(p, headCentre + IconPainter.Rotate(new Vector2(-4f, 9f), headAngle), new Vector2(26f, 3f), 3f, headAngle), Gloss, Gloss);
    }

    private static void PaintReRoll(IconPainter paint)
    {
        var c = new Vector2(64f, 64f);
        // Two arcs of 125 degrees, half a turn apart, leave gaps of 55 degrees. Each arrowhead
        // sits where its arc ends and reaches about 28 degrees into the gap, so it stays clear of
        // the next arc.
        float Shape(Vector2 p) => MathF.Min(
            MathF.Min(IconPainter.Arc(p, c, 38f, 15f, 35f, 160f), IconPainter.Arc(p, c, 38f, 15f, 215f, 340f)),
            MathF.Min(Head(p, c, 38f, 160f, 1f), Head(p, c, 38f, 340f, 1f)));
        paint.Outline(Shape, 5f, Ink);
        paint.Fill(Shape, Color.FromHex("#6CF0A6"), Color.FromHex("#1E9A56"));
        paint.Fill(p => IconPainter.Arc(p, c + new Vector2(0f, 2f), 42f, 3f, 60f, 140f), Gloss, Gloss);
    }

    private static void PaintRotator(IconPainter paint)
    {
        var c = new Vector2(64f, 64f);
        // The arc covers 260 degrees, and the head sits at its start, 70, with turn -1, so it
        // points clockwise into the open 100 degrees.
        float Arrow(Vector2 p) => MathF.Min(IconPainter.Arc(p, c, 40f, 14f, 70f, 330f), Head(p, c, 40f, 70f, -1f));
        // Three squares in an L, 18 texels wide and 19 apart, which leaves a 1-texel seam between
        // neighbours.
        float Block(Vector2 p) => MathF.Min(
            IconPainter.Box(p, c + new Vector2(-6f, 6f), new Vector2(9f, 9f), 3f),
            MathF.Min(IconPainter.Box(p, c + new Vector2(13f, 6f), new Vector2(9f, 9f), 3f), IconPainter.Box(p, c + new Vector2(-6f, -13f), new Vector2(9f, 9f), 3f)));
        paint.Outline(p => MathF.Min(Arrow(p), Block(p)), 5f, Ink);
        paint.Fill(Arrow, Color.FromHex("#8FB6FF"), Color.FromHex("#3A5BD9"));
        paint.Fill(Block, Color.FromHex("#FFD36A"), Color.FromHex("#E0701C"));
    }

    private static void PaintTicket(IconPainter paint)
    {
        var c = new Vector2(64f, 64f);
        const float angle = 18f;
        float Body(Vector2 p)
        {
            var box = IconPainter.Box(p, c, new Vector2(50f, 30f), 9f, angle);
            var left = IconPainter.Circle(p, c + IconPainter.Rotate(new Vector2(-50f, 0f), angle), 11f);
            var right = IconPainter.Circle(p, c + IconPainter.Rotate(new Vector2(50f, 0f), angle), 11f);
            // Cuts a round notch out of both short ends. The outline grows this same shape by 5,
            // so the ink narrows each notch from radius 11 to 6.
            return MathF.Max(box, -MathF.Min(left, right));
        }

        paint.Outline(Body, 5f, Ink);
        paint.Fill(Body, Color.FromHex("#FFD36A"), Color.FromHex("#E08A1C"));
        // A perforation of five dashes across the ticket, at heights -22 to 22 in its own turned
        // frame; each is 7 tall, leaving gaps of 4.
        for (var i = -2; i <= 2; i++)
        {
            var at = c + IconPainter.Rotate(new Vector2(18f, i * 11f), angle);
            paint.Fill(p => IconPainter.Box(p, at, new Vector2(2.5f, 3.5f), 1.5f, angle), Color.FromHex("#B45A10"), Color.FromHex("#B45A10"));
        }

        var star = c + IconPainter.Rotate(new Vector2(-12f, 0f), angle);
        paint.Fill(p => IconPainter.Circle(p, star, 12f), Color.FromHex("#FFF4C8"), Color.FromHex("#FFC04A"));
        paint.Fill(p => IconPainter.Box(p, c + IconPainter.Rotate(new Vector2(-4f, 20f), angle), new Vector2(36f, 3f), 3f, angle), Gloss, Gloss);
    }

    private static void PaintNet(IconPainter paint)
    {
        var hoop = new Vector2(74f, 76f);
        float Handle(Vector2 p) => IconPainter.Capsule(p, new Vector2(22f, 20f), new Vector2(52f, 52f), 7f);
        // The absolute distance to the circle turns its edge into a band, here from radius 27 to
        // 37.
        float Ring(Vector2 p) => MathF.Abs(IconPainter.Circle(p, hoop, 32f)) - 5f;
        float Mesh(Vector2 p) => IconPainter.Circle(p, hoop, 30f);
        paint.Outline(p => MathF.Min(Handle(p), MathF.Min(Ring(p), Mesh(p))), 5f, Ink);
        paint.Fill(Handle, Color.FromHex("#D38A4A"), Color.FromHex("#7E4220"));
        // The mesh is translucent and the outline shape includes the whole disc, so the ink
        // beneath shows through and darkens it.
        paint.Fill(Mesh, Color.FromHex("#CFF8FF").WithAlpha(0.55f), Color.FromHex("#6FD8F0").WithAlpha(0.55f));
        for (var i = -3; i <= 3; i++)
        {
            var offset = i * 9f;
            // One cord: a strip 2.6 texels wide at this offset from the hoop's centre, clipped to
            // the mesh disc by the maximum. The next call lays its mirror at the opposite angle,
            // which makes the diamond pattern.
            paint.Fill(p => MathF.Max(MathF.Abs(IconPainter.Rotate(p - hoop, 45f).X - offset) - 1.3f, Mesh(p)), Color.FromHex("#2C6C8A"), Color.FromHex("#2C6C8A"));
            paint.Fill(p => MathF.Max(MathF.Abs(IconPainter.Rotate(p - hoop, -45f).X - offset) - 1.3f, Mesh(p)), Color.FromHex("#2C6C8A"), Color.FromHex("#2C6C8A"));
        }

        // Painted after the mesh and cords so that the ring hides their ends, which run out to
        // radius 30, past its inner edge at 27.
        paint.Fill(Ring, Color.FromHex("#6CF0E0"), Color.FromHex("#1FA8B8"));
        paint.Fill(p => IconPainter.Arc(p, hoop, 32f, 3f, 100f, 160f), Gloss, Gloss);
    }

    /// <summary>An arrowhead at the end of an arc, pointing along the arc (<paramref name="turn"/> 1 counter-clockwise, -1 clockwise).</summary>
    private static float Head(Vector2 p, Vector2 centre, float radius, float atDegrees, float turn)
    {
        // This is the outward direction from the arc's centre, not the arrow's point. The base
        // runs 17 texels to either side of the arc along it, and the point lies 20 ahead along the
        // tangent: at 160 degrees with turn 1 that is towards 250.
        var tip = IconPainter.Direction(atDegrees);
        var along = IconPainter.Direction(atDegrees + (90f * turn));
        var baseCentre = centre + (tip * radius);
        var a = baseCentre + (tip * 17f);
        var b = baseCentre - (tip * 17f);
        var point = baseCentre + (along * 20f);
        // Taking 1.5 off the distance grows the triangle by that much and rounds its corners.
        return IconPainter.Triangle(p, a, b, point) - 1.5f;
    }
}
