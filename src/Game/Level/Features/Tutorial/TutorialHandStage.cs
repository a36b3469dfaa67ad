using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;
using Game.Level.Figures;

namespace Game.Level.Tutorial;

/// <summary>
/// One hint of the first game, shown while its object is active: over and over, the hand presses on the figure in the
/// tray, a ghost of the figure lifts above the finger as a held figure does, the hand carries it to where it must
/// land, lets go and fades.
/// </summary>
public sealed class TutorialHandStage : Component
{
    /// <summary>Seconds of each part of one pass.</summary>
    public const float AppearSeconds = 0.3f;
    public const float PressSeconds = 0.25f;
    public const float MoveSeconds = 1.05f;
    public const float HoldSeconds = 0.35f;
    public const float ReleaseSeconds = 0.3f;
    public const float RestSeconds = 0.45f;

    /// <summary>Scale of the hand while it presses.</summary>
    public const float PressedScale = 0.86f;

    /// <summary>Opacity of the ghost figure while it is carried.</summary>
    public const float GhostAlpha = 0.8f;

    /// <summary>Scale of a figure resting in the tray, where the ghost starts.</summary>
    public const float TrayScale = 0.5f;

    /// <summary>How far above the finger a held figure rides, in world units.</summary>
    public static readonly Vector2 Lift = new(0f, 2.5f);

    // The hand drifts in from here, relative to the press point.
    private static readonly Vector2 ApproachOffset = new(0.35f, -0.45f);

    private readonly List<ShapeRenderer> _ghostCells = new();
    private Transform _hand = null!;
    private SpriteRenderer _handSprite = null!;
    private SpriteRenderer _handShadow = null!;
    private Transform _ghost = null!;
    private float _time;

    /// <summary>Seconds of one whole pass.</summary>
    public static float Period => AppearSeconds + PressSeconds + MoveSeconds + HoldSeconds + ReleaseSeconds + RestSeconds;

    /// <summary>Where the finger presses: the figure in the tray.</summary>
    public Vector2 From { get; private set; }

    /// <summary>Where the finger lets go: under the figure's place on the board, by <see cref="Lift"/>.</summary>
    public Vector2 To { get; private set; }

    /// <summary>The hand's object; its position is the fingertip.</summary>
    public Transform Hand => _hand;

    /// <summary>The ghost figure's object; its position is the figure's centre.</summary>
    public Transform Ghost => _ghost;

    /// <summary>Builds a hidden stage for a figure of <paramref name="step"/> in <paramref name="color"/>.</summary>
    public static TutorialHandStage Create(Transform parent, string name, TutorialStep step, Color color, int layer)
    {
        ArgumentNullException.ThrowIfNull(step);
        var obj = new GameObject(name, parent);
        obj.SetActive(false);
        var stage = obj.AddComponent<TutorialHandStage>();

        stage._ghost = new GameObject("Ghost", obj.Transform).Transform;
        var centre = new Vector2((step.FigureWidth - 1) * 0.5f, (step.FigureHeight - 1) * 0.5f);
        foreach (var cell in step.CoveredCells())
        {
            var offset = new Vector2(cell.X - step.Target.X, cell.Y - step.Target.Y) - centre;
            var fill = ShapeRenderer.CreateRoundedRectangle("Ghost Cell", stage._ghost, new Vector2(BlockArt.Size), BlockArt.Radius);
            fill.Transform.LocalPosition = offset;
            fill.Color = color;
            fill.GradientEnd = color.Shade(-0.25f);
            fill.SortingLayer = layer;
            fill.SortingOrder = 0;
            var rim = ShapeRenderer.CreateRoundedRectangle("Ghost Rim", stage._ghost, new Vector2(BlockArt.Size), BlockArt.Radius);
            rim.Transform.LocalPosition = offset;
            rim.OutlineWidth = 0.06f;
            rim.Color = Color.White;
            rim.SortingLayer = layer;
            rim.SortingOrder = 1;
            stage._ghostCells.Add(fill);
            stage._ghostCells.Add(rim);
        }

        stage._hand = new GameObject("Hand", obj.Transform).Transform;
        var art = TutorialHandArt.Current;
        stage._handShadow = new GameObject("Hand Shadow", stage._hand).AddComponent<SpriteRenderer>();
        stage._handShadow.Transform.LocalPosition = new Vector2(0.07f, -0.1f);
        stage._handShadow.Sprite = art.Hand;
        stage._handShadow.Size = TutorialHandArt.WorldSize;
        stage._handShadow.SortingLayer = layer;
        stage._handShadow.SortingOrder = 10;
        stage._handSprite = new GameObject("Hand Sprite", stage._hand).AddComponent<SpriteRenderer>();
        stage._handSprite.Sprite = art.Hand;
        stage._handSprite.Size = TutorialHandArt.WorldSize;
        stage._handSprite.SortingLayer = layer;
        stage._handSprite.SortingOrder = 11;
        stage._hand.LocalRotation = -12f;
        stage.Pose(0f);
        return stage;
    }

