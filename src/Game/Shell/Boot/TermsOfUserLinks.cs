using Engine.UI;

namespace Game.Utils;

/// <summary>Two buttons that open the terms-of-use and privacy-policy pages in the system browser.</summary>
public sealed class TermsOfUserLinks : Component
{
    public Button? TermsOfUseButton { get; set; }

    public Button? PrivacyPolicyButton { get; set; }

    /// <summary>The terms-of-use page (a setting).</summary>
    public string TermsOfUseUrl { get; set; } = string.Empty;

    /// <summary>The privacy-policy page (a setting).</summary>
    public string PrivacyPolicyUrl { get; set; } = string.Empty;

    protected override void Start()
    {
        if (TermsOfUseButton != null)
        {
            TermsOfUseButton.Clicked += OpenTermsOfUse;
        }

        if (PrivacyPolicyButton != null)
        {
            PrivacyPolicyButton.Clicked += OpenPrivacyPolicy;
        }
    }

    protected override void OnDestroy()
    {
        if (TermsOfUseButton != null)
        {
            TermsOfUseButton.Clicked -= OpenTermsOfUse;
        }

        if (PrivacyPolicyButton != null)
        {
            PrivacyPolicyButton.Clicked -= OpenPrivacyPolicy;
        }
    }

    private void OpenTermsOfUse() => Open(TermsOfUseUrl, "terms of use");

    private void OpenPrivacyPolicy() => Open(PrivacyPolicyUrl, "privacy policy");

    // The browser refuses (and logs) anything but an absolute http or https address.
    private static void Open(string url, string what)
    {
        if (!Services.Browser.OpenUrl(url))
        {
            Log.Warning($"The {what} page could not be opened.");
        }
    }
}
