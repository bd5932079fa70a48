using System.Diagnostics;
using System.Reflection;
using Raylib_cs;

namespace Gouache.Desktop;

/// <summary>
/// Finds out whether an OpenGL context can be made, in a short child process: without a working driver
/// raylib ends the whole process with a crash, which only a separate process can survive and report.
/// </summary>
public static class GlProbe
{
    /// <summary>The argument that turns the program into the probe; not an option a player gives.</summary>
    public const string ChildArgument = "--probe-gl-context";

    private const int ContextMade = 0;
    private const int NoContext = 1;

    // Said by the child once its context exists: some drivers crash while tearing a window down, after the context
    // worked, and that crash must not read as "no context".
    private const string MadeLine = "gl-context-made";

    // Far beyond a normal probe; a hung driver must not hang the start for ever.
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    /// <summary>Runs in the child: opens a hidden window with its context, closes it, and says how it went.</summary>
    public static int RunChild()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(16, 16, "probe");
        if (!Raylib.IsWindowReady())
        {
            return NoContext;
        }

        Console.Out.WriteLine(MadeLine);
        Console.Out.Flush();
        Raylib.CloseWindow();
        return ContextMade;
    }

    /// <summary>False, with what to install, when the child could not make a context.</summary>
    public static bool CanMakeContext(out string problem)
    {
        problem = string.Empty;
        var start = ChildStart();
        if (start is null)
        {
            // Nowhere to start the child from (a single-file host): raylib's own check is all there is.
            return true;
        }

        var (exitCode, made, failure) = RunOnce(start);
        if (failure is not null)
        {
            problem = failure;
            return false;
        }

        // A driver that crashes (a signal, not our "no context") on a display that has only just started is tried once
        // more before the game gives up on it.
        if (!made && exitCode != NoContext)
        {
            (exitCode, made, failure) = RunOnce(start);
            if (failure is not null)
            {
                problem = failure;
                return false;
            }
        }

        if (made || exitCode == ContextMade)
        {
            return true;
        }

        problem = $"no OpenGL context could be made (the test window ended with code {exitCode}). {WhatToInstall}";
        return false;
    }

    private static (int ExitCode, bool Made, string? Failure) RunOnce(ProcessStartInfo start)
    {
        try
        {
            using var child = Process.Start(start)!;

            // Drained so a talkative driver cannot fill the pipe and stall the child.
            var output = child.StandardOutput.ReadToEndAsync();
            _ = child.StandardError.ReadToEndAsync();
            if (!child.WaitForExit(Limit))
            {
                child.Kill(entireProcessTree: true);
                return (-1, false, $"no OpenGL context could be made: the test window did not open within {Limit.TotalSeconds:0} seconds. {WhatToInstall}");
            }

            child.WaitForExit();
            var made = output.Wait(TimeSpan.FromSeconds(5)) && output.Result.Contains(MadeLine, StringComparison.Ordinal);
            return (child.ExitCode, made, null);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return (-1, false, $"the program could not start its OpenGL check ({e.Message})");
        }
    }

    private static string WhatToInstall =>
        "Install an OpenGL driver for this display (on Debian or Ubuntu: sudo apt-get install libgl1-mesa-dri libglx-mesa0)";

    private static ProcessStartInfo? ChildStart()
    {
        var host = Environment.ProcessPath;
        if (string.IsNullOrEmpty(host))
        {
            return null;
        }

        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        // Run as "dotnet Gouache.Desktop.dll", the child needs the assembly named again.
        if (string.Equals(Path.GetFileNameWithoutExtension(host), "dotnet", StringComparison.Ordinal))
        {
            var entry = Assembly.GetEntryAssembly()?.Location;
            if (string.IsNullOrEmpty(entry))
            {
                return null;
            }

            start.ArgumentList.Add(entry);
        }

        start.ArgumentList.Add(ChildArgument);
        return start;
    }
}
