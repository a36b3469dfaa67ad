using System.Text;
using Engine.Storage;
using Game.Home;
using Game.Managers;
using Game.Shell;

namespace Game.Configs;

/// <summary>
/// Writes the settings document (<see cref="SettingsDocument"/>) to a file once the game has started (the
/// game-wide managers are up and the first screen is ready), then quits the game. It lives across scene loads.
/// </summary>
public sealed class SettingsDocumentWriter : Component
{
    /// <summary>The file to write; replaced whole, so a failed write leaves an older one untouched.</summary>
    public string Path { get; set; } = string.Empty;

    /// <summary>True once the document was written.</summary>
    public bool Written { get; private set; }

    /// <summary>True once the writer has tried, with or without success.</summary>
    public bool Done { get; private set; }

    /// <summary>A writer on its own object that outlives the scenes.</summary>
    public static SettingsDocumentWriter Create(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var obj = new GameObject("Settings Document Writer");
        GameObject.DontDestroyOnLoad(obj);
        var writer = obj.AddComponent<SettingsDocumentWriter>();
        writer.Path = path;
        return writer;
    }

    protected override void Update()
    {
        if (Done || ManagersHolder.Alive is not { IsInitialized: true } holder || !FirstScreenReady())
        {
            return;
        }

        Done = true;
        try
        {
            AtomicFile.Write(Path, Encoding.UTF8.GetBytes(SettingsDocument.Write(holder.ConfigsManager)));
            Written = true;
            Log.Info($"The settings were written to '{Path}'.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The settings cannot be written to '{Path}': {ex.Message}");
        }

        Application.Quit();
    }

    // The home screen has built its journey for the run, or the game started straight in a level.
    private static bool FirstScreenReady() =>
        Scenes.Active.BuildIndex != GameScenes.Home || GameObject.FindObjectOfType<HomeManager>() is not { } home || home.IsReady;
}
