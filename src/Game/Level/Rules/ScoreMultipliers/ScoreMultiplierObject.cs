using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;
using Game.Level.Figures;
using Game.Shell;
using Game.UI;

namespace Game.Level.ScoreMultipliers;

/// <summary>
/// One multiplier badge on a board cell: a gold coin showing its value. It pops in, bumps when its value drops,
/// goes at once when the value reaches 0, and bursts when a blast takes its cell.
/// </summary>
public sealed class ScoreMultiplierObject : Component
{
    /// <summary>Milliseconds from the start of a burst until the badge is gone.</summary>
    public const int BurstLifetimeMs = 1500;

    /// <summary>Sorting order over the board's blocks, under a held figure.</summary>
    public const int SortingOrder = 40;

    public const float Diameter = 0.7f;

    private const float PopTime = 0.35f;
    private const float BurstTime = 0.35f;

    private TextRenderer? _multiplierValueText;
    private Renderer[] _parts = [];
    private Color[] _partColors = [];
    private Color?[] _partTops = [];
    private int _multiplierValue;
    private Vector2Int _gridPosition;
    private bool _isBursting;

    public int MultiplierValue => _multiplierValue;

    public Vector2Int GridPosition => _gridPosition;

    /// <summary>The value as the badge shows it.</summary>
    public string ValueText => _multiplierValueText?.Text ?? string.Empty;

    /// <summary>True once a blast has taken the badge; it is gone soon after.</summary>
    public bool IsBursting => _isBursting;

    /// <summary>Builds the hidden badge template under <paramref name="parent"/>.</summary>
    public static ScoreMultiplierObject CreateTemplate(Transform parent)
    {
        var root = new GameObject("Score Multiplier", parent);
        var badge = root.AddComponent<ScoreMultiplierObject>();
        var parts = new List<Renderer>();

        var shadow = new GameObject("Shadow", root.Transform).AddComponent<SpriteRenderer>();
        shadow.Transform.LocalPosition = new Vector2(0.02f, -0.06f);
        shadow.Sprite = SoftArt.Current.Glow;
        shadow.Size = new Vector2(Diameter * 1.35f);
        shadow.Color = new Color(0.05f, 0.02f, 0f, 0.6f);
        parts.Add(Ordered(shadow, 0));

        var ring = Disc(root, "Ring", Vector2.Zero, Diameter + 0.05f, Color.FromHex("#FFF8E0"), null, 1);
        ring.OutlineWidth = 0.035f;
        parts.Add(ring);
        parts.Add(Disc(root, "Rim", Vector2.Zero, Diameter, Color.FromHex("#8C4206"), Color.FromHex("#C26A0C"), 1));
        parts.Add(Disc(root, "Coin", new Vector2(0f, 0.015f), Diameter - 0.07f, Color.FromHex("#F39A1C"), Color.FromHex("#FFE07A"), 2));
        parts.Add(Disc(root, "Face", new Vector2(0f, 0.02f), Diameter - 0.17f, Color.FromHex("#FFC53A"), Color.FromHex("#FFEFA8"), 3));
        var shine = Disc(root, "Shine", new Vector2(-0.12f, 0.15f), 0.11f, Color.White.WithAlpha(0.75f), null, 4);
        parts.Add(shine);

        var text = new GameObject("Value", root.Transform).AddComponent<TextRenderer>();
        text.Transform.LocalPosition = new Vector2(0f, 0.01f);
        text.Font = GameFonts.Title;
        text.FontSize = 0.34f;
        text.Color = Color.FromHex("#5A2500");
        text.OutlineColor = Color.FromHex("#5A2500");
        text.OutlineWidth = 0.014f;
        parts.Add(Ordered(text, 5));

        badge._multiplierValueText = text;
        badge._parts = [.. parts];
        badge._partColors = [.. parts.Select(p => p.Color)];
        badge._partTops = [.. parts.Select(p => (p as ShapeRenderer)?.GradientEnd)];
        root.SetActive(false);
        return badge;
    }

