using Engine.Rendering;

namespace Game.Utils;

/// <summary>A list of colours content picks from by index (the fortune wheel's pieces, for one).</summary>
public sealed class ColorsArrayData
{
    private readonly Color[] _colors;

    public ColorsArrayData(IEnumerable<Color> colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        _colors = colors.ToArray();
    }

    public IReadOnlyList<Color> Colors => _colors;
}
