namespace Game.Loading;

/// <summary>Shows the log console in development builds and silences the default logger in any other build.</summary>
public sealed class DevelopmentBuildHandler : Component
{
    public GameObject? DebugConsole { get; set; }

    protected override void Start()
    {
        if (Application.IsDevelopmentBuild)
        {
            DebugConsole?.SetActive(true);
            return;
        }

        Log.DefaultLoggerEnabled = false;
    }
}
