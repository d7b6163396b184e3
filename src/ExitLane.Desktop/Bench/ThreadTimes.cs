using System.Globalization;

namespace ExitLane.Desktop.Bench;

/// <summary>
/// CPU time of the process's threads by kind (the main thread, the software rasteriser's, the rest), from the
/// kernel's accounting where it offers one (/proc on Linux); empty elsewhere.
/// </summary>
internal static class ThreadTimes
{
    public const string Main = "main thread";
    public const string Rasteriser = "rasteriser threads";
    public const string Other = "other threads";

    public static Dictionary<string, double> Seconds()
    {
        var totals = new Dictionary<string, double>();
        var dir = "/proc/self/task";
        if (!Directory.Exists(dir)) return totals;
        int self = Environment.ProcessId;
        double ticks = 100; // USER_HZ on every Linux the game runs on
        foreach (var task in Directory.EnumerateDirectories(dir))
        {
            string stat;
            try
            {
                stat = File.ReadAllText(Path.Combine(task, "stat"));
            }
            catch (IOException)
            {
                continue; // the thread ended meanwhile
            }
            int open = stat.IndexOf('('), close = stat.LastIndexOf(')');
            if (open < 0 || close < open) continue;
            string name = stat[(open + 1)..close];
            var fields = stat[(close + 2)..].Split(' ');
            // After the name: state is field 3 of the line, utime 14 and stime 15.
            if (fields.Length < 13) continue;
            double seconds = (double.Parse(fields[11], CultureInfo.InvariantCulture) + double.Parse(fields[12], CultureInfo.InvariantCulture)) / ticks;
            int id = int.Parse(Path.GetFileName(task), CultureInfo.InvariantCulture);
            string kind = id == self ? Main : name.StartsWith("llvmpipe", StringComparison.Ordinal) || name.StartsWith("lp:", StringComparison.Ordinal) ? Rasteriser : Other;
            totals[kind] = totals.GetValueOrDefault(kind) + seconds;
        }
        return totals;
    }
}
