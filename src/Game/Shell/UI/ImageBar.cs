using Engine.UI;

namespace Game.UI;

/// <summary>A bar drawn as an image filled by <see cref="Value"/> out of <see cref="Range"/>.</summary>
public class ImageBar : Component
{
    private float _range = 1f;
    private float _value;

    /// <summary>The image that shows the fill; it should use a fill method.</summary>
    public Image? Image { get; set; }

    /// <summary>The value of a full bar; setting it only stores it.</summary>
    public float Range
    {
        get => _range;
        set => _range = value;
    }

    public float Value
    {
        get => _value;
        set
        {
            _value = value;
            if (Image != null)
            {
                Image.FillAmount = Fill(_value, _range);
            }
        }
    }

    /// <summary>The fraction shown: 0 for an empty range, else value over range held to [0, 1].</summary>
    public static float Fill(float value, float range)
    {
        if (range == 0f || !float.IsFinite(value) || !float.IsFinite(range))
        {
            return 0f;
        }

        return Math.Clamp(value / range, 0f, 1f);
    }
}