    /// <summary>Sets the value and the cell, and pops the badge in.</summary>
    public void InitiateValue(int value, Vector3 worldPosition, Vector2Int gridPosition)
    {
        _multiplierValue = value;
        _gridPosition = gridPosition;
        ShowValue();
        Transform.Position = new Vector2(worldPosition.X, worldPosition.Y);
        PopIn();
    }

    /// <summary>Shows the badge with its pop.</summary>
    public void PopIn()
    {
        GameObject.SetActive(true);
        Tweens.Kill(Transform);
        Transform.LocalScale = Vector2.Zero;
        Transform.TweenScale(1f, PopTime).SetEase(Ease.OutBack);
    }

    /// <summary>Keeps a badge out of sight until <see cref="PopIn"/>.</summary>
    public void Conceal()
    {
        Tweens.Kill(Transform);
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Lowers the value by one; at exactly 0 the badge is out of the game. The badge still shows its old value until
    /// <see cref="ShowDecrease"/>.
    /// </summary>
    public void DecreaseValue(out bool destroyed)
    {
        _multiplierValue--;
        destroyed = _multiplierValue == 0;
    }

    /// <summary>Shows the value as it now stands: the badge bumps, or at 0 is destroyed at once. A bursting badge is left alone.</summary>
    public void ShowDecrease()
    {
        if (_isBursting || IsDestroyed || GameObject.IsDestroyed)
        {
            return;
        }

        ShowValue();
        Tweens.Kill(Transform);
        if (_multiplierValue == 0)
        {
            GameObject.Destroy(GameObject);
            return;
        }

        Transform.LocalScale = Vector2.One;
        Transform.PunchScale(new Vector2(0.25f), 0.3f);
    }

    /// <summary>The burst: the badge swells and fades, and is destroyed <see cref="BurstLifetimeMs"/> ms later.</summary>
    public void DestroyScoreMultiplier()
    {
        if (_isBursting)
        {
            return;
        }

        _isBursting = true;
        Tweens.Kill(Transform);
        Transform.TweenScale(1.7f, BurstTime).SetEase(Ease.OutQuad);
        Tween.Virtual(1f, 0f, BurstTime, Fade).SetEase(Ease.InQuad).SetTarget(this);
        Tween.After(BurstLifetimeMs / 1000f, () =>
        {
            if (!IsDestroyed && !GameObject.IsDestroyed)
            {
                GameObject.Destroy(GameObject);
            }
        }).SetTarget(this);
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        Tweens.Kill(Transform);
    }

    private static ShapeRenderer Disc(GameObject root, string name, Vector2 position, float diameter, Color color, Color? top, int order)
    {
        var disc = new GameObject(name, root.Transform).AddComponent<ShapeRenderer>();
        disc.Transform.LocalPosition = position;
        disc.Shape = ShapeKind.Ellipse;
        disc.Size = new Vector2(diameter);
        disc.Color = color;
        disc.GradientEnd = top;
        disc.GradientDirection = GradientDirection.Vertical;
        Ordered(disc, order);
        return disc;
    }

    private static Renderer Ordered(Renderer renderer, int offset)
    {
        renderer.SortingLayer = BlockArt.Layer;
        renderer.SortingOrder = SortingOrder + offset;
        return renderer;
    }

    private void ShowValue()
    {
        if (_multiplierValueText != null)
        {
            _multiplierValueText.Text = "x" + _multiplierValue.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void Fade(float alpha)
    {
        for (var i = 0; i < _parts.Length && i < _partColors.Length; i++)
        {
            var color = _partColors[i];
            _parts[i].Color = color.WithAlpha(color.A * alpha);
            if (_parts[i] is ShapeRenderer shape && i < _partTops.Length && _partTops[i] is { } top)
            {
                shape.GradientEnd = top.WithAlpha(top.A * alpha);
            }
        }
    }
}
