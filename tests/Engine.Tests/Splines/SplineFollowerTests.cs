/*
 * Tests moving an object along a spline over time, in the once, loop and ping-pong modes. Each
 * test starts a headless host before calling Follower, then steps frames of 0.1 seconds against a
 * duration of one second, so ten frames make one pass.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Splines;
using Xunit;

namespace Engine.Tests.Splines;

public sealed class SplineFollowerTests
{
    /// <summary>
    /// Two straight legs of length 4 and 3, so the total is 7 and the corner lies past the halfway
    /// point.
    /// </summary>
    private static readonly Vector2[] Path = [new(0, 0), new(0, 4), new(3, 4)];

    private static SplineFollower Follower(SplineFollowMode mode = SplineFollowMode.Once)
    {
        var follower = new GameObject("Mover").AddComponent<SplineFollower>();
        follower.Spline = new Spline(Path, SplineType.Linear);
        follower.Duration = 1f;
        follower.Mode = mode;
        return follower;
    }

    [Fact]
    public void Reaches_the_end_after_its_duration_and_completes_once()
    {
        using var host = HeadlessHost.Start();
        var follower = Follower();
        follower.RotateToTangent = true;
        var completed = 0;
        follower.Completed += _ => completed++;

        host.Step(5, 0.1f);
        Assert.True(follower.IsPlaying);
        Assert.Equal(0.5f, follower.Progress, 4);
        // Progress is measured by distance: half of 7 is 3.5, still on the upward leg, where the
        // tangent points at 90 degrees.
        Assert.True(Vector2.Distance(new Vector2(0, 3.5f), follower.Transform.Position) < 1e-3f);
        Assert.Equal(90f, follower.Transform.Rotation, 3);

        host.Step(5, 0.1f);
        // These frames run past the end, to show that the event is not raised again and the object
        // stays on the last point.
        host.Step(5, 0.1f);
        Assert.False(follower.IsPlaying);
        Assert.Equal(1, completed);
        Assert.True(Vector2.Distance(Path[^1], follower.Transform.Position) < 1e-4f);
        Assert.Equal(0f, follower.Transform.Rotation, 3);
    }

    /// <summary>
    /// Loop keeps the fraction of the elapsed passes, so 2.2 gives 0.2. Ping-pong runs every second
    /// pass in reverse: 1.8 gives 2 - 1.8 = 0.2, and 2.3 is forward again at 0.3.
    /// </summary>
    [Theory]
    [InlineData(SplineFollowMode.Loop, 15, 0.5f)]
    [InlineData(SplineFollowMode.Loop, 22, 0.2f)]
    [InlineData(SplineFollowMode.PingPong, 15, 0.5f)]
    [InlineData(SplineFollowMode.PingPong, 18, 0.2f)]
    [InlineData(SplineFollowMode.PingPong, 23, 0.3f)]
    public void Loop_and_ping_pong_keep_going(SplineFollowMode mode, int frames, float progress)
    {
        using var host = HeadlessHost.Start();
        var follower = Follower(mode);
        var completed = 0;
        follower.Completed += _ => completed++;

        host.Step(frames, 0.1f);

        Assert.True(follower.IsPlaying);
        Assert.Equal(progress, follower.Progress, 3);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void Ping_pong_faces_backwards_on_the_way_back()
    {
        using var host = HeadlessHost.Start();
        var follower = Follower(SplineFollowMode.PingPong);
        follower.RotateToTangent = true;

        // 1.7 passes put progress at 0.3, which is 2.1 units from the start and so below the
        // corner at 4.
        host.Step(17, 0.1f);

        // Back on the first leg, heading down.
        Assert.Equal(270f, follower.Transform.Rotation, 3);
    }

    [Fact]
    public void Paused_at_time_scale_zero_unless_on_real_time()
    {
        using var host = HeadlessHost.Start();
        var scaled = Follower();
        var unscaled = Follower();
        unscaled.UseUnscaledTime = true;
        Time.TimeScale = 0f;

        host.Step(5, 0.1f);

        Assert.Equal(0f, scaled.Progress);
        Assert.Equal(0.5f, unscaled.Progress, 4);
    }
}
