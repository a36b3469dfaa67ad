/*
 * Checks when a particle system emits, how many particles it holds and when it counts as emitting
 * or alive. A test starts a headless world, changes the settings of a quiet system before the
 * first step, advances whole frames and reads the counts. Frames last 0.1 s unless a delta is
 * passed. A particle still has age 0 at the end of the frame that emits it, so one born in the
 * first frame is n - 1 frames old after n frames, and the lifetime tests count on that.
 */
using Engine.Particles;
using Xunit;

namespace Engine.Tests.Particles;

public sealed class EmissionTests
{
    /// <summary>
    /// A burst fires in the frame whose end passes its time: 0.45 s is passed by the fifth frame,
    /// at 0.5 s. Three cycles 0.2 s apart fire at 0.05, 0.25 and 0.45 s, giving 10, 20 and 30. Zero
    /// cycles repeat until the duration ends: 0.05, 0.55, 1.05 and 1.55 s fit in 2 s, so 4 × 4 =
    /// 16.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 30, 1, 0f, 4, 0)]
    [InlineData(0.45f, 30, 1, 0f, 5, 30)]
    [InlineData(0.45f, 30, 1, 0f, 40, 30)]
    [InlineData(0f, 7, 1, 0f, 1, 7)]
    [InlineData(0.05f, 10, 3, 0.2f, 1, 10)]
    [InlineData(0.05f, 10, 3, 0.2f, 3, 20)]
    [InlineData(0.05f, 10, 3, 0.2f, 6, 30)]
    [InlineData(0.05f, 10, 3, 0.2f, 40, 30)]
    [InlineData(0.05f, 4, 0, 0.5f, 20, 16)]
    public void Burst_emits_exactly_its_count_at_its_time(float time, int count, int cycles, float interval, int frames, int expected)
    {
        using var host = ParticleScene.Start();
        var ps = ParticleScene.Quiet();
        ps.Settings.Duration = 2f;
        ps.Settings.Looping = false;
        ps.Settings.Bursts.Add(new ParticleBurst(time, count, cycles, interval));

        host.Step(frames);

        Assert.Equal(expected, ps.ParticleCount);
    }

    [Theory]
    [InlineData(5, 0)]
    [InlineData(6, 5)]
    [InlineData(15, 5)]
    [InlineData(16, 10)]
    [InlineData(26, 15)]
    public void A_looping_burst_fires_again_every_cycle(int frames, int expected)
    {
        using var host = ParticleScene.Start();
        var ps = ParticleScene.Quiet();
        ps.Settings.Duration = 1f;
        ps.Settings.Bursts.Add(new ParticleBurst(0.55f, 5));

        host.Step(frames);

        // Bursts at 0.55, 1.55 and 2.55 s; frames are 0.1 s.
        Assert.Equal(expected, ps.ParticleCount);
    }

