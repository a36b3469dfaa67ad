using Game.GameData;
using Game.GameTime;
using Game.Randomness;

namespace Game.Managers;

/// <summary>
/// The one object that lives across every scene load and carries the game-wide parts built so far: the saver of
/// the game state, the game clock and the random sources, plus the launch dates made once the clock is set.
/// Reached through <see cref="Instance"/>; a second one destroys itself.
/// </summary>
public sealed class GameWideManagers : Component
{
    public const string ObjectName = "Managers";

    private bool _initializing;

    /// <summary>The single instance; null until the first one is created.</summary>
    public static GameWideManagers? Instance { get; private set; }

    public GameDataManager GameDataManager { get; private set; } = null!;

    public GameTimeManager GameTimeManager { get; private set; } = null!;

    public RandomManager RandomManager { get; private set; } = null!;

    /// <summary>The launch dates; null until the first <see cref="Initialize"/> has set the clock.</summary>
    public SharedValues? SharedValues { get; private set; }

    /// <summary>True once the first <see cref="Initialize"/> has finished.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The existing instance, or a new game-wide object carrying one.</summary>
    public static GameWideManagers Ensure()
    {
        if (Instance is { IsDestroyed: false } existing)
        {
            return existing;
        }

        var obj = new GameObject(ObjectName);
        GameObject.DontDestroyOnLoad(obj);
        return obj.AddComponent<GameWideManagers>();
    }

    /// <summary>
    /// The first run sets the game clock, loads the launch dates and starts their last-alive loop, and prepares the
    /// random sources; later runs end at once. A run asked for while the first is under way waits for it.
    /// </summary>
    public IEnumerator<Wait> Initialize()
    {
        if (IsInitialized)
        {
            yield break;
        }

        if (_initializing)
        {
            yield return Wait.Until(() => IsInitialized || IsDestroyed);
            yield break;
        }

        _initializing = true;
        yield return Wait.For(StartRoutine(GameTimeManager.Initialize(), "Game clock"));

        SharedValues = new SharedValues(GameTimeManager);
        SharedValues.LoadValues();
        SharedValues.LastSessionTimeSave();
        RandomManager.Initialize();

        _initializing = false;
        IsInitialized = true;
    }

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } other && other != this)
        {
            GameObject.DestroyImmediate(GameObject);
            return;
        }

        Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        GameDataManager = GetComponent<GameDataManager>() ?? AddComponent<GameDataManager>();
        GameTimeManager = GetComponent<GameTimeManager>() ?? AddComponent<GameTimeManager>();
        RandomManager = GetComponent<RandomManager>() ?? AddComponent<RandomManager>();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
