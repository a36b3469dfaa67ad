using System.Diagnostics.CodeAnalysis;

namespace Engine.Device;

/// <summary>Checks that text is an absolute http or https address with a host, the only kind the game opens or requests.</summary>
public static class WebAddress
{
    public static bool TryParse(string? text, [NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(text) || !Uri.TryCreate(text.Trim(), UriKind.Absolute, out var parsed))
        {
            return false;
        }

        if ((parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }

        uri = parsed;
        return true;
    }

    /// <summary>The scheme part of a refused address, for log lines that should not carry the whole text.</summary>
    public static string DescribeRefused(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return "an empty address";
        }

        var colon = text.IndexOf(':', StringComparison.Ordinal);
        return colon > 0 && colon <= 16 ? $"a '{text[..colon]}:' address" : "a relative or malformed address";
    }
}
