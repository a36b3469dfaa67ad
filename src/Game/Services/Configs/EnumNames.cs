namespace Game.Configs;

/// <summary>Enumeration values named in configuration: only a member's own name counts, never a number or a comma list.</summary>
internal static class EnumNames
{
    /// <summary>The member named <paramref name="name"/> exactly, or in any letter case with <paramref name="ignoreCase"/>.</summary>
    public static bool TryParse<T>(string? name, bool ignoreCase, out T value)
        where T : struct, Enum
    {
        value = default;
        if (string.IsNullOrEmpty(name))
        {
            return false;
        }

        var comparison = ignoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        foreach (var member in Enum.GetNames<T>())
        {
            if (string.Equals(member, name, comparison))
            {
                value = Enum.Parse<T>(member);
                return true;
            }
        }

        return false;
    }

    /// <summary>The member whose number is <paramref name="number"/>; false when no member has it.</summary>
    public static bool TryFromNumber<T>(long number, out T value)
        where T : struct, Enum
    {
        foreach (var member in Enum.GetValues<T>())
        {
            if (Convert.ToInt64(member, System.Globalization.CultureInfo.InvariantCulture) == number)
            {
                value = member;
                return true;
            }
        }

        value = default;
        return false;
    }
}
