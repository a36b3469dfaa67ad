using System.Diagnostics;

namespace Game.Tests.ChildRuns;

/// <summary>Runs <see cref="ChildProgram"/> in a new process with extra environment variables.</summary>
internal static class ChildRun
{
    /// <summary>Long enough for any healthy run on a busy machine; only a hung child reaches it.</summary>
    private static readonly TimeSpan HangLimit = TimeSpan.FromMinutes(3);

    /// <summary>Runs <paramref name="mode"/> and returns its exit code and everything it printed.</summary>
    public static (int ExitCode, string Output) Run(string mode, IReadOnlyDictionary<string, string?> environment)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(ChildProgram).Assembly.Location);
        start.ArgumentList.Add(mode);
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        using var child = Process.Start(start) ?? throw new InvalidOperationException("The child process did not start.");
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(HangLimit))
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            return (-1, $"The child hung and was stopped.\n{output.Result}{errors.Result}");
        }

        return (child.ExitCode, output.Result + errors.Result);
    }

    /// <summary>The dotnet host running these tests, so the child runs on the same runtime.</summary>
    private static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        if (current != null && Path.GetFileNameWithoutExtension(current) == "dotnet")
        {
            return current;
        }

        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}
