namespace Engine.Audio;

/// <summary>
/// The headless backend: the real event, bus and fade logic over a <see cref="HeadlessAudioDevice"/>, with
/// every call kept in <see cref="Calls"/> for tests to read.
/// </summary>
public sealed class RecordingAudioBackend : AudioBackend
{
    private readonly List<AudioCall> _calls = new();

    public RecordingAudioBackend(SoundBank? bank = null, HeadlessAudioDevice? device = null, int seed = 0)
        : this(device ?? new HeadlessAudioDevice(), bank, seed)
    {
    }

    private RecordingAudioBackend(HeadlessAudioDevice device, SoundBank? bank, int seed)
        : base(device, bank, seed)
    {
        HeadlessDevice = device;
    }

    public IReadOnlyList<AudioCall> Calls => _calls;

    /// <summary>The pretend output, to see which voices play and how loud.</summary>
    public HeadlessAudioDevice HeadlessDevice { get; }

    protected override bool IsRecording => true;

    /// <summary>The one-shots of an event, oldest first.</summary>
    public IReadOnlyList<AudioCall> OneShotsOf(string eventPath) =>
        _calls.FindAll(c => c.Kind == AudioCallKind.OneShot && string.Equals(c.Target, eventPath, StringComparison.Ordinal));

    /// <summary>How many one-shots of the event were actually heard.</summary>
    public int PlayedCount(string eventPath) =>
        _calls.Count(c => c.Kind == AudioCallKind.OneShot && c.Played && string.Equals(c.Target, eventPath, StringComparison.Ordinal));

    public void ClearCalls() => _calls.Clear();

    protected override void Record(AudioCall call) => _calls.Add(call);
}
