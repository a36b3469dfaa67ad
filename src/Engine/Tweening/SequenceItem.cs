namespace Engine.Tweening;

/// <summary>One entry of a sequence: a tween placed at a time, or a callback fired when playback crosses that time.</summary>
internal readonly record struct SequenceItem(double Start, Tween? Tween, Action? Callback);
