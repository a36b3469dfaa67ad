namespace Engine;

/// <summary>
/// Scenes registered by build index. Loading replaces the current scene: its objects are destroyed, the builder of
/// the new scene creates its objects, and objects kept with <see cref="GameObject.DontDestroyOnLoad"/> survive.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> _registry = new();
    private readonly Scene _persistent = new("DontDestroyOnLoad", -1) { IsLoaded = true };
    private readonly List<Scene> _loaded = new();
    private SceneLoad? _pending;
    private Scene _current;

    internal SceneManager()
    {
        _current = new Scene("Untitled", -2) { IsLoaded = true };
        RefreshLoaded();
    }

    /// <summary>Raised after a scene finished loading.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>The scene that new root objects go into.</summary>
    public Scene ActiveScene => _current;

    /// <summary>The active scene first, then the persistent one.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    internal List<Scene> LoadedList => _loaded;

    public Scene PersistentScene => _persistent;

    /// <summary>True while a load has been asked for and not finished.</summary>
    public bool IsLoading => _pending != null;

    internal Scene SceneForNewObjects => _current;

    public void Register(int buildIndex, string name, Action<Scene> build) => _registry[buildIndex] = (name, build);

    public bool IsRegistered(int buildIndex) => _registry.ContainsKey(buildIndex);

    /// <summary>Asks for a scene; the swap happens at the start of the next frame.</summary>
    public SceneLoad LoadAsync(int buildIndex)
    {
        if (!_registry.ContainsKey(buildIndex))
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene is registered under this build index.");
        }

        var load = new SceneLoad(buildIndex);
        _pending = load;
        return load;
    }

    /// <summary>Loads a scene now (used by hosts at start-up).</summary>
    public void LoadImmediate(int buildIndex)
    {
        var load = LoadAsync(buildIndex);
        ProcessPending();
        _ = load;
    }

    internal void ProcessPending()
    {
        var load = _pending;
        if (load == null)
        {
            return;
        }

        _pending = null;
        load.Progress = 0.9f;
        var (name, build) = _registry[load.BuildIndex];

        var old = _current;
        var roots = old.RootList;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count)
            {
                Lifecycle.DestroyTree(roots[i]);
            }
        }

        old.IsLoaded = false;
        _current = new Scene(name, load.BuildIndex) { IsLoaded = true };
        RefreshLoaded();
        try
        {
            build(_current);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Building scene '{name}' failed");
        }

        load.Complete();
        SceneLoaded?.Invoke(_current);
    }

    internal void MoveToPersistent(GameObject root)
    {
        if (root.Scene == _persistent)
        {
            return;
        }

        root.Scene.RemoveRoot(root);
        root.Transform.SetSceneRecursive(_persistent);
        _persistent.AddRoot(root);
    }

    internal void DestroyAll()
    {
        foreach (var scene in new[] { _current, _persistent })
        {
            var roots = scene.RootList;
            for (var i = roots.Count - 1; i >= 0; i--)
            {
                if (i < roots.Count)
                {
                    Lifecycle.DestroyTree(roots[i]);
                }
            }
        }
    }

    private void RefreshLoaded()
    {
        _loaded.Clear();
        _loaded.Add(_current);
        _loaded.Add(_persistent);
    }
}
