using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Game.Level.Score;

/// <summary>
/// The pools of floating score and combo effects over the board. Each show takes the effect at the front of its
/// pool and puts it straight back at the end, so an effect still on screen is re-used once the pool has cycled.
/// A plain score effect is not moved: it shows where that copy last stood.
/// </summary>
public sealed class ScoreEffectsView : LevelView
{
    public const int DefaultEffectsInPool = 4;

    /// <summary>How far a combo effect may stand from the board's middle, in world units.</summary>
    public const float DefaultMaxHorizontalComboPosition = 2.1f;

    private readonly Queue<ScoreEffectView> _effectsPool = new();
    private readonly Queue<ComboEffectView> _comboEffectsPool = new();
    private ScoreEffectView? _scoreEffectViewTemplate;
    private ComboEffectView? _comboEffectViewTemplate;
    private int _effectsInPool = DefaultEffectsInPool;
    private ScoreEffectSettings[] _effectsSettings = DefaultSettings();
    private float _maxHorizontalComboPosition = DefaultMaxHorizontalComboPosition;

    /// <summary>Copies made of each template when the scene starts; below 1 it is raised to 1 there.</summary>
    public int EffectsInPool
    {
        get => _effectsInPool;
        set => _effectsInPool = value;
    }

    public float MaxHorizontalComboPosition
    {
        get => _maxHorizontalComboPosition;
        set => _maxHorizontalComboPosition = float.IsFinite(value) ? Math.Abs(value) : DefaultMaxHorizontalComboPosition;
    }

    /// <summary>The colours of the effects per colour key; the first entry of a key wins.</summary>
    public IReadOnlyList<ScoreEffectSettings> EffectsSettings
    {
        get => _effectsSettings;
        set => _effectsSettings = [.. value ?? []];
    }

    /// <summary>The pooled score effects, next first.</summary>
    public IReadOnlyCollection<ScoreEffectView> ScoreEffects => _effectsPool;

    /// <summary>The pooled combo effects, next first.</summary>
    public IReadOnlyCollection<ComboEffectView> ComboEffects => _comboEffectsPool;

