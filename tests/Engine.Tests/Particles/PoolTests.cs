/*
 * Checks that a particle pool plays copies of a prototype, takes finished ones back and reuses
 * them, and how cloned systems and stop actions behave. MakePool builds the prototype and the
 * pool; the tests then call Play, step frames and compare object identities and the pool's counts.
 * The last two tests use particle systems directly, without a pool. Frames last 0.1 s, and a
 * particle is gone in the first frame that takes its age past its lifetime.
 */
using System.Numerics;
using Engine.Particles;
using Xunit;

namespace Engine.Tests.Particles;

public sealed class PoolTests
{
    private static (ParticlePool Pool, GameObject Prototype) MakePool(int maxInstances = 16)
    {
        var prototype = new GameObject("Pop");
        var ps = prototype.AddComponent<ParticleSystem>();
        ps.Seed = 3;
        // Would destroy a system played on its own; the first test checks that a pooled copy
        // survives its end all the same.
        ps.StopAction = ParticleStopAction.Destroy;
        ps.Settings.Looping = false;
        ps.Settings.Duration = 0.1f;
        ps.Settings.RateOverTime = 0f;
        ps.Settings.StartLifetime = new FloatRange(0.45f);
        ps.Settings.Bursts.Add(new ParticleBurst(0f, 8));
        // Keeps the prototype from playing itself. Copies do run, so Play has to hand them out
        // active.
        prototype.SetActive(false);

        var pool = new GameObject("Pool").AddComponent<ParticlePool>();
        pool.Prototype = prototype;
        pool.MaxInstances = maxInstances;
        return (pool, prototype);
    }

    [Fact]
    public void A_played_effect_runs_at_its_place_then_returns_and_is_reused()
    {
        using var host = ParticleScene.Start();
        var (pool, prototype) = MakePool();

        var first = pool.Play(new Vector2(2f, 1f))!;
        host.Step(1);

        var ps = first.GetComponent<ParticleSystem>()!;
        Assert.Equal(8, ps.ParticleCount);
        Assert.Equal(new Vector2(2f, 1f), first.Transform.Position);
        Assert.Equal(0, prototype.GetComponent<ParticleSystem>()!.ParticleCount);
        Assert.Equal(1, pool.ActiveCount);

        // The particles die in the copy's sixth frame, at age 0.5 s, so by the seventh it is back
        // in the pool.
        host.Step(6);
        Assert.Equal(0, pool.ActiveCount);
        Assert.Equal(1, pool.IdleCount);
        Assert.False(first.ActiveSelf);
        Assert.False(first.IsDestroyed);

        var second = pool.Play(new Vector2(-1f, 0f));
        host.Step(1);
        Assert.Same(first, second);
        Assert.Equal(8, ps.ParticleCount);
        // Still one child, so the second Play made no new object.
        Assert.Equal(1, pool.Transform.ChildCount);
    }

    [Fact]
    public void Copies_play_independently_and_the_oldest_restarts_when_all_are_busy()
    {
        using var host = ParticleScene.Start();
        var (pool, _) = MakePool(maxInstances: 2);

        var a = pool.Play(Vector2.Zero)!;
        // The head start makes a the older copy. After the next step its particles are 0.3 s old,
        // still alive, so both copies are busy when the third Play comes.
        host.Step(3);
        var b = pool.Play(Vector2.One)!;
        host.Step(1);
        Assert.NotSame(a, b);
        Assert.Equal(8, a.GetComponent<ParticleSystem>()!.ParticleCount);
        Assert.Equal(8, b.GetComponent<ParticleSystem>()!.ParticleCount);

        var c = pool.Play(new Vector2(5f, 5f));
        Assert.Same(a, c);
        // The restart drops the old particles at once; the new burst has to wait for the next
        // frame.
        Assert.Equal(0, a.GetComponent<ParticleSystem>()!.ParticleCount);
        Assert.Equal(2, pool.ActiveCount);
        Assert.Equal(2, pool.Transform.ChildCount);
    }

    [Fact]
    public void A_pool_without_a_prototype_logs_and_returns_nothing()
    {
        using var host = ParticleScene.Start();
        var pool = new GameObject("Pool").AddComponent<ParticlePool>();

        Assert.Null(pool.Play(Vector2.Zero));
        Assert.True(host.Logs.Contains("no prototype", LogLevel.Warning));
    }

    [Fact]
    public void A_clone_starts_empty_with_its_own_settings_the_same_seed_and_stop_action()
    {
        using var host = ParticleScene.Start();
        var original = ParticleScene.Quiet();
        original.StopAction = ParticleStopAction.Disable;
        original.Settings.Looping = false;
        original.Settings.Duration = 0.1f;
        original.Settings.StartLifetime = new FloatRange(0.25f);
        original.Settings.StartSpeed = new FloatRange(1f, 5f);
        original.Settings.DirectionSpread = 180f;
        original.Settings.Bursts.Add(new ParticleBurst(0f, 3));
        // Gives the original live particles before it is cloned, so the clone's count of 0 shows
        // that they are not copied.
        host.Step(1);

        var clone = GameObject.Instantiate(original.GameObject).GetComponent<ParticleSystem>()!;
        Assert.Equal(0, clone.ParticleCount);
        Assert.Equal(original.StopAction, clone.StopAction);
        clone.Settings.StartSize = new FloatRange(2f);
        Assert.Equal(new FloatRange(0.5f), original.Settings.StartSize);

        host.Step(1);
        Assert.Equal(3, original.ParticleCount);
        Assert.Equal(3, clone.ParticleCount);
        // The original's particles are a frame older, but nothing here changes velocity with age,
        // so equal seeds give equal values.
        Assert.Equal(original.Particles[0].Velocity, clone.Particles[0].Velocity);

        // The clone runs one frame behind the original, and four more frames see the particles of
        // both past 0.25 s.
        host.Step(4);
        Assert.False(original.GameObject.ActiveSelf);
        Assert.False(clone.GameObject.ActiveSelf);
    }

    /// <summary>
    /// In the Destroy row ActiveSelf stays true: destroying the object does not switch it off.
    /// </summary>
    [Theory]
    [InlineData(ParticleStopAction.None, true, false)]
    [InlineData(ParticleStopAction.Disable, false, false)]
    [InlineData(ParticleStopAction.Destroy, true, true)]
    public void The_stop_action_runs_once_the_last_particle_died(ParticleStopAction action, bool active, bool destroyed)
    {
        using var host = ParticleScene.Start();
        var ps = ParticleScene.Quiet();
        ps.StopAction = action;
        ps.Settings.Looping = false;
        ps.Settings.Duration = 0.1f;
        ps.Settings.StartLifetime = new FloatRange(0.25f);
        ps.Settings.Bursts.Add(new ParticleBurst(0f, 3));

        host.Step(2);
        Assert.True(ps.GameObject.ActiveSelf);

        host.Step(3);
        Assert.Equal(active, ps.GameObject.ActiveSelf);
        Assert.Equal(destroyed, ps.GameObject.IsDestroyed);
    }
}
