namespace Engine.Storage;

/// <summary>
/// Whether the file stores are keeping what the game changes. A store reports here when its writes start to
/// fail (or when it can keep its values only in memory) and when they work again, so the game can tell the
/// player once per failure streak.
/// </summary>
public static class StoreHealth
{
    private static readonly HashSet<FileKeyValueStore> Failing = [];

    /// <summary>True while at least one store cannot write its file.</summary>
    public static bool IsFailing => Failing.Count > 0;

    /// <summary>How many times saving went from working to failing in this run.</summary>
    public static int FailureStreaks { get; private set; }

    internal static void ReportFailing(FileKeyValueStore store)
    {
        if (Failing.Count == 0)
        {
            FailureStreaks++;
        }

        Failing.Add(store);
    }

    internal static void ReportRecovered(FileKeyValueStore store) => Failing.Remove(store);

    internal static void Reset()
    {
        Failing.Clear();
        FailureStreaks = 0;
    }
}
