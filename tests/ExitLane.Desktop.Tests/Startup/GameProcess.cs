using System.Diagnostics;
using System.Runtime.InteropServices;

namespace ExitLane.Desktop.Tests.Startup;

/// <summary>The built game started as a player starts it: its own process, its own exit code, its own signals.</summary>
internal sealed class GameProcess : IDisposable
{
    // Only a hung child stops the wait; nothing is timed.
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private readonly Process process;
    private readonly System.Text.StringBuilder stdout = new();
    private readonly System.Text.StringBuilder stderr = new();
    private readonly SemaphoreSlim lineArrived = new(0);

    private GameProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => Append(stdout, e.Data);
        process.ErrorDataReceived += (_, e) => Append(stderr, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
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
        InheritedIgnores.Undo();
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
        process.WaitForExit(); // lets the last lines of output arrive
        return (process.ExitCode, Text(stdout), Text(stderr));
    }

    /// <summary>Waits until the game has printed <paramref name="text"/> on its error output; false if it ended first.</summary>
    public bool WaitForError(string text) => WaitFor(stderr, text);

    /// <summary>Waits until the game has printed <paramref name="text"/> on either output; false if it ended first.</summary>
    public bool WaitForLine(string text) => WaitFor(null, text);

    private bool WaitFor(System.Text.StringBuilder? printed, string text)
    {
        bool Said() => printed != null
            ? Text(printed).Contains(text, StringComparison.Ordinal)
            : Text(stdout).Contains(text, StringComparison.Ordinal) || Text(stderr).Contains(text, StringComparison.Ordinal);
        var until = DateTime.UtcNow + Patience;
        while (!Said())
        {
            if (process.HasExited || DateTime.UtcNow > until) return Said();
            lineArrived.Wait(TimeSpan.FromMilliseconds(200));
        }
        return true;
    }

    /// <summary>Sends the game a POSIX signal (SIGTERM is 15, SIGINT 2, SIGHUP 1).</summary>
    public void Signal(int signal)
    {
        if (kill(process.Id, signal) != 0) throw new InvalidOperationException($"could not signal the game ({Marshal.GetLastPInvokeError()})");
    }

    /// <summary>Sends the signal if the game still runs; false when it has ended already.</summary>
    public bool SignalIfRunning(int signal)
    {
        const int NoSuchProcess = 3;
        if (kill(process.Id, signal) == 0) return true;
        if (Marshal.GetLastPInvokeError() == NoSuchProcess || process.HasExited) return false;
        throw new InvalidOperationException($"could not signal the game ({Marshal.GetLastPInvokeError()})");
    }

    private void Append(System.Text.StringBuilder to, string? line)
    {
        if (line == null) return;
        lock (to) to.Append(line).Append('\n');
        lineArrived.Release();
    }

    private static string Text(System.Text.StringBuilder of)
    {
        lock (of) return of.ToString();
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
        lineArrived.Dispose();
    }
}
