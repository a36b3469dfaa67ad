using Engine.Animation;

namespace Game.UI;

/// <summary>
/// Drives the skeletal animation of a reward chest: track 0 carries the chest (idle, almost open, opening then
/// opened), track 1 the sparkles and track 2 the rays that join once the chest stands open.
/// </summary>
public class ChestAnimationController : Component
{
    public const int ChestTrack = 0;
    public const int SparklesTrack = 1;
    public const int RaysTrack = 2;

    private SkeletonAnimation? _skeleton;

    public string Idle1Animation { get; set; } = "idle";

    public float Idle1Speed { get; set; } = 1f;

    /// <summary>The almost-open loop (named apart from the operation that plays it).</summary>
    public string AlmostOpenAnimationName { get; set; } = "almost_open";

    public float Idle2Speed { get; set; } = 1f;

    public string OpeningAnimation { get; set; } = "opening";

    public float OpeningSpeed { get; set; } = 1f;

    public string OpenedChestAnimation { get; set; } = "opened";

    public float OpenedChestAnimationSpeed { get; set; } = 1f;

    public bool SparklesShow { get; set; } = true;

    public string SparklesAnimation { get; set; } = "sparkles";

    public float SparklesSpeed { get; set; } = 1f;

    public bool RaysShow { get; set; } = true;

    public string RaysAnimation { get; set; } = "rays";

    public float RaysSpeed { get; set; } = 1f;

    /// <summary>The skeletal animation driven, once <see cref="Init"/> found it.</summary>
    public SkeletonAnimation? Skeleton => _skeleton;

    /// <summary>Takes the skeletal animation on this object and clears its tracks.</summary>
    public void Init()
    {
        _skeleton = GetComponent<SkeletonAnimation>();
        if (_skeleton == null)
        {
            Log.Error($"Chest '{Name}' has no skeletal animation on its object.");
            return;
        }

        ResetAnimations();
    }

    /// <summary>Empties the three tracks at once and puts the chest back in its rest pose.</summary>
    public void ResetAnimations()
    {
        if (_skeleton == null)
        {
            return;
        }

        _skeleton.ClearTrack(ChestTrack);
        _skeleton.ClearTrack(SparklesTrack);
        _skeleton.ClearTrack(RaysTrack);
        _skeleton.SetToSetupPose();
    }

    public void IdleAnimation() => Set(ChestTrack, Idle1Animation, loop: true, Idle1Speed);

    public void AlmostOpenAnimation() => Set(ChestTrack, AlmostOpenAnimationName, loop: true, Idle2Speed);

    /// <summary>Opens the chest once, then loops it open with sparkles and rays joining as the open loop starts.</summary>
    public void OpenAnimation()
    {
        if (Set(ChestTrack, OpeningAnimation, loop: false, OpeningSpeed) == null)
        {
            return;
        }

        var opened = Add(ChestTrack, OpenedChestAnimation, loop: true, OpenedChestAnimationSpeed);
        if (opened == null)
        {
            return;
        }

        opened.Start += _ =>
        {
            if (SparklesShow)
            {
                Add(SparklesTrack, SparklesAnimation, loop: true, SparklesSpeed);
            }

            if (RaysShow)
            {
                Add(RaysTrack, RaysAnimation, loop: true, RaysSpeed);
            }
        };
    }

    private TrackEntry? Set(int track, string animation, bool loop, float speed) =>
        Play(track, animation, speed, s => s.SetAnimation(track, animation, loop));

    private TrackEntry? Add(int track, string animation, bool loop, float speed) =>
        Play(track, animation, speed, s => s.AddAnimation(track, animation, loop));

    private TrackEntry? Play(int track, string animation, float speed, Func<SkeletonAnimation, TrackEntry> start)
    {
        if (_skeleton == null || _skeleton.IsDestroyed)
        {
            Log.Warning($"Chest '{Name}' plays '{animation}' before Init found its animation.");
            return null;
        }

        if (!_skeleton.HasAnimation(animation))
        {
            Log.Error($"Chest '{Name}' has no animation '{animation}' for track {track}.");
            return null;
        }

        var entry = start(_skeleton);
        entry.TimeScale = speed;
        return entry;
    }
}
