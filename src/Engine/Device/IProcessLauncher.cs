namespace Engine.Device;

/// <summary>Starts a program directly (no shell) with a list of arguments, each passed through unchanged.</summary>
public interface IProcessLauncher
{
    /// <summary>False (logged) when the program could not be started.</summary>
    bool Start(string fileName, IReadOnlyList<string> arguments);
}
