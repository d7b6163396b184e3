using System.Globalization;

namespace ExitLane.Platform.Storage;

/// <summary>
/// Moves an unreadable file out of the way under a dated name, so starting afresh never
/// destroys what the player had: the bytes stay on disk for a person to look at.
/// </summary>
public static class CorruptFileQuarantine
{
    /// <summary>
    /// Renames <paramref name="path"/> to <c>path.corrupt-YYYYMMDD-HHMMSS</c>, adding -1, -2 ...
    /// when that name is taken. Returns the new path; throws when the rename fails. The game dates every such name
    /// in UTC, so the files set aside sort in the order they were, whatever time zone each run had.
    /// </summary>
    public static string MoveAside(string path, DateTime now)
    {
        string target = FreeNameBeside(path, now);

        // The entry itself moves, whatever it is: a directory, a FIFO, or a link (rename moves the link, not what it
        // points at; only the directory check looks through it).
        if (Directory.Exists(path))
        {
            Directory.Move(path, target);
        }
        else
        {
            File.Move(path, target, overwrite: false);
        }

        return target;
    }

    /// <summary>
    /// Copies the regular file <paramref name="path"/> to the same kind of dated name, for a file that stays in use
    /// but is about to lose part of what it holds. Returns the copy's path; throws when the copy fails.
    /// </summary>
    public static string CopyAside(string path, DateTime now)
    {
        string target = FreeNameBeside(path, now);
        File.Copy(path, target, overwrite: false);
        return target;
    }

    private static string FreeNameBeside(string path, DateTime now)
    {
        string stem = path + ".corrupt-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = stem;
        for (int suffix = 1; PathKinds.Of(target) != PathKind.Missing || PathKinds.IsLink(target); suffix++)
        {
            target = stem + "-" + suffix.ToString(CultureInfo.InvariantCulture);
        }

        return target;
    }
}