    /// <summary>Builds the view with its two hidden templates on <paramref name="canvas"/>; the score template stands over <paramref name="scoreWorldPosition"/>.</summary>
    public static ScoreEffectsView Create(Canvas canvas, Vector2 scoreWorldPosition)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var root = GameObject.CreateUI("Score Effects", canvas.Transform).RectTransform;
        root.Stretch();
        var view = root.GameObject.AddComponent<ScoreEffectsView>();
        view._scoreEffectViewTemplate = ScoreEffectView.Create(root);
        view._scoreEffectViewTemplate.WorldPosition = scoreWorldPosition;
        view._comboEffectViewTemplate = ComboEffectView.Create(root);
        return view;
    }

    /// <summary>Shows <paramref name="score"/> (when above 0) with <paramref name="effectText"/> where the next effect last stood.</summary>
    public void ShowScoreEffect(int score, GoalItemType itemType, string? effectText)
    {
        var effect = NextScoreEffect();
        if (effect is null)
        {
            return;
        }

        var (top, bottom) = ColorsOf(itemType);
        effect.SetColor(top, bottom);
        effect.SetScore(score);
        effect.SetText(effectText ?? string.Empty);
        effect.Activate();
    }

    /// <summary>As <see cref="ShowScoreEffect"/>, moved first over <paramref name="position"/> and drawn above the other effects.</summary>
    public void ShowScoreEffectAtPosition(int score, GoalItemType itemType, string? effectText, Vector3 position)
    {
        var effect = PeekScoreEffect();
        if (effect is null)
        {
            return;
        }

        effect.WorldPosition = new Vector2(position.X, position.Y);
        effect.Transform.SetAsLastSibling();
        ShowScoreEffect(score, itemType, effectText);
    }

    /// <summary>Shows a combo of <paramref name="combo"/> worth <paramref name="score"/> over <paramref name="position"/>, kept inside the allowed width.</summary>
    public void ShowComboEffect(int score, int combo, GoalItemType itemType, Vector3 position)
    {
        if (_comboEffectsPool.Count == 0 || _comboEffectsPool.Dequeue() is not { } effect)
        {
            return;
        }

        _comboEffectsPool.Enqueue(effect);
        var x = Math.Clamp(position.X, -_maxHorizontalComboPosition, _maxHorizontalComboPosition);
        effect.WorldPosition = new Vector2(x, position.Y);
        var (top, bottom) = ColorsOf(itemType);
        var (numberTop, numberBottom) = ColorsOf(GoalItemType.Yellow);
        effect.SetColor(top, bottom, numberTop, numberBottom);
        effect.SetScore(score, combo);
        effect.Activate();
    }

    /// <summary>The top and bottom colours of <paramref name="itemType"/>; transparent black without an entry.</summary>
    public (Color Top, Color Bottom) ColorsOf(GoalItemType itemType)
    {
        foreach (var entry in _effectsSettings)
        {
            if (entry.ItemType == itemType)
            {
                return (entry.TopColor, entry.BottomColor);
            }
        }

        return (default, default);
    }

    protected override void Start()
    {
        if (_effectsInPool < 1)
        {
            Log.Warning($"The score effects are set to {_effectsInPool} copies; one copy of each is made.");
            _effectsInPool = 1;
        }

        _effectsPool.Clear();
        _comboEffectsPool.Clear();
        for (var i = 0; i < _effectsInPool; i++)
        {
            if (_scoreEffectViewTemplate != null)
            {
                var copy = GameObject.Instantiate(_scoreEffectViewTemplate, Transform);
                copy.GameObject.SetActive(false);
                _effectsPool.Enqueue(copy);
            }

            if (_comboEffectViewTemplate != null)
            {
                var copy = GameObject.Instantiate(_comboEffectViewTemplate, Transform);
                copy.GameObject.SetActive(false);
                _comboEffectsPool.Enqueue(copy);
            }
        }

        _scoreEffectViewTemplate?.GameObject.SetActive(false);
        _comboEffectViewTemplate?.GameObject.SetActive(false);
    }

    private ScoreEffectView? PeekScoreEffect() => _effectsPool.Count == 0 ? null : _effectsPool.Peek();

    private ScoreEffectView? NextScoreEffect()
    {
        if (_effectsPool.Count == 0)
        {
            return null;
        }

        var effect = _effectsPool.Dequeue();
        _effectsPool.Enqueue(effect);
        return effect;
    }

    /// <summary>Light tops over the block colours, deep feet under them; the seven colours and the score.</summary>
    private static ScoreEffectSettings[] DefaultSettings() =>
    [
        new(GoalItemType.Red, Color.FromHex("#FFC2CA"), Color.FromHex("#F2405A")),
        new(GoalItemType.Green, Color.FromHex("#C9FFD9"), Color.FromHex("#22C765")),
        new(GoalItemType.Blue, Color.FromHex("#CFE0FF"), Color.FromHex("#3F7EFF")),
        new(GoalItemType.Cyan, Color.FromHex("#C8FBFF"), Color.FromHex("#14BCD0")),
        new(GoalItemType.Yellow, Color.FromHex("#FFF3B0"), Color.FromHex("#FFB020")),
        new(GoalItemType.Purple, Color.FromHex("#EBD4FF"), Color.FromHex("#A352F0")),
        new(GoalItemType.Orange, Color.FromHex("#FFD9BF"), Color.FromHex("#FF7224")),
        new(GoalItemType.Score, Color.FromHex("#FFF3B0"), Color.FromHex("#FFB020")),
    ];

    /// <summary>The colours of the effects of one colour key.</summary>
    public readonly record struct ScoreEffectSettings(GoalItemType ItemType, Color TopColor, Color BottomColor);
}
