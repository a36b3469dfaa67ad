using System.Numerics;

namespace Game.Level.BlocksDestroyer.BlastEffects;

/// <summary>The line blast: every blasted line bursts along its whole length at once, in the placed figure's colour.</summary>
public sealed class LineBlastEffect : BlastEffectBase
{
    private const int Effects = 10;

    private LineDestructionEffect? _lineDestroyEffectTemplate;
    private Queue<LineDestructionEffect> _pool = new();

    /// <summary>The line effect copied for the pool; hidden once the pool is filled.</summary>
    public LineDestructionEffect? Template
    {
        get => _lineDestroyEffectTemplate;
        set => _lineDestroyEffectTemplate = value;
    }

    public int PooledEffects => _pool.Count;

    public static LineBlastEffect Create(Transform? parent, BlastEffectType type)
    {
        var effect = new GameObject("Line Blast Effect", parent).AddComponent<LineBlastEffect>();
        effect.Type = type;
        effect.Template = LineDestructionEffect.Create(effect.Transform);
        return effect;
    }

    /// <summary>True when a line's first and last cells lie on one row, within float precision.</summary>
    public static bool IsHorizontal(Vector2[] line)
    {
        ArgumentNullException.ThrowIfNull(line);
        return line.Length > 0 && Approximately(line[0].Y, line[^1].Y);
    }

    public override void Initialize()
    {
        _pool = new Queue<LineDestructionEffect>(Effects);
        if (_lineDestroyEffectTemplate == null)
        {
            Log.Warning($"{Name} has no line effect to copy; its blasts show nothing.");
            return;
        }

        TemplateCopies.Fill(_pool, _lineDestroyEffectTemplate, Effects);
    }

    public override void Play(BlastEffectData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_lineDestroyEffectTemplate == null)
        {
            return;
        }

        foreach (var line in data.BlastLines)
        {
            if (line.Length == 0)
            {
                continue;
            }

            var center = Vector2.Zero;
            foreach (var point in line)
            {
                center += point;
            }

            center /= line.Length;
            var effect = TemplateCopies.Take(_pool, _lineDestroyEffectTemplate);
            effect.SetPosition(center);
            effect.SetColor(data.BlockData.Color);
            if (IsHorizontal(line))
            {
                effect.SetHorizontal();
            }
            else
            {
                effect.SetVertical();
            }

            effect.Activate();
            _pool.Enqueue(effect);
        }
    }

    // Equal within a millionth of the larger magnitude, or a few of the smallest steps near zero.
    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
