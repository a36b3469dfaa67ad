/*
 * Walks up from the test binaries' folder to the nearest directory that holds the solution file,
 * and derives asset paths from that root.
 */
namespace Engine.Tests;

/// <summary>Finds the checkout the tests were built from, to check shipped assets.</summary>
public static class RepositoryPaths
{
    /// <summary>
    /// Runs during type initialization, so a failed search reaches callers as a
    /// TypeInitializationException.
    /// </summary>
    public static string Root { get; } = FindRoot();

    public static string Assets => Path.Combine(Root, "assets");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "BlockZarvo.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("The tests are not inside the repository checkout.");
    }
}
