/*
 * Paints the no-internet icon by combining shape functions and keeps one instance for each
 * EngineRuntime. Callers go through Current, which builds the instance on first use.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;
using Game.Consumables;

namespace Game.Loading;

/// <summary>Pictures of the boot popups, made once per engine run and painted when first drawn.</summary>
internal sealed class BootArt
{
    public const int Size = 160;

    /// <summary>
    /// Keys are held weakly, so a runtime that is no longer used can be collected along with its
    /// pictures.
    /// </summary>
    private static readonly ConditionalWeakTable<EngineRuntime, BootArt> PerRuntime = new();

    private BootArt() => NoSignal = new Sprite(IconPainter.Texture(Size, "no-signal", PaintNoSignal), name: "no-signal");

    /// <summary>Signal arcs over a dot, struck through.</summary>
    public Sprite NoSignal { get; }

    public static BootArt Current => PerRuntime.GetValue(EngineRuntime.Current, static _ => new BootArt());

    private static void PaintNoSignal(IconPainter paint)
    {
        var c = new Vector2(80f, 42f);
        var ink = Color.FromHex("#0B1030").WithAlpha(0.9f);
        // Taking the smallest distance joins the three arcs and the dot into one shape.
        float Arcs(Vector2 p) => MathF.Min(
            MathF.Min(IconPainter.Arc(p, c, 34f, 13f, 48f, 132f), IconPainter.Arc(p, c, 64f, 13f, 48f, 132f)),
            MathF.Min(IconPainter.Arc(p, c, 94f, 13f, 50f, 130f), IconPainter.Circle(p, c, 11f)));
        float Slash(Vector2 p) => IconPainter.Capsule(p, new Vector2(30f, 26f), new Vector2(132f, 128f), 8f);
        // Order matters: the shared outline lies beneath, then the arcs, then the slash with its
        // own outline, which cuts it off visibly from the arcs it crosses.
        paint.Outline(p => MathF.Min(Arcs(p), Slash(p)), 5f, ink);
        paint.Fill(Arcs, Color.FromHex("#C9D4FF"), Color.FromHex("#7F8FD8"));
        paint.Outline(Slash, 5f, ink);
        paint.Fill(Slash, Color.FromHex("#FF8A9A"), Color.FromHex("#D8324A"));
    }
}
