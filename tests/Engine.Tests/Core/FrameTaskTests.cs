/*
 * Checks that tasks awaited in game code continue on the thread that steps the host, end in the
 * right frame, and report cancellation and faults. A test starts the work first, then calls Step
 * to advance the frames and run the continuations that are due.
 */
using Engine.Hosting;
using Xunit;

namespace Engine.Tests.Core;

public sealed class FrameTaskTests
{
    [Fact]
    public void Awaits_resume_on_the_main_thread_in_the_frame_the_wait_ends()
    {
        using var host = HeadlessHost.Start();
        var mainThread = Environment.CurrentManagedThreadId;
        var resumed = new List<(int Frame, int Thread)>();

        Run().Forget();
        host.Step(40);

        // The first wait ends in frame 1 and the second in 1 + 3 = 4; just under half a second at
        // 60 frames a second is 30 more, which gives 34. The 0.0001 taken off the delay keeps
        // float rounding from adding a frame.
        Assert.Equal(new[] { (1, mainThread), (4, mainThread), (34, mainThread) }, resumed);

        async Task Run()
        {
            await Frame.NextFrame();
            resumed.Add((Time.FrameCount, Environment.CurrentManagedThreadId));
            await Frame.Frames(3);
            resumed.Add((Time.FrameCount, Environment.CurrentManagedThreadId));
            await Frame.Delay(0.5f - 0.0001f);
            resumed.Add((Time.FrameCount, Environment.CurrentManagedThreadId));
        }
    }

    [Fact]
    public void Work_finished_on_another_thread_resumes_on_the_main_loop()
    {
        using var host = HeadlessHost.Start();
        var mainThread = Environment.CurrentManagedThreadId;
        int? resumedOn = null;

        Run().Forget();
        // The continuation needs a Step to run, so the loop keeps stepping while the pool thread
        // sleeps. The cap turns a lost continuation into a failed assert instead of a hang.
        for (var i = 0; i < 5000 && resumedOn == null; i++)
        {
            Thread.Sleep(1);
            host.Step();
        }

        Assert.Equal(mainThread, resumedOn);

        async Task Run()
        {
            await Task.Run(() => Thread.Sleep(5));
            resumedOn = Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public void Time_scale_zero_freezes_delay_but_not_realtime_delay()
    {
        using var host = HeadlessHost.Start();
        Time.TimeScale = 0f;
        var scaled = Frame.Delay(0.5f);
        var real = Frame.DelayRealtime(0.5f);

        host.Step(60);

        Assert.False(scaled.IsCompleted);
        Assert.True(real.IsCompletedSuccessfully);
    }

    [Fact]
    public void Cancelling_ends_a_delay_as_cancelled()
    {
        using var host = HeadlessHost.Start();
        using var cts = new CancellationTokenSource();
        var delay = Frame.Delay(10f, cts.Token);
        host.Step();
        cts.Cancel();
        host.Step();

        Assert.True(delay.IsCanceled);
        // A token that is already cancelled gives a cancelled task at once, with no Step in
        // between.
        Assert.True(Frame.Delay(1f, cts.Token).IsCanceled);
    }

    [Fact]
    public void Faults_of_async_void_and_forgotten_tasks_are_logged()
    {
        using var host = HeadlessHost.Start();

        // No task carries this fault to a caller, so it can reach the log only through the
        // synchronization context current at the call.
        AsyncVoid();
        Faulty().Forget("Loading the thing");
        host.Step(3);

        Assert.True(host.Logs.Contains("void boom", LogLevel.Error));
        Assert.True(host.Logs.Contains("Loading the thing failed", LogLevel.Error));

        static async void AsyncVoid()
        {
            await Frame.NextFrame();
            throw new InvalidOperationException("void boom");
        }

        static async Task Faulty()
        {
            await Frame.NextFrame();
            throw new InvalidOperationException("task boom");
        }
    }
}
