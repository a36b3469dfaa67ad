/*
 * Tests spline geometry directly, with no host: evaluation by parameter, evaluation by travelled
 * distance, tangents and length. Parameters run from 0 to 1 over the whole spline with an equal
 * share per segment, whatever the segments' lengths, while the normalized and distance variants go
 * by arc length. Near compares points by their distance with a small tolerance, since the curve
 * results are floating point.
 */
using System.Numerics;
using Engine.Splines;
using Xunit;

namespace Engine.Tests.Splines;

public sealed class SplineTests
{
    private static readonly Vector2[] Gentle = [new(0, 0), new(1, 2), new(2.5f, 3), new(7, 2.5f), new(9, 0), new(9.5f, -0.5f)];

    /// <summary>
    /// Uneven spacing and sharp turns, so a curve that merely passes close to its control points
    /// would fail.
    /// </summary>
    private static readonly Vector2[] Wiggly = [new(0, 0), new(1, 3), new(2, 3.2f), new(6, -1), new(6.5f, 4), new(9, 4)];

    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(CatmullRomMode.Centripetal, false)]
    [InlineData(CatmullRomMode.Uniform, false)]
    [InlineData(CatmullRomMode.Centripetal, true)]
    [InlineData(CatmullRomMode.Uniform, true)]
    public void Catmull_rom_passes_through_every_control_point(CatmullRomMode mode, bool closed)
    {
        var spline = new Spline(Wiggly, SplineType.CatmullRom, closed) { CatmullRomMode = mode };
        var segments = spline.SegmentCount;
        // An open curve has one segment fewer than points, while a closed one adds a segment from
        // the last point to the first. Control point i therefore sits at i / segments: the last of
        // six is at 1 when open and at 5/6 when closed.
        Assert.Equal(closed ? 6 : 5, segments);

        for (var i = 0; i < Wiggly.Length; i++)
        {
            Near(Wiggly[i], spline.Evaluate(i / (float)segments));
        }

        if (closed)
        {
            Near(Wiggly[0], spline.Evaluate(1f));
        }
    }

    [Fact]
    public void Centripetal_catmull_rom_does_not_overshoot_unevenly_spaced_collinear_points()
    {
        // The gaps are 0.1, 9.9 and 0.1, all along the X axis, so any overshoot shows up as X
        // running backwards between two samples.
        Vector2[] points = [new(0, 0), new(0.1f, 0), new(10, 0), new(10.1f, 0)];
        var centripetal = new Spline(points) { CatmullRomMode = CatmullRomMode.Centripetal };
        var uniform = new Spline(points) { CatmullRomMode = CatmullRomMode.Uniform };

        var xs = Enumerable.Range(0, 301).Select(k => centripetal.Evaluate(k / 300f).X).ToArray();
        Assert.All(xs.Zip(xs.Skip(1)), pair => Assert.True(pair.Second >= pair.First - 1e-4f));

        var ux = Enumerable.Range(0, 301).Select(k => uniform.Evaluate(k / 300f).X).ToArray();
        // The uniform variant must run backwards somewhere on the same points. Without this check
        // the points might be too tame for the test above to mean anything.
        Assert.Contains(ux.Zip(ux.Skip(1)), pair => pair.Second < pair.First - 1e-4f);
    }

    [Fact]
    public void Bezier_starts_and_ends_on_its_anchor_points_and_bends_towards_its_handles()
    {
        // An open Bezier takes 3n + 1 points for n segments, each segment sharing its end anchor
        // with the next. Seven points make two, with anchors at indices 0, 3 and 6.
        Vector2[] points = [new(0, 0), new(0, 4), new(4, 4), new(4, 0), new(4, -4), new(8, -4), new(8, 0)];
        var spline = new Spline(points, SplineType.Bezier);

        Assert.Equal(2, spline.SegmentCount);
        Near(points[0], spline.Evaluate(0f));
        Near(points[3], spline.Evaluate(0.5f));
        Near(points[6], spline.Evaluate(1f));
        // A quarter of the spline is the middle of its first segment, where the cubic weights are
        // 1, 3, 3 and 1 over 8. With these points that gives (2, 3).
        Near((points[0] + (3 * points[1]) + (3 * points[2]) + points[3]) / 8f, spline.Evaluate(0.25f));
        Near(Vector2.UnitY, spline.Tangent(0f));
        Near(Vector2.UnitY, spline.Tangent(1f));
        // At the shared anchor the handles on both sides lie on one vertical line, so the tangent
        // is the same whichever segment answers.
        Near(-Vector2.UnitY, spline.Tangent(0.5f));
    }

    [Fact]
    public void A_closed_bezier_joins_its_last_segment_to_the_first_point()
    {
        // When closed, three points make a segment, because the last one borrows the first point
        // as its end anchor: here it uses indices 3, 4, 5 and 0.
        Vector2[] points = [new(0, 0), new(1, 1), new(2, 1), new(3, 0), new(2, -1), new(1, -1)];
        var spline = new Spline(points, SplineType.Bezier, closed: true);

        Assert.Equal(2, spline.SegmentCount);
        Near(points[3], spline.Evaluate(0.5f));
        Near(points[0], spline.Evaluate(1f));
    }

    [Theory]
    [InlineData(SplineType.CatmullRom, CatmullRomMode.Centripetal)]
    [InlineData(SplineType.CatmullRom, CatmullRomMode.Uniform)]
    [InlineData(SplineType.Bezier, CatmullRomMode.Centripetal)]
    [InlineData(SplineType.Linear, CatmullRomMode.Centripetal)]
    public void The_arc_length_of_a_straight_line_is_its_length(SplineType type, CatmullRomMode mode)
    {
        var from = new Vector2(1, 2);
        var direction = Vector2.Normalize(new Vector2(3, 4));
        // Four evenly spaced points on a line of length 10 suit every type under test, as four is
        // also exactly one Bezier segment. A distance of 2.5 along the (0.6, 0.8) direction from
        // (1, 2) lands on (2.5, 4).
        var points = Enumerable.Range(0, 4).Select(i => from + (direction * (10f * i / 3f))).ToArray();
        var spline = new Spline(points, type) { CatmullRomMode = mode };

        Assert.Equal(10f, spline.Length, 3);
        Near(from + (direction * 2.5f), spline.EvaluateAtDistance(2.5f), 1e-3f);
        Near(from + (direction * 7.5f), spline.EvaluateNormalized(0.75f), 1e-3f);
        Near(direction, spline.TangentAtDistance(4f));
    }

    public static TheoryData<string, Spline> SmoothCurves => new()
    {
        { "open centripetal", new Spline(Gentle) },
        { "open uniform", new Spline(Gentle) { CatmullRomMode = CatmullRomMode.Uniform } },
        { "closed loop", new Spline([new(0, 0), new(4, -1), new(6, 2), new(3, 5), new(-1, 3)], closed: true) },
        { "bezier", new Spline([new(0, 0), new(0, 6), new(2, 6), new(3, 3), new(4, 0), new(9, 0), new(9, 4)], SplineType.Bezier) },
    };

    [Theory]
    [MemberData(nameof(SmoothCurves))]
    public void Samples_by_arc_length_are_evenly_spaced(string name, Spline spline)
    {
        const int count = 100;
        var samples = Enumerable.Range(0, count + 1).Select(k => spline.EvaluateNormalized(k / (float)count)).ToArray();
        var steps = samples.Zip(samples.Skip(1), Vector2.Distance).ToArray();
        var expected = spline.Length / count;

        // The steps are straight chords and the arc length is computed numerically, so each may
        // differ from the mean by 2 percent.
        Assert.All(steps, step => Assert.InRange(step, expected * 0.98f, expected * 1.02f));

        // Sampling by parameter is uneven on these curves, so the check above means something.
        var byParameter = Enumerable.Range(0, count + 1).Select(k => spline.Evaluate(k / (float)count)).ToArray();
        var raw = byParameter.Zip(byParameter.Skip(1), Vector2.Distance).ToArray();
        Assert.True(raw.Max() > raw.Min() * 1.5f, name);
    }

    [Fact]
    public void Moving_a_point_rebuilds_the_length_table()
    {
        var spline = new Spline([new(0, 0), new(3, 0)], SplineType.Linear);
        // Reading the length before the edit matters: it makes the spline compute its table, so
        // the later reads would expose one that was not refreshed.
        Assert.Equal(3f, spline.Length, 4);

        spline[1] = new Vector2(0, 5);
        Assert.Equal(5f, spline.Length, 4);

        // The path now goes 5 up and 5 back down, so its halfway point is the turn at (0, 5).
        spline.Add(new Vector2(0, 0));
        Assert.Equal(10f, spline.Length, 4);
        Near(new Vector2(0, 5), spline.EvaluateNormalized(0.5f));
    }

    [Theory]
    [InlineData(SplineType.CatmullRom, 0)]
    [InlineData(SplineType.CatmullRom, 1)]
    [InlineData(SplineType.Bezier, 3)]
    [InlineData(SplineType.Linear, 1)]
    public void Too_few_points_give_the_first_point_and_no_length(SplineType type, int count)
    {
        // Points start at (1, 2) rather than the origin, so returning the first point can be told
        // apart from returning zero. Three points are still too few for a Bezier, which needs
        // four.
        var points = Enumerable.Range(0, count).Select(i => new Vector2(i + 1, 2)).ToArray();
        var spline = new Spline(points, type);
        var first = count > 0 ? points[0] : Vector2.Zero;

        Assert.Equal(0, spline.SegmentCount);
        Assert.Equal(0f, spline.Length);
        Assert.Equal(first, spline.Evaluate(0.5f));
        Assert.Equal(first, spline.EvaluateNormalized(0.5f));
        Assert.Equal(Vector2.Zero, spline.Tangent(0.5f));
    }

    [Fact]
    public void Coincident_points_do_not_break_the_curve()
    {
        // Doubled points have no distance between them, so dividing by that spacing would give NaN
        // or infinity. The curve has to stay finite and still measure the 2 units between the
        // pairs.
        var spline = new Spline([new(0, 0), new(0, 0), new(2, 0), new(2, 0)]);

        var points = Enumerable.Range(0, 21).Select(k => spline.Evaluate(k / 20f)).ToArray();

        Assert.All(points, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y)));
        Assert.Equal(2f, spline.Length, 2);
    }
}
