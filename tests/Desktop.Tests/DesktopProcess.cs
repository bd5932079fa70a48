using System.Diagnostics;

namespace Gouache.Desktop.Tests;

/// <summary>Starts the built desktop executable of this test run's configuration, with an argument list.</summary>
public static class DesktopProcess
{
    // Only a guard against a hung window, far beyond a normal run.
    private static readonly TimeSpan HangLimit = TimeSpan.FromMinutes(3);

    /// <summary>The folder holding Gouache.slnx, above this test run's output.</summary>
    public static string RepositoryRoot
    {
        get
        {
            var root = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            while (root is not null && !File.Exists(Path.Combine(root.FullName, "Gouache.slnx")))
            {
                root = root.Parent;
            }

            Assert.True(root is not null, $"No Gouache.slnx above {AppContext.BaseDirectory}.");
            return root!.FullName;
        }
    }

    public static string AssemblyPath
    {
        get
        {
            // Tests run from tests/Desktop.Tests/bin/<configuration>/<framework>/.
            var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var framework = output.Name;
            var configuration = output.Parent!.Name;
            var path = Path.Combine(RepositoryRoot, "src", "Desktop", "bin", configuration, framework, "Gouache.Desktop.dll");
            Assert.True(File.Exists(path), $"The desktop build is missing: {path}.");
            return path;
        }
    }

    /// <param name="hangLimit">For a run known to play long in a window, whose frames are paced in real time.</param>
    public static (int ExitCode, string Output, string Error) Run(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null, string? assemblyPath = null, TimeSpan? hangLimit = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(assemblyPath ?? AssemblyPath);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        environment?.Invoke(start.Environment);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        var limit = hangLimit ?? HangLimit;
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The desktop did not end within {limit}.\n{error.Result}");
        }

        process.WaitForExit();
        return (process.ExitCode, output.Result, error.Result);
    }

    /// <summary>
    /// Runs the desktop and, once a line of its output holds <paramref name="stopAt"/>, stops it as the terminal's
    /// Ctrl+C would, or by <paramref name="stop"/> (given the process id, false when it could not).
    /// </summary>
    public static (int ExitCode, string Output, string Error) RunUntilStopped(IEnumerable<string> args, string stopAt, Func<int, bool>? stop = null)
    {
        stop ??= static pid => Kill(pid, Terminate) == 0;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(AssemblyPath);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = new System.Text.StringBuilder();
        var signalled = false;
        var sent = false;
        var reading = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                output.AppendLine(line);
                if (!signalled && line.Contains(stopAt, StringComparison.Ordinal))
                {
                    signalled = true;
                    sent = stop(process.Id);
                }
            }
        });
        if (!process.WaitForExit(HangLimit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The desktop did not end within {HangLimit}.\n{output}");
        }

        process.WaitForExit();
        reading.Wait();
        Assert.True(signalled, $"The output never held \"{stopAt}\".\n{output}");
        Assert.True(sent, $"The stop could not be sent.\n{output}");
        return (process.ExitCode, output.ToString(), error.Result);
    }

    // SIGTERM, which the game takes as it takes Ctrl+C: a test run started in the background begins with SIGINT
    // ignored, and a child keeps that, so an interrupt would never arrive.
    private const int Terminate = 15;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
