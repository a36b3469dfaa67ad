using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Engine.Raylib;

/// <summary>
/// Collects what each frame of a run costs and sums it up when the run ends: wall time per frame, the time our
/// code takes before the frame is presented (split into updating the game, turning its draw list into batches and
/// handing those to the GPU), how long the first frame took to appear after the process started, peak resident
/// memory and the bytes allocated over the steady last three quarters of the run. Every buffer is sized when the
/// report is made, so recording a frame allocates nothing.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030", Justification = "The report measures the real cost of frames as a developer's tool; no game rule reads it.")]
public sealed class FrameTimeReport
{
    /// <summary>Frames kept; later frames are counted but not recorded.</summary>
    public const int Capacity = 1 << 16;

    private readonly double[] _wall;
    private readonly double[] _own;
    private readonly double[] _render;
    private readonly double[] _submit;
    private readonly int _plannedFrames;
    private int _count;
    private long _frameStart;
    private long _steadyFrom = -1;
    private int _steadyFirstFrame;
    private long _steadyBytes;
    private int _steadyFrames;
    private long _renderStart;
    private long _submitStart;

    /// <param name="plannedFrames">Frames the run will last, or 0 when unknown (the steady part then starts at frame 60).</param>
    public FrameTimeReport(int plannedFrames)
    {
        _plannedFrames = plannedFrames;
        var capacity = plannedFrames > 0 ? Math.Min(plannedFrames, Capacity) : Capacity;
        _wall = new double[capacity];
        _own = new double[capacity];
        _render = new double[capacity];
        _submit = new double[capacity];
    }

    /// <summary>Seconds from the process start to the end of the first presented frame; null before it.</summary>
    public double? FirstFrameSeconds { get; private set; }

    public int Frames { get; private set; }

    /// <summary>Marks the start of a frame (and the end of the previous one).</summary>
    public void BeginFrame()
    {
        var now = Stopwatch.GetTimestamp();
        if (_frameStart != 0 && _count > 0 && _count <= _wall.Length)
        {
            _wall[_count - 1] = Stopwatch.GetElapsedTime(_frameStart, now).TotalMilliseconds;
        }

        _frameStart = now;
        var steadyStart = _plannedFrames > 0 ? _plannedFrames / 4 : 60;
        if (Frames == steadyStart && _steadyFrom < 0)
        {
            _steadyFrom = GC.GetTotalAllocatedBytes(precise: true);
            _steadyFirstFrame = Frames;
        }
    }

    /// <summary>Marks the start of drawing the frame's command list (batching, tessellation and handing batches to the GPU).</summary>
    public void BeginRender() => _renderStart = Stopwatch.GetTimestamp();

    public void EndRender()
    {
        if (_count < _render.Length)
        {
            _render[_count] += Stopwatch.GetElapsedTime(_renderStart).TotalMilliseconds;
        }
    }

    /// <summary>Marks the start of a call into the GPU driver (uploading and drawing a batch, clipping, filters).</summary>
    public void BeginSubmit() => _submitStart = Stopwatch.GetTimestamp();

    public void EndSubmit()
    {
        if (_count < _submit.Length)
        {
            _submit[_count] += Stopwatch.GetElapsedTime(_submitStart).TotalMilliseconds;
        }
    }

    /// <summary>Marks the moment the frame is handed over for presenting.</summary>
    public void BeforePresent()
    {
        if (_count < _own.Length)
        {
            _own[_count] = Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;
        }

        _count++;
        Frames++;
    }

    /// <summary>Marks the end of presenting.</summary>
    public void AfterPresent()
    {
        if (FirstFrameSeconds == null)
        {
            FirstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        }
    }

    /// <summary>Closes the last frame and the steady window; call once when the loop has ended.</summary>
    public void Finish()
    {
        if (_frameStart != 0 && _count > 0 && _count <= _wall.Length)
        {
            _wall[_count - 1] = Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;
        }

        if (_steadyFrom >= 0)
        {
            _steadyBytes = GC.GetTotalAllocatedBytes(precise: true) - _steadyFrom;
            _steadyFrames = Frames - _steadyFirstFrame;
        }
    }

    /// <summary>One line of <c>name=value</c> pairs, invariant culture, that scripts read.</summary>
    public string Summary()
    {
        var recorded = Math.Min(_count, _wall.Length);
        var wall = _wall.AsSpan(0, recorded).ToArray();
        var own = _own.AsSpan(0, recorded).ToArray();
        var update = new double[recorded];
        var batching = new double[recorded];
        for (var i = 0; i < recorded; i++)
        {
            update[i] = own[i] - _render[i];
            batching[i] = _render[i] - _submit[i];
        }

        var submit = _submit.AsSpan(0, recorded).ToArray();
        Array.Sort(wall);
        Array.Sort(own);
        Array.Sort(update);
        Array.Sort(batching);
        Array.Sort(submit);
        var peak = Process.GetCurrentProcess().PeakWorkingSet64 / (1024d * 1024d);
        var gc = GC.GetGCMemoryInfo();
        return string.Create(
            CultureInfo.InvariantCulture,
            $"frame-times frames={Frames} wall_p50_ms={Percentile(wall, 0.5):F3} wall_p90_ms={Percentile(wall, 0.9):F3} wall_p99_ms={Percentile(wall, 0.99):F3} " +
            $"wall_max_ms={Percentile(wall, 1):F3} own_p50_ms={Percentile(own, 0.5):F3} own_p90_ms={Percentile(own, 0.9):F3} own_p99_ms={Percentile(own, 0.99):F3} " +
            $"update_p50_ms={Percentile(update, 0.5):F3} batching_p50_ms={Percentile(batching, 0.5):F3} submit_p50_ms={Percentile(submit, 0.5):F3} " +
            $"first_frame_s={FirstFrameSeconds ?? 0:F3} peak_rss_mb={peak:F1} gc_heap_mb={gc.HeapSizeBytes / (1024d * 1024d):F1} gc_committed_mb={gc.TotalCommittedBytes / (1024d * 1024d):F1} steady_frames={_steadyFrames} steady_bytes={_steadyBytes}");
    }

    /// <summary>The value below which a share <paramref name="q"/> of the sorted samples lie (nearest rank).</summary>
    internal static double Percentile(ReadOnlySpan<double> sorted, double q)
    {
        if (sorted.Length == 0)
        {
            return 0;
        }

        var rank = (int)Math.Ceiling(q * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
