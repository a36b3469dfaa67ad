/*
 * Turns callbacks into text entries such as "A.Update@3", so a test can check their order by
 * comparing one list. Each recorder starts with its own list, so order across objects shows only
 * when a test gives them the same Journal. Entries made before Tag is set begin with "?".
 */
namespace Engine.Tests.Core;

/// <summary>A component that writes every engine callback it receives into a shared journal.</summary>
internal sealed class CallbackRecorder : Component
{
    public List<string> Journal { get; set; } = new();

    public string Tag { get; set; } = "?";

    public Action<CallbackRecorder>? OnUpdate { get; set; }

    protected override void Awake() => Journal.Add($"{Tag}.Awake");

    protected override void OnEnable() => Journal.Add($"{Tag}.OnEnable");

    protected override void Start() => Journal.Add($"{Tag}.Start@{Time.FrameCount}");

    protected override void Update()
    {
        Journal.Add($"{Tag}.Update@{Time.FrameCount}");
        // Runs after the entry is added, so anything the hook sets off is journaled behind this
        // update.
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Journal.Add($"{Tag}.LateUpdate@{Time.FrameCount}");

    protected override void OnDisable() => Journal.Add($"{Tag}.OnDisable");

    protected override void OnDestroy() => Journal.Add($"{Tag}.OnDestroy");

    protected override void OnApplicationFocus(bool focused) => Journal.Add($"{Tag}.Focus({focused})");

    protected override void OnApplicationPause(bool paused) => Journal.Add($"{Tag}.Pause({paused})");

    protected override void OnApplicationQuit() => Journal.Add($"{Tag}.Quit");
}
