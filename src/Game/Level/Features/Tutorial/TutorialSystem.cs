using Game.Level.Field;
using Game.Level.Models;
using Game.Level.Selector;

namespace Game.Level.Tutorial;

/// <summary>
/// The first game's step counter and its delayed hint: the hand of the last step shows only when the player has
/// not picked the figure up within <see cref="HandDelaySeconds"/> of its board being laid out.
/// </summary>
public sealed class TutorialSystem : LevelSystem
{
    /// <summary>Seconds the last step waits before its hand shows.</summary>
    public const float HandDelaySeconds = 10f;

    /// <summary>The step whose hand waits.</summary>
    public const int DelayedHandStep = 2;

    // One per level and never replaced: once the delayed hand is cancelled it stays cancelled.
    private readonly CancellationTokenSource _ct = new();
    private readonly TutorialView? _tutorialView;
    private bool _delayStarted;

    public TutorialSystem(LevelContext levelContext)
        : base(levelContext)
    {
        var views = levelContext.ViewsProvider;
        _tutorialView = views.FindView<TutorialView>();
        if (_tutorialView != null && views.FindView<FiguresSelectorView>() is { } tray)
        {
            _tutorialView.Layout(levelContext.ModelsProvider.GetModel<FieldModel>(), tray);
        }

        // The first game offers no way out before its end.
        views.FindView<TopBarView>()?.ShowHomeButton(false);
    }

    /// <summary>The step being played: 0 to 2, and 3 once the tutorial is over.</summary>
    public int CurrentTutorialIndex { get; set; }

    /// <summary>Whether the delayed hand is still due: started and neither shown nor cancelled.</summary>
    public bool IsHandDelayPending { get; private set; }

    /// <summary>
    /// Shows the last step's hand after <see cref="HandDelaySeconds"/> of game time, unless
    /// <see cref="StopHandWithDelay"/> is called first. Started at most once a level.
    /// </summary>
    public void TurnOnHandAnimationWithDelay()
    {
        if (_delayStarted)
        {
            return;
        }

        _delayStarted = true;
        ShowHandLater(_ct.Token).Forget("Tutorial hand delay");
    }

    /// <summary>The delayed hand never shows in this level.</summary>
    public void StopHandWithDelay()
    {
        if (!_ct.IsCancellationRequested)
        {
            _ct.Cancel();
        }

        IsHandDelayPending = false;
    }

    protected override void OnDisposed()
    {
        StopHandWithDelay();
        _ct.Dispose();
    }

    private async Task ShowHandLater(CancellationToken token)
    {
        IsHandDelayPending = true;
        try
        {
            await Frame.Delay(HandDelaySeconds, token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        IsHandDelayPending = false;
        if (_tutorialView is { IsDestroyed: false } view)
        {
            view.TurnOnHand(DelayedHandStep);
        }
    }
}
