using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace ExitLane.Platform.Storage;

/// <summary>
/// Clears the temporary files that killed saves left in a directory (megabytes each for a picture cache). A
/// temporary's name carries its writer's process id (see <see cref="AtomicFile"/>), so one whose writer still runs
/// (this process included) is left alone: it may be half way through a save. One older than the start of the process
/// its name carries was left by an earlier process that had the same id, and goes.
/// </summary>
public static class StaleTemporaries
{
    private const string TempPattern = "*.tmp";

    // Start times are known to within milliseconds; a save begins well after its process does.
    private static readonly TimeSpan StartTimeSlack = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Removes the stale temporaries of every file in <paramref name="directory"/> but those of the files named in
    /// <paramref name="leftToTheirReaders"/>; returns how many went. Never throws.
    /// </summary>
    public static int RemoveIn(string directory, Action<string> log, params ReadOnlySpan<string> leftToTheirReaders)
    {
        int removed = 0;
        foreach ((string temp, string file, int writer) in Find(directory, log))
        {
            if (leftToTheirReaders.Contains(file)) continue;
            try
            {
                PathKind kind = PathKinds.Of(temp);
                if (kind != PathKind.RegularFile)
                {
                    log($"Left {temp} alone: it is {PathKinds.Describe(kind)}, not a leftover save.");
                    continue;
                }

                if (!IsStale(temp, writer)) continue;
                File.Delete(temp);
                removed++;
                log($"Removed {temp} left over from an interrupted save of {file}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log($"Could not clean up {temp} ({e.Message}); it is left where it is.");
            }
        }

        return removed;
    }

    /// <summary>Whether no running process can still be writing <paramref name="temp"/>, named for process <paramref name="pid"/>.</summary>
    private static bool IsStale(string temp, int pid)
    {
        try
        {
            using Process writer = pid == Environment.ProcessId ? Process.GetCurrentProcess() : Process.GetProcessById(pid);
            return File.GetLastWriteTimeUtc(temp) < writer.StartTime.ToUniversalTime() - StartTimeSlack;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return true; // no such process any more
        }
        catch (Win32Exception)
        {
            return false; // running, but not ours to look at: it may be writing
        }
    }

    /// <summary>The temporaries in <paramref name="directory"/>, each with the name of its file and its writer's process id.</summary>
    private static List<(string Temp, string File, int Writer)> Find(string directory, Action<string> log)
    {
        var found = new List<(string, string, int)>();
        if (!Directory.Exists(directory)) return found;
        try
        {
            foreach (string candidate in Directory.EnumerateFileSystemEntries(directory, TempPattern))
            {
                string name = Path.GetFileNameWithoutExtension(candidate);
                int dot = name.LastIndexOf('.'), dash = name.IndexOf('-', dot + 1);
                if (dot <= 0 || dash < 0) continue;
                string file = name[..dot];
                if (!AtomicFile.IsTempOf(Path.Combine(directory, file), candidate)) continue;
                if (!int.TryParse(name.AsSpan(dot + 1, dash - dot - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int writer)) continue;
                found.Add((candidate, file, writer));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Could not look for leftover saves in {directory} ({e.Message}).");
        }

        return found;
    }
}
