/*
 * Collects log messages as a sink and shows the last twelve on a label. Write only queues a line;
 * Update moves queued lines into the kept list and rebuilds the text if something arrived. The
 * concurrent queue lets Write be called from other threads while the label is touched in Update
 * alone.
 */
using System.Collections.Concurrent;
using System.Text;
using Engine.UI;

namespace Game.Loading;

/// <summary>An on-screen log for development builds: the latest lines, newest at the bottom, kept across scenes.</summary>
public sealed class DebugConsole : Component, ILogSink
{
    public const int MaxLines = 12;

    private readonly ConcurrentQueue<string> _incoming = new();
    private readonly Queue<string> _lines = new();
    private readonly StringBuilder _text = new();
    private bool _listening;

    public Label? Text { get; set; }

    public void Write(LogLevel level, string message)
    {
        // Keeps only the first line, so a warning "a\nb" is shown as "Warning: a".
        var first = message.AsSpan();
        var newline = first.IndexOf('\n');
        var line = newline >= 0 ? first[..newline].ToString() : message;
        _incoming.Enqueue(level >= LogLevel.Warning ? $"{level}: {line}" : line);
    }

    protected override void OnEnable()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        // OnEnable can run repeatedly; the flag stops a second registration, which could show
        // lines twice.
        if (!_listening)
        {
            Log.AddSink(this);
            _listening = true;
        }
    }

    protected override void Update()
    {
        var changed = false;
        while (_incoming.TryDequeue(out var line))
        {
            _lines.Enqueue(line);
            while (_lines.Count > MaxLines)
            {
                _lines.Dequeue();
            }

            changed = true;
        }

        if (!changed || Text == null)
        {
            return;
        }

        _text.Clear();
        foreach (var line in _lines)
        {
            _text.AppendLine(line);
        }

        Text.Text = _text.ToString();
    }

    protected override void OnDestroy()
    {
        if (_listening)
        {
            Log.RemoveSink(this);
            _listening = false;
        }
    }
}