    /// <summary>
    /// Fractions of a particle have to carry over between frames: 7.5 per second at 0.05 s is 0.375
    /// a frame, yet 80 frames give exactly 30. The row with 1000 per second also needs a default
    /// MaxParticles of at least 500.
    /// </summary>
    [Theory]
    [InlineData(50f, 2f, 1f / 60f, 100)]
    [InlineData(7.5f, 4f, 0.05f, 30)]
    [InlineData(30f, 1f, 1f / 30f, 30)]
    [InlineData(1000f, 0.5f, 0.25f, 500)]
    [InlineData(100f, 1f, 0.01f, 100)]
    public void Rate_over_time_emits_rate_times_seconds(float rate, float seconds, float delta, int expected)
    {
        using var host = ParticleScene.Start();
        var ps = ParticleScene.Quiet();
        ps.Settings.RateOverTime = rate;

        // Rounds because the division can land just under a whole number, where a bare cast would
        // drop a frame.
        host.Step((int)MathF.Round(seconds / delta), delta);

        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void A_single_cycle_stops_emitting_when_its_duration_ends()
    {
        using var host = ParticleScene.Start();
        var ps = ParticleScene.Quiet();
        ps.Settings.Looping = false;
        ps.Settings.Duration = 1f;
        ps.Settings.RateOverTime = 20f;

        // Runs for 3 s, so emission that ignored the 1 s duration would give 60.
        host.Step(30);

        Assert.Equal(20, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsAlive);
    }

    [Fact]
    public void Max_particles_caps_bursts_rate_and_manual_emits()
    {
        using var host = ParticleScene.Start();
        var ps = ParticleScene.Quiet();
        ps.Settings.MaxParticles = 25;
        ps.Settings.Bursts.Add(new ParticleBurst(0f, 100));
        ps.Settings.RateOverTime = 100f;

        host.Step(10);

        Assert.Equal(25, ps.ParticleCount);
        // Emit returns how many particles it really added, which is none at the cap.
        Assert.Equal(0, ps.Emit(10));
        Assert.Equal(25, ps.ParticleCount);
        Assert.Equal(25, host.Runtime.DrawList.CountOf(Engine.Rendering.DrawKind.Ellipse));
    }

    [Fact]
    public void Lifetime_ends_particles_and_the_system_dies_with_its_last_one()
    {
        using var host = ParticleScene.Start();
        var ps = ParticleScene.Quiet();
        ps.Settings.Looping = false;
        ps.Settings.Duration = 0.1f;
        ps.Settings.StartLifetime = new FloatRange(0.45f);
        ps.Settings.Bursts.Add(new ParticleBurst(0f, 10));

        // The particles reach age 0.4 s here, under their 0.45 s lifetime; the sixth frame takes
        // them to 0.5 s.
        host.Step(5);
        Assert.Equal(10, ps.ParticleCount);
        Assert.True(ps.IsAlive);

        host.Step(1);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
        Assert.Equal(0, host.Runtime.DrawList.Count);
    }

    [Fact]
    public void Lifetimes_are_drawn_from_their_range_and_each_particle_dies_on_its_own()
    {
        using var host = ParticleScene.Start();
        var ps = ParticleScene.Quiet();
        ps.Settings.StartLifetime = new FloatRange(0.25f, 1.25f);
        ps.Settings.Bursts.Add(new ParticleBurst(0f, 200));

        host.Step(1);
        var lifetimes = ps.Particles.ToArray().Select(p => p.Lifetime).ToArray();
        Assert.All(lifetimes, l => Assert.InRange(l, 0.25f, 1.25f));

        // Six more frames: every particle with a lifetime past 0.6 s is left.
        host.Step(6);
        // The particles are now about 0.6 s old, and a lifetime within 0.001 s of that may fall on
        // either side through rounding.
        Assert.InRange(ps.ParticleCount, lifetimes.Count(l => l > 0.601f), lifetimes.Count(l => l > 0.599f));
        // Guards against lifetimes bunched at one end: with an even spread about 65%, or 130 of
        // 200, outlive 0.6 s.
        Assert.InRange(ps.ParticleCount, 60, 180);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stop_lets_particles_finish_and_stop_with_clear_empties(bool clear)
    {
        using var host = ParticleScene.Start();
        var ps = ParticleScene.Quiet();
        ps.Settings.StartLifetime = new FloatRange(1f);
        ps.Settings.RateOverTime = 10f;
        ps.Settings.Bursts.Add(new ParticleBurst(0f, 20));
        host.Step(1);
        // Read rather than fixed at 20, as the rate may add to the burst in the same frame.
        var before = ps.ParticleCount;

        ps.Stop(clear);
        host.Step(1);

        Assert.False(ps.IsEmitting);
        Assert.Equal(clear ? 0 : before, ps.ParticleCount);
        Assert.Equal(clear ? 0 : before, host.Runtime.DrawList.Count);

        // Brings the first frame's particles to 1.1 s, past their 1 s lifetime.
        host.Step(10);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void Clear_empties_but_keeps_emitting_and_play_starts_a_fresh_cycle()
    {
        using var host = ParticleScene.Start();
        var ps = ParticleScene.Quiet();
        ps.Settings.Bursts.Add(new ParticleBurst(0.25f, 5));
        host.Step(3);
        Assert.Equal(5, ps.ParticleCount);

        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsEmitting);

        // The cycle lasts 100 s, so the burst can come again within three frames only if Play
        // restarts the cycle's clock.
        ps.Stop();
        ps.Play();
        host.Step(3);
        Assert.Equal(5, ps.ParticleCount);
    }

    [Fact]
    public void Play_on_awake_off_waits_for_play()
    {
        using var host = ParticleScene.Start();
        var ps = ParticleScene.Quiet();
        ps.Settings.PlayOnAwake = false;
        ps.Settings.RateOverTime = 10f;

        host.Step(10);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);

        ps.Play();
        host.Step(10);
        Assert.Equal(10, ps.ParticleCount);
    }

    [Fact]
    public void Unscaled_system_runs_at_time_scale_zero_while_a_scaled_one_does_not()
    {
        using var host = ParticleScene.Start();
        var scaled = ParticleScene.Quiet("Scaled");
        var unscaled = ParticleScene.Quiet("Unscaled");
        scaled.Settings.RateOverTime = unscaled.Settings.RateOverTime = 10f;
        unscaled.Settings.UseUnscaledTime = true;
        Time.TimeScale = 0f;

        // Ten frames are still 1 s of unscaled time, worth 10 particles at this rate.
        host.Step(10);

        Assert.Equal(0, scaled.ParticleCount);
        Assert.Equal(10, unscaled.ParticleCount);
    }

    [Fact]
    public void The_same_seed_replays_the_same_particles()
    {
        using var host = ParticleScene.Start();
        var a = ParticleScene.Quiet("A");
        var b = ParticleScene.Quiet("B");
        var c = ParticleScene.Quiet("C");
        c.Seed = 99;
        // Speed and direction get ranges so that the seed has something to decide; a and b keep
        // the seed that Quiet sets.
        foreach (var ps in new[] { a, b, c })
        {
            ps.Settings.StartSpeed = new FloatRange(1f, 5f);
            ps.Settings.DirectionSpread = 180f;
            ps.Settings.Bursts.Add(new ParticleBurst(0f, 20));
        }

        host.Step(3);

        Assert.Equal(a.Particles.ToArray(), b.Particles.ToArray());
        Assert.NotEqual(a.Particles.ToArray(), c.Particles.ToArray());
    }
}
