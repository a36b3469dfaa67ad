/*
 * Switches tests to German number and date formats, so code that formats or parses with the
 * current culture by accident gives itself away. xunit calls Before and After around each test
 * covered by the attribute, and the two fields carry the previous cultures from one to the other.
 */
using System.Globalization;
using System.Reflection;
using Xunit.Sdk;

namespace Engine.Tests;

/// <summary>Runs tests under de-DE (decimal comma, dd.MM.yyyy dates) and restores the culture after.</summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class GermanCultureAttribute : BeforeAfterTestAttribute
{
    private static readonly CultureInfo German = CultureInfo.GetCultureInfo("de-DE");
    private CultureInfo? _culture;
    private CultureInfo? _uiCulture;

    public override void Before(MethodInfo methodUnderTest)
    {
        // Saved before the assignments below overwrite them.
        _culture = CultureInfo.CurrentCulture;
        _uiCulture = CultureInfo.CurrentUICulture;
        // The defaults reach threads that have no culture set; the two assignments after them
        // cover the current thread.
        CultureInfo.DefaultThreadCurrentCulture = German;
        CultureInfo.DefaultThreadCurrentUICulture = German;
        CultureInfo.CurrentCulture = German;
        CultureInfo.CurrentUICulture = German;
    }

    public override void After(MethodInfo methodUnderTest)
    {
        // The invariant culture is used if nothing was saved.
        CultureInfo.CurrentCulture = _culture ?? CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = _uiCulture ?? CultureInfo.InvariantCulture;
    }
}
