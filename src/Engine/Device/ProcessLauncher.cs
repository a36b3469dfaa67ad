/*
 * Turns a program name and argument list into a running process, reporting a failed launch as
 * false while null or empty parameters throw.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Engine.Device;

/// <summary>Starts programs through <see cref="ProcessStartInfo.ArgumentList"/>, never through a shell, so no argument is reinterpreted.</summary>
public sealed class ProcessLauncher : IProcessLauncher
{
    public bool Start(string fileName, IReadOnlyList<string> arguments)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        ArgumentNullException.ThrowIfNull(arguments);
        var info = new ProcessStartInfo(fileName)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        try
        {
            // Disposing releases only this handle: the started program keeps running, and its exit
            // is not awaited.
            using var process = Process.Start(info);
            return process != null;
        }
        catch (Win32Exception ex)
        {
            // Reached when the system cannot launch the file, for example because no such program
            // exists.
            Log.Warning($"Could not start '{fileName}': {ex.Message}");
            return false;
        }
        catch (InvalidOperationException ex)
        {
            Log.Warning($"Could not start '{fileName}': {ex.Message}");
            return false;
        }
    }
}