    /// <summary>
    /// Sets the path: the finger presses at <paramref name="trayPoint"/> and carries the ghost until its centre is at
    /// <paramref name="placeCentre"/>.
    /// </summary>
    public void SetPath(Vector2 trayPoint, Vector2 placeCentre)
    {
        From = trayPoint;
        To = placeCentre - Lift;
        Pose(_time);
    }

    protected override void OnEnable()
    {
        _time = 0f;
        Pose(0f);
    }

    protected override void Update()
    {
        _time = (_time + Time.DeltaTime) % Period;
        Pose(_time);
    }

    // The whole look of the stage at a moment of the pass.
    private void Pose(float t)
    {
        if (_hand == null)
        {
            return;
        }

        float handAlpha;
        float ghostAlpha;
        float handScale;
        float ghostScale;
        Vector2 handPoint;
        Vector2 ghostPoint;
        if (t < AppearSeconds)
        {
            var k = Easing.Evaluate(Ease.OutQuad, t / AppearSeconds);
            handAlpha = k;
            handScale = 1f;
            handPoint = From + (ApproachOffset * (1f - k));
            ghostAlpha = 0f;
            ghostScale = TrayScale;
            ghostPoint = From;
        }
        else if ((t -= AppearSeconds) < PressSeconds)
        {
            var k = t / PressSeconds;
            handAlpha = 1f;
            handScale = 1f + ((PressedScale - 1f) * Easing.Evaluate(Ease.OutQuad, k));
            handPoint = From;
            var lift = Easing.Evaluate(Ease.OutBack, k);
            ghostAlpha = GhostAlpha * MathF.Min(1f, k * 2f);
            ghostScale = TrayScale + ((1f - TrayScale) * lift);
            ghostPoint = From + (Lift * lift);
        }
        else if ((t -= PressSeconds) < MoveSeconds)
        {
            var k = Easing.Evaluate(Ease.InOutSine, t / MoveSeconds);
            handAlpha = 1f;
            handScale = PressedScale;
            handPoint = Vector2.Lerp(From, To, k);
            ghostAlpha = GhostAlpha;
            ghostScale = 1f;
            ghostPoint = handPoint + Lift;
        }
        else if ((t -= MoveSeconds) < HoldSeconds)
        {
            handAlpha = 1f;
            handScale = PressedScale;
            handPoint = To;
            ghostAlpha = GhostAlpha + ((1f - GhostAlpha) * MathF.Sin(MathF.PI * t / HoldSeconds) * 0.5f);
            ghostScale = 1f;
            ghostPoint = To + Lift;
        }
        else if ((t -= HoldSeconds) < ReleaseSeconds)
        {
            var k = t / ReleaseSeconds;
            handAlpha = 1f - Easing.Evaluate(Ease.InQuad, k);
            handScale = PressedScale + ((1f - PressedScale) * Easing.Evaluate(Ease.OutBack, k));
            handPoint = To + (ApproachOffset * 0.4f * k);
            ghostAlpha = GhostAlpha * (1f - k);
            ghostScale = 1f + (0.08f * k);
            ghostPoint = To + Lift;
        }
        else
        {
            handAlpha = 0f;
            handScale = 1f;
            handPoint = From;
            ghostAlpha = 0f;
            ghostScale = 1f;
            ghostPoint = From;
        }

        _hand.Position = handPoint;
        _hand.LocalScale = new Vector2(handScale);
        _handSprite.Color = Color.White.WithAlpha(handAlpha);
        _handShadow.Color = new Color(0.01f, 0.02f, 0.08f, 0.4f * handAlpha);
        _ghost.Position = ghostPoint;
        _ghost.LocalScale = new Vector2(ghostScale);
        for (var i = 0; i < _ghostCells.Count; i++)
        {
            var cell = _ghostCells[i];
            // A cell's gradient end fades with its colour's alpha.
            cell.Color = cell.Color.WithAlpha(i % 2 == 0 ? ghostAlpha : ghostAlpha * 0.9f);
        }
    }
}
