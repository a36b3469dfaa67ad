/*
 * Checks that a drawn frame written to a text recording reads back equal, that a damaged recording
 * is refused with its file name and line, and that frame times are summarised correctly. The
 * recording tests work in a temporary folder that belongs to one test instance and is removed in
 * Dispose. The timing tests touch no files: one checks the percentile rule on fixed arrays, the
 * other drives a report through a single frame and parses its printed summary.
 */
using System.Numerics;
using Engine;
using Engine.Raylib;
using Engine.Rendering;
using Xunit;

namespace Game.Tests.Desktop;

public sealed class FrameRecordingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random suffix keeps cases from
    /// sharing files. Only the name is made here; the folder appears when a test needs it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "bz-frame-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The percentile and timing cases create no folder, and Directory.Delete throws when its
        // target is missing.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void A_recorded_frame_reads_back_command_for_command()
    {
        var frame = new DrawList();
        var turned = Matrix3x2.CreateRotation(0.3f) * Matrix3x2.CreateScale(40f, -40f) * Matrix3x2.CreateTranslation(270.25f, 480f);
        // Add returns a reference to the stored command, so the fields set through it below become
        // part of the frame that is written.
        ref var rounded = ref frame.Add(DrawKind.RoundedRectangle, turned, new Rect(-2f, -1f, 4f, 2f), new Color(0.1f, 0.2f, 0.3f, 0.4f));
        rounded.Color2 = Color.White;
        rounded.Radius = 0.35f;
        rounded.Thickness = 0.05f;
        rounded.Direction = GradientDirection.Horizontal;
        frame.Add(DrawKind.ClipBegin, Matrix3x2.Identity, new Rect(10f, 20f, 300f, 400f), Color.White);
        ref var text = ref frame.Add(DrawKind.Text, Matrix3x2.CreateTranslation(5f, 6f), new Rect(0f, 0f, 100f, 30f), Color.Yellow);
        // Tabs separate fields and newlines separate records in the recording, so this text holds
        // a tab, a backslash followed by n, and a real newline. The last two must stay distinct
        // after reading.
        text.Text = "Score\t1,250\\n\nnext line";
        text.FontSize = 24f;
        text.Thickness = 1.5f;
        text.Color2 = Color.Black;
        text.TextTop = new Color(1f, 0.5f, 0.25f, 0.75f);
        frame.Add(DrawKind.ClipEnd, Matrix3x2.Identity, default, Color.White);

        var path = Path.Combine(_folder, "frame.txt");
        // The folder does not exist yet, so Write has to create it to succeed.
        Assert.True(FrameRecording.Write(path, frame, new Color(0.05f, 0.06f, 0.2f), 540, 960));
        var read = FrameRecording.Read(path, _folder, (_, _, _) => null, _ => null);

        Assert.Equal((540, 960, new Color(0.05f, 0.06f, 0.2f)), (read.Width, read.Height, read.Clear));
        Assert.Equal(frame.Count, read.Commands.Count);
        for (var i = 0; i < frame.Count; i++)
        {
            Assert.Equal(frame.Commands[i], read.Commands.Commands[i]);
        }
    }

    [Theory]
    [InlineData("draw\tCircle\t1\t0\t0\t1\t0\t0\t0\t0\t1\t1\t1\t1\t1\t1\t1\t1\t1\t1\t0\t0\tVertical\t-1\t0\t0\t0\t0\t0\t0\t-1\t0\t-\t")]
    [InlineData("draw\tRectangle\t1\t0\t0\t1")]
    [InlineData("draw\tSprite\t1\t0\t0\t1\t0\t0\t0\t0\t1\t1\t1\t1\t1\t1\t1\t1\t1\t1\t0\t0\tVertical\t7\t0\t0\t0\t0\t0\t0\t-1\t0\t-\t")]
    [InlineData("draw\tText\t1\t0\t0\t1\t0\t0\t0\t0\t1\t1\t1\t1\t1\t1\t1\t1\t1\t1\t0\t0\tVertical\t-1\t0\t0\t0\t0\t0\t0\t-1\t0\t1,1\tHi")]
    [InlineData("shape\t1")]
    public void A_damaged_recording_names_the_line_it_cannot_read(string line)
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, "bad.txt");
        File.WriteAllText(path, "frame\t540\t960\t0\t0\t0\t1\n" + line + "\n");

        var error = Assert.Throws<FormatException>(() => FrameRecording.Read(path, _folder, (_, _, _) => null, _ => null));
        Assert.Contains("bad.txt:2:", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rank is the share times the count, rounded up: 0.99 of ten values gives 9.9, so the
    /// tenth value is taken, while 0.5 gives exactly the fifth. An empty array gives 0.
    /// </summary>
    [Theory]
    [InlineData(new double[0], 0.5, 0)]
    [InlineData(new[] { 4.0 }, 0.99, 4)]
    [InlineData(new[] { 1.0, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 0.5, 5)]
    [InlineData(new[] { 1.0, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 0.9, 9)]
    [InlineData(new[] { 1.0, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 0.99, 10)]
    [InlineData(new[] { 1.0, 2, 3 }, 1, 3)]
    public void Frame_time_percentiles_take_the_nearest_rank(double[] sorted, double share, double expected)
    {
        Assert.Equal(expected, FrameTimeReport.Percentile(sorted, share));
    }

    [Fact]
    public void A_frame_s_own_time_splits_into_updating_batching_and_driver_calls_that_add_up_to_it()
    {
        // Only one frame is measured, so each median is that frame's own figure. Medians over
        // several frames need not add up.
        var report = new FrameTimeReport(1);
        report.BeginFrame();
        Spin();
        report.BeginRender();
        Spin();
        for (var batch = 0; batch < 3; batch++)
        {
            report.BeginSubmit();
            Spin();
            report.EndSubmit();
        }

        report.EndRender();
        report.BeforePresent();
        report.AfterPresent();
        report.Finish();

        var fields = report.Summary().Split(' ').Skip(1).Select(f => f.Split('=')).ToDictionary(f => f[0], f => double.Parse(f[1], System.Globalization.CultureInfo.InvariantCulture));
        Assert.All(new[] { "update_p50_ms", "batching_p50_ms", "submit_p50_ms" }, k => Assert.True(fields[k] > 0, $"{k} is {fields[k]}"));
        // The summary prints each figure to 0.001 ms, so three rounded parts may miss the rounded whole by 0.0015.
        Assert.Equal(fields["own_p50_ms"], fields["update_p50_ms"] + fields["batching_p50_ms"] + fields["submit_p50_ms"], tolerance: 0.002);

        // Waits a measurable moment without sleeping.
        static void Spin()
        {
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            while (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < 0.05)
            {
            }
        }
    }
}
