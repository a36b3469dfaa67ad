/*
 * Checks how particles move, where and in which direction they start, and what they put in the
 * draw list. The tests run a headless world, let a burst fire in the first frame, then read either
 * the particles or the latest draw commands, which the ParticleScene helpers turn into screen
 * positions and widths. A newborn particle has neither moved nor aged when its first frame ends. A
 * first Step(1) therefore gives the starting state, and later steps measure the change from it.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Particles;

public sealed class MotionAndLookTests
{
    /// <summary>
    /// In each frame gravity is added first and the result is then scaled by exp(-drag × 0.1). With
    /// gravity -10 and drag 0.5 this sums -0.9512^k for k from 1 to 10, which is -7.6743; scaling
    /// before adding would give about -8.07. Drag alone turns a speed of 10 into 10/e = 3.6788.
    /// </summary>
    [Theory]
    [InlineData(0f, -10f, 0f, 0f, 0f, -10f)]
    [InlineData(3f, 0f, 0f, 0f, 3f, 0f)]
    [InlineData(0f, 0f, 1f, 10f, 0f, 3.6788f)]
    [InlineData(0f, -10f, 0.5f, 0f, 0f, -7.6743f)]
    public void Gravity_and_drag_change_velocity_over_a_second(float gx, float gy, float drag, float speed, float vx, float vy)
    {
        using var host = ParticleScene.Start();
        var ps = ParticleScene.Quiet();
        ps.Settings.Gravity = new Vector2(gx, gy);
        ps.Settings.Drag = drag;
        ps.Settings.StartSpeed = new FloatRange(speed);
        ps.Settings.Bursts.Add(new ParticleBurst(0f, 1));
        // Emits the particle without ageing it, so the ten steps below cover exactly one second.
        host.Step(1);

        host.Step(10);

        var p = ps.Particles[0];
        Assert.Equal(vx, p.Velocity.X, 3);
        Assert.Equal(vy, p.Velocity.Y, 3);
    }

    [Fact]
    public void Gravity_pulls_particles_down_the_screen()
    {
        using var host = ParticleScene.Start();
        var ps = ParticleScene.Quiet();
        ps.Settings.Gravity = new Vector2(0f, -10f);
        ps.Settings.Bursts.Add(new ParticleBurst(0f, 1));
        host.Step(1);
        var start = ParticleScene.ScreenCenter(host.Runtime.DrawList[0]);

        host.Step(10);

        var end = ParticleScene.ScreenCenter(host.Runtime.DrawList[0]);
        var fallen = (end.Y - start.Y) / ParticleScene.PixelsPerUnit;
        // Updating velocity before position gives 0.1 × (1 + 2 + ... + 10) = 5.5 units and the
        // exact answer is 5, while moving first gives 4.5 and fails. Screen y grows downwards, so
        // a fall is positive.
        Assert.InRange(fallen, 5f, 6f);
        Assert.Equal(start.X, end.X, 3);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 2f)]
    public void World_particles_stay_put_when_the_emitter_moves_and_local_ones_follow(ParticleSimulationSpace space, float expectedShift)
    {
        using var host = ParticleScene.Start();
        var ps = ParticleScene.Quiet(position: new Vector2(1f, 0f));
        ps.Settings.SimulationSpace = space;
        ps.Settings.Bursts.Add(new ParticleBurst(0f, 1));
        host.Step(1);
        var before = ParticleScene.ScreenCenter(host.Runtime.DrawList[0]);
        Assert.True(Vector2.Distance(Camera.Main!.WorldToScreen(new Vector2(1f, 0f)), before) < 1e-3f);

        // The particle has no speed of its own, so a shift on screen can only come from this move
        // of 2 units.
        ps.Transform.Position = new Vector2(3f, 0f);
        host.Step(1);

        var after = ParticleScene.ScreenCenter(host.Runtime.DrawList[0]);
        Assert.Equal(expectedShift, (after.X - before.X) / ParticleScene.PixelsPerUnit, 3);
    }

    /// <summary>
    /// The particle is born in the first frame, so after six frames it is 0.5 s old, half of its 1
    /// s lifetime.
    /// </summary>
    [Theory]
    [InlineData(1, 0.0f)]
    [InlineData(6, 0.5f)]
    [InlineData(10, 0.9f)]
    public void Colour_and_size_follow_their_curves_over_life(int frames, float age)
    {
        using var host = ParticleScene.Start();
        var ps = ParticleScene.Quiet();
        ps.Settings.StartLifetime = new FloatRange(1f);
        ps.Settings.StartSize = new FloatRange(2f);
        ps.Settings.StartColor = new Color(1f, 1f, 1f, 0.5f);
        ps.Settings.ColorOverLifetime = new Gradient(
            [new(0f, Color.Red), new(1f, Color.Blue)],
            [new(0f, 1f), new(1f, 0f)]);
        ps.Settings.SizeOverLifetime = LinearCurve.Line(1f, 0.5f);
        ps.Settings.Bursts.Add(new ParticleBurst(0f, 1));

        host.Step(frames);

        var cmd = host.Runtime.DrawList[0];
        Assert.Equal(1 - age, cmd.Color.R, 3);
        Assert.Equal(0f, cmd.Color.G, 3);
        Assert.Equal(age, cmd.Color.B, 3);
        // Start alpha and gradient alpha multiply: at age 0.9 that is 0.5 × 0.1 = 0.05.
        Assert.Equal(0.5f * (1 - age), cmd.Color.A, 3);
        // The curve scales the start size: at age 0.9 it gives 0.55, so the width is 1.1 units.
        Assert.Equal(2f * (1f - (0.5f * age)), ParticleScene.ScreenWidth(cmd) / ParticleScene.PixelsPerUnit, 3);
    }

    [Fact]
    public void A_particle_at_the_end_of_its_life_is_no_longer_drawn()
    {
        using var host = ParticleScene.Start();
        var ps = ParticleScene.Quiet();
        ps.Settings.StartLifetime = new FloatRange(0.95f);
        ps.Settings.Bursts.Add(new ParticleBurst(0f, 1));

        // Ten frames make the particle 0.9 s old, still under 0.95 s; the next frame takes it to 1
        // s.
        host.Step(10);
        Assert.Equal(1, host.Runtime.DrawList.Count);

        host.Step(1);
        Assert.Equal(0, host.Runtime.DrawList.Count);
    }

    [Theory]
    [InlineData(ParticleColorMode.Constant)]
    [InlineData(ParticleColorMode.RandomBetweenTwoColors)]
    [InlineData(ParticleColorMode.RandomFromGradient)]
    public void Start_colours_come_from_the_chosen_source(ParticleColorMode mode)
    {
        using var host = ParticleScene.Start();
        var ps = ParticleScene.Quiet();
        ps.Settings.StartColorMode = mode;
        ps.Settings.StartColor = Color.Red;
        ps.Settings.StartColor2 = Color.Blue;
        ps.Settings.StartGradient = Gradient.FromTo(Color.Green, Color.Blue);
        ps.Settings.Bursts.Add(new ParticleBurst(0f, 50));

        host.Step(1);

        var colors = ps.Particles.ToArray().Select(p => p.StartColor).ToArray();
        switch (mode)
        {
            case ParticleColorMode.Constant:
                Assert.All(colors, c => Assert.Equal(Color.Red, c));
                break;
            case ParticleColorMode.RandomBetweenTwoColors:
                // One blend factor for the whole colour keeps R + B at 1; separate random channels
                // would not.
                Assert.All(colors, c => Assert.Equal(1f, c.R + c.B, 4));
                // Leaves room for a few repeats among the 50, but fails if the colours come from a
                // handful of values.
                Assert.True(colors.Distinct().Count() > 40);
                break;
            default:
                Assert.All(colors, c => Assert.Equal(1f, c.G + c.B, 4));
                Assert.All(colors, c => Assert.Equal(0f, c.R));
                Assert.True(colors.Distinct().Count() > 40);
                break;
        }
    }

    /// <summary>
    /// A star takes two commands per particle. Squares, diamonds and stars all draw as rectangles,
    /// so the kind alone does not tell them apart.
    /// </summary>
    [Theory]
    [InlineData(ParticleShape.Circle, DrawKind.Ellipse, 1)]
    [InlineData(ParticleShape.Square, DrawKind.Rectangle, 1)]
    [InlineData(ParticleShape.RoundedSquare, DrawKind.RoundedRectangle, 1)]
    [InlineData(ParticleShape.Diamond, DrawKind.Rectangle, 1)]
    [InlineData(ParticleShape.Star, DrawKind.Rectangle, 2)]
    [InlineData(ParticleShape.Sprite, DrawKind.Sprite, 1)]
    public void Each_render_shape_draws_its_commands(ParticleShape shape, DrawKind kind, int perParticle)
    {
        using var host = ParticleScene.Start();
        var ps = ParticleScene.Quiet();
        ps.Settings.RenderShape = shape;
        var texture = Graphics.CreateTexture(2, 2, new byte[16], "spark");
        ps.Settings.Sprite = new Sprite(texture);
        ps.Settings.Bursts.Add(new ParticleBurst(0f, 3));
        ps.Color = new Color(1f, 1f, 1f, 0.5f);

        host.Step(1);

        var list = host.Runtime.DrawList;
        Assert.Equal(3 * perParticle, list.Count);
        // Equal to the total above, so no command of another kind is in the list.
        Assert.Equal(3 * perParticle, list.CountOf(kind));
        Assert.All(list.Commands.ToArray(), c => Assert.Equal(0.5f, c.Color.A, 4));
        if (shape == ParticleShape.Sprite)
        {
            Assert.Same(texture, list[0].Texture);
        }
    }

    [Theory]
    [InlineData(EmitterShape.Point, false)]
    [InlineData(EmitterShape.Circle, false)]
    [InlineData(EmitterShape.Circle, true)]
    [InlineData(EmitterShape.Box, false)]
    [InlineData(EmitterShape.Box, true)]
    [InlineData(EmitterShape.Cone, false)]
    public void Shapes_place_and_aim_particles(EmitterShape shape, bool edge)
    {
        using var host = ParticleScene.Start();
        var ps = ParticleScene.Quiet();
        var s = ps.Settings;
        s.Shape = shape;
        s.EmitFromEdge = edge;
        s.Radius = 2f;
        s.Arc = 90f;
        s.BoxSize = new Vector2(4f, 2f);
        s.ConeAngle = 30f;
        s.StartSpeed = new FloatRange(1f);
        s.Bursts.Add(new ParticleBurst(0f, 100));

        host.Step(1);

        foreach (var p in ps.Particles)
        {
            var pos = p.Position;
            var dir = p.Velocity;
            Assert.Equal(1f, dir.Length(), 4);
            switch (shape)
            {
                case EmitterShape.Point:
                    Assert.Equal(Vector2.Zero, pos);
                    Assert.Equal(Vector2.UnitY, dir);
                    break;
                case EmitterShape.Circle:
                    // The 90 degree arc keeps positions in the quadrant where x and y are not
                    // negative; the small slack absorbs rounding.
                    Assert.InRange(pos.X, -1e-4f, 2f);
                    Assert.InRange(pos.Y, -1e-4f, 2f);
                    Assert.InRange(pos.Length(), edge ? 2f - 1e-4f : 0f, 2f + 1e-4f);
                    // Both vectors have length 1, so a dot product of 1 means the particle flies
                    // straight away from the centre.
                    Assert.Equal(1f, Vector2.Dot(dir, Vector2.Normalize(pos)), 3);
                    break;
                // Has to stand before the plain Box case, which would otherwise take edge emission
                // too.
                case EmitterShape.Box when edge:
                    // The 4 × 2 box reaches 2 units to each side and 1 up and down; lying on
                    // either pair of sides is enough.
                    var onSide = MathF.Abs(MathF.Abs(pos.X) - 2f) < 1e-4f || MathF.Abs(MathF.Abs(pos.Y) - 1f) < 1e-4f;
                    Assert.True(onSide, $"{pos} is not on the box's edge");
                    Assert.True(Vector2.Dot(dir, pos) > 0f, $"{dir} does not point out of the box at {pos}");
                    break;
                case EmitterShape.Box:
                    Assert.InRange(pos.X, -2f, 2f);
                    Assert.InRange(pos.Y, -1f, 1f);
                    Assert.Equal(Vector2.UnitY, dir);
                    break;
                default:
                    // This is the cone: particles start on a flat line, up to the radius to either
                    // side, and leave within ConeAngle of straight up. The extra 0.01 degree
                    // covers rounding.
                    Assert.Equal(0f, pos.Y);
                    Assert.InRange(pos.X, -2f, 2f);
                    Assert.InRange(MathF.Acos(dir.Y) * (180f / MathF.PI), 0f, 30.01f);
                    break;
            }
        }
    }

    [Fact]
    public void Direction_spread_turns_directions_within_its_limit()
    {
        using var host = ParticleScene.Start();
        var ps = ParticleScene.Quiet();
        ps.Settings.StartSpeed = new FloatRange(1f);
        ps.Settings.DirectionSpread = 45f;
        ps.Settings.Bursts.Add(new ParticleBurst(0f, 200));

        host.Step(1);

        // Atan2 gets x before y, so that 0 degrees is straight up and angles grow towards positive
        // x.
        var angles = ps.Particles.ToArray().Select(p => MathF.Atan2(p.Velocity.X, p.Velocity.Y) * (180f / MathF.PI)).ToArray();
        Assert.All(angles, a => Assert.InRange(a, -45.01f, 45.01f));
        // Shows that the spread turns both ways and reaches well towards its limit, which the
        // range check alone would not.
        Assert.True(angles.Min() < -30f && angles.Max() > 30f);
    }

    [Fact]
    public void An_interface_system_draws_under_its_canvas_faded_by_canvas_groups()
    {
        using var host = ParticleScene.Start();
        var canvasObj = GameObject.CreateUI("Canvas");
        canvasObj.AddComponent<Engine.UI.Canvas>();
        var group = GameObject.CreateUI("Group", canvasObj.Transform);
        group.AddComponent<Engine.UI.CanvasGroup>().Alpha = 0.5f;
        var fx = GameObject.CreateUI("Fx", group.Transform).AddComponent<UIParticleSystem>();
        // This system is not built by Quiet, so the test sets the seed and switches off the steady
        // rate itself, leaving the burst of 4.
        fx.Seed = 5;
        fx.Settings.RateOverTime = 0f;
        fx.Settings.RenderShape = ParticleShape.Square;
        fx.Settings.Bursts.Add(new ParticleBurst(0f, 4));

        host.Step(1);

        Assert.Equal(4, fx.ParticleCount);
        Assert.Equal(4, host.Runtime.DrawList.CountOf(DrawKind.Rectangle));
        // No colour is set on the effect, so the half alpha comes from the CanvasGroup on its
        // parent.
        Assert.All(host.Runtime.DrawList.Commands.ToArray(), c => Assert.Equal(0.5f, c.Color.A, 4));
        // The effect does not answer a raycast at this point although it has just been drawn.
        Assert.Null(host.Runtime.Events.Raycast(new Vector2(270f, 480f), out _));
    }
}
