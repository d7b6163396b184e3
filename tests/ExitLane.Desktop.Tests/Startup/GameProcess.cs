using System.Diagnostics;

namespace ExitLane.Desktop.Tests.Startup;

/// <summary>The built game started as a player starts it: its own process, its own exit code, its own signals.</summary>
internal sealed class GameProcess : IDisposable
{
    // Only a hung child stops the wait; nothing is timed.
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private readonly Process process;
    private readonly Task<string> stdout;
    private readonly Task<string> stderr;

    private GameProcess(Process process)
    {
        this.process = process;
        stdout = process.StandardOutput.ReadToEndAsync();
        stderr = process.StandardError.ReadToEndAsync();
    }

    public int Id => process.Id;

    /// <summary>
    /// Starts the game with <paramref name="args"/>; <paramref name="environment"/> entries set (or, when null, remove)
    /// variables; <paramref name="runThrough"/> is a command line the game is started under (such as setpriv).
    /// </summary>
    public static GameProcess Start(
        IEnumerable<string> args, string? workingDirectory = null, IReadOnlyDictionary<string, string?>? environment = null,
        IReadOnlyList<string>? runThrough = null)
    {
        string game = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "ExitLane.exe" : "ExitLane");
        var info = new ProcessStartInfo(runThrough is { Count: > 0 } ? runThrough[0] : game)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? AppContext.BaseDirectory,
        };
        if (runThrough is { Count: > 0 })
        {
            foreach (string word in runThrough.Skip(1)) info.ArgumentList.Add(word);
            info.ArgumentList.Add(game);
        }
        foreach (string arg in args) info.ArgumentList.Add(arg);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
        return new GameProcess(Process.Start(info) ?? throw new InvalidOperationException("the game did not start"));
    }

    /// <summary>Waits for the game to end; its exit code and what it printed.</summary>
    public (int Code, string Stdout, string Stderr) Finish()
    {
        if (!process.WaitForExit(Patience))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not end");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}
