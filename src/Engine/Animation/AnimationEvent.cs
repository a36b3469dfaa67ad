namespace Engine.Animation;

/// <summary>A named marker on a clip's timeline, delivered when the playhead passes it.</summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string name, string? text, float number)
    {
        Time = time;
        Name = name;
        Text = text;
        Number = number;
    }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; }

    public string Name { get; }

    /// <summary>Optional text argument.</summary>
    public string? Text { get; }

    /// <summary>Optional number argument.</summary>
    public float Number { get; }

    public override string ToString() => $"{Name}@{Time.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
}
