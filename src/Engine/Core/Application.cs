namespace Engine;

/// <summary>Process-wide facts and switches: frame rate, build kind, folders, focus and quitting.</summary>
public static class Application
{
    /// <summary>Frames per second the backend aims for; 0 or less means unlimited.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>True in development builds (set from the command line or configuration, off by default).</summary>
    public static bool IsDevelopmentBuild { get; set; }

    private static ProductInfo _product = ProductInfo.Unnamed;
    private static string? _persistentDataPath;

    /// <summary>The program the engine runs for; <see cref="ProductInfo.Unnamed"/> until the program names itself.</summary>
    public static ProductInfo Product
    {
        get => _product;
        set => _product = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Folder where saves and stores live: the product's folder in the user's data folder unless set.</summary>
    public static string PersistentDataPath
    {
        get => _persistentDataPath ?? UserDataFolder(Product.FolderName);
        set => _persistentDataPath = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Folder holding the game's shipped assets (fonts, sounds, configuration).</summary>
    public static string AssetsPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Whether the window has input focus.</summary>
    public static bool IsFocused { get; internal set; } = true;

    /// <summary>Set once <see cref="Quit"/> has been asked for; the backend closes after the current frame.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>True while the quit callbacks run and objects are torn down.</summary>
    public static bool IsQuitting { get; internal set; }

    /// <summary>Asks the host to end the game after the current frame.</summary>
    public static void Quit() => QuitRequested = true;

    internal static void Reset()
    {
        TargetFrameRate = 60;
        IsFocused = true;
        QuitRequested = false;
        IsQuitting = false;
    }

    /// <summary>The folder <paramref name="folderName"/> in the user's local data folder (beside the program when there is none).</summary>
    public static string UserDataFolder(string folderName)
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(AppContext.BaseDirectory, "data");
        }

        return Path.Combine(root, folderName);
    }
}
