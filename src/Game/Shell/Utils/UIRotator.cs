namespace Game.Utils;

/// <summary>Spins its object at a steady rate on game time, after the frame's updates.</summary>
public sealed class UIRotator : Component
{
    /// <summary>Degrees per second.</summary>
    public float Speed { get; set; } = 5f;

    /// <summary>Set: the angle grows each frame; clear: it shrinks.</summary>
    public bool Clockwise { get; set; } = true;

    protected override void LateUpdate()
    {
        var step = Speed * Time.DeltaTime;
        Transform.LocalRotation += Clockwise ? step : -step;
    }
}
