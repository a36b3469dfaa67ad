using System.Globalization;
using System.Text;

namespace Game.Utils;

/// <summary>
/// A difficulty curve over [0, 1]: keys of (time, value) joined by straight lines, flat before the first key and
/// after the last. Written as "time:value" pairs joined by commas, for example "0:0.2,0.6:0.5,1:1".
/// </summary>
public sealed class DifficultyCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    private DifficultyCurve(float[] times, float[] values)
    {
        _times = times;
        _values = values;
    }

    /// <summary>The number of keys.</summary>
    public int KeyCount => _times.Length;

    /// <summary>
    /// A curve from its keys: at least one, times finite within [0, 1] and strictly rising, values finite.
    /// Throws <see cref="ArgumentException"/> otherwise.
    /// </summary>
    public static DifficultyCurve FromKeys(params (float Time, float Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (Check(keys) is { } error)
        {
            throw new ArgumentException(error, nameof(keys));
        }

        return new DifficultyCurve([.. keys.Select(k => k.Time)], [.. keys.Select(k => k.Value)]);
    }

    /// <summary>Reads "time:value,time:value,..."; false with the reason when the text is not such a curve.</summary>
    public static bool TryParse(string text, out DifficultyCurve? curve, out string error)
    {
        ArgumentNullException.ThrowIfNull(text);
        curve = null;
        var pairs = text.Split(',', StringSplitOptions.TrimEntries);
        var keys = new (float Time, float Value)[pairs.Length];
        for (var i = 0; i < pairs.Length; i++)
        {
            var parts = pairs[i].Split(':', StringSplitOptions.TrimEntries);
            if (parts.Length != 2
                || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var time)
                || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
            {
                error = $"key {i + 1} '{pairs[i]}' is not time:value";
                return false;
            }

            keys[i] = (time, value);
        }

        if (Check(keys) is { } reason)
        {
            error = reason;
            return false;
        }

        curve = FromKeys(keys);
        error = string.Empty;
        return true;
    }

    /// <summary>The curve's value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        if (time <= _times[0])
        {
            return _values[0];
        }

        var last = _times.Length - 1;
        if (time >= _times[last])
        {
            return _values[last];
        }

        var next = 1;
        while (_times[next] < time)
        {
            next++;
        }

        var from = next - 1;
        var t = (time - _times[from]) / (_times[next] - _times[from]);
        return _values[from] + ((_values[next] - _values[from]) * t);
    }

    private static string? Check((float Time, float Value)[] keys)
    {
        if (keys.Length == 0)
        {
            return "a curve needs at least one key";
        }

        for (var i = 0; i < keys.Length; i++)
        {
            var (time, value) = keys[i];
            if (!float.IsFinite(time) || time < 0f || time > 1f)
            {
                return string.Create(CultureInfo.InvariantCulture, $"key {i + 1}: the time {time} is not within 0 to 1");
            }

            if (!float.IsFinite(value))
            {
                return string.Create(CultureInfo.InvariantCulture, $"key {i + 1}: the value {value} is not a finite number");
            }

            if (i > 0 && time <= keys[i - 1].Time)
            {
                return string.Create(CultureInfo.InvariantCulture, $"key {i + 1}: the times must rise from key to key");
            }
        }

        return null;
    }

    /// <summary>The curve in the form <see cref="TryParse"/> reads.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        for (var i = 0; i < _times.Length; i++)
        {
            if (i > 0)
            {
                text.Append(',');
            }

            text.Append(CultureInfo.InvariantCulture, $"{_times[i]}:{_values[i]}");
        }

        return text.ToString();
    }
}
