namespace Engine.Animation;

/// <summary>A state of an <see cref="Animator"/>: a clip played at a speed, and the transitions that leave it.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip, float speed)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Playback rate; negative values count as 0.</summary>
    public float Speed { get; set; }

    internal List<AnimatorTransition> Transitions { get; } = new();

    public override string ToString() => Name;
}
