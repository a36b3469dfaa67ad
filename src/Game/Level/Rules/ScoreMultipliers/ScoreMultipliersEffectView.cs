/*
 * Shows the points paid by burst badges as floating texts, reusing a fixed set of copies instead
 * of making one per payout. Create builds the view and one hidden template on the canvas, and
 * Start later clones that template into the queue. ShowScoreEffect then takes the front copy, sets
 * its text, activates it and puts it at the back. The copies animate and hide themselves, so the
 * view does not track when a payout ends.
 */
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Game.Level.ScoreMultipliers;

/// <summary>
/// The floating payouts of burst badges, from a pool of copies taken round-robin: a copy still on screen is re-used
/// once the pool has cycled.
/// </summary>
public sealed class ScoreMultipliersEffectView : LevelView
{
    public const int DefaultEffectsInPool = 4;

    /// <summary>
    /// Holds the copies in order of last use, so the front one has been shown least recently or not
    /// yet.
    /// </summary>
    private readonly Queue<ScoreMultiplierEffectTemplate> _effectsPool = new();
    private ScoreMultiplierEffectTemplate? _scoreEffectViewTemplate;
    private int _effectsInPool = DefaultEffectsInPool;

    /// <summary>Copies made when the scene starts; below 1 it is raised to 1 there.</summary>
    public int EffectsInPool
    {
        get => _effectsInPool;
        // Stored as given; Start alone reads it to fill the pool, so a change after that leaves
        // the number of copies as it is.
        set => _effectsInPool = value;
    }

    /// <summary>The pooled payouts, next first.</summary>
    public IReadOnlyCollection<ScoreMultiplierEffectTemplate> Effects => _effectsPool;

    /// <summary>Builds the view with its hidden template on <paramref name="canvas"/>.</summary>
    public static ScoreMultipliersEffectView Create(Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var root = GameObject.CreateUI("Score Multiplier Effects", canvas.Transform).RectTransform;
        root.Stretch();
        var view = root.GameObject.AddComponent<ScoreMultipliersEffectView>();

        var effect = GameObject.CreateUI("Payout", root).RectTransform;
        effect.Place(Vector2.Zero, new Vector2(420f, 140f), Vector2.Zero, new Vector2(0.5f));
        var group = effect.GameObject.AddComponent<CanvasGroup>();
        // The payouts float over the board, so they must not catch pointer input meant for what
        // lies beneath.
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var text = GameObject.CreateUI("Score", effect).RectTransform;
        text.Stretch();
        var label = text.GameObject.AddComponent<Label>();
        label.Font = Game.Shell.GameFonts.Title;
        label.FontSize = 86f;
        label.GradientTop = Color.FromHex("#FFF6C8");
        label.Color = Color.FromHex("#FFB41F");
        label.OutlineColor = Color.FromHex("#6B2E00");
        label.OutlineWidth = 8f;
        label.ShadowColor = new Color(0.05f, 0.02f, 0f, 0.55f);
        label.ShadowOffset = new Vector2(0f, -7f);
        label.Alignment = TextAnchor.MiddleCenter;
        var template = effect.GameObject.AddComponent<ScoreMultiplierEffectTemplate>();
        // Without these references SetText and Activate return without showing anything.
        template.Bind(effect, group, label);
        effect.GameObject.SetActive(false);
        view._scoreEffectViewTemplate = template;
        return view;
    }

    /// <summary>Shows "+<paramref name="score"/>" over <paramref name="position"/>.</summary>
    public void ShowScoreEffect(int score, Vector2 position)
    {
        // The pool is empty until Start has run, and stays so without a template; the payout is
        // then skipped silently.
        if (_effectsPool.Count == 0)
        {
            return;
        }

        var effect = _effectsPool.Dequeue();
        effect.SetText("+" + score.ToString(CultureInfo.InvariantCulture));
        effect.Activate(position);
        // Queued again while still animating: with 4 copies, a fifth quick payout takes the first
        // one, and Activate kills its running tweens before restarting it.
        _effectsPool.Enqueue(effect);
    }

    protected override void Start()
    {
        if (_effectsInPool < 1)
        {
            Log.Warning($"The multiplier payout effects are set to {_effectsInPool} copies; one copy is made.");
            _effectsInPool = 1;
        }

        _effectsPool.Clear();
        if (_scoreEffectViewTemplate == null)
        {
            return;
        }

        for (var i = 0; i < _effectsInPool; i++)
        {
            var copy = GameObject.Instantiate(_scoreEffectViewTemplate, Transform);
            copy.GameObject.SetActive(false);
            _effectsPool.Enqueue(copy);
        }

        _scoreEffectViewTemplate.GameObject.SetActive(false);
    }
}
