/*
 * Checks that replacing a file is all or nothing, and that temporary files can be told apart from
 * other files next to it. The tests write through AtomicFile.Replace and then list the directory,
 * so a forgotten temporary file shows up as an extra entry. The naming tests only compare paths
 * and create no files.
 */
using ExitLane.Platform.Storage;

namespace ExitLane.Platform.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_write_that_dies_half_way_leaves_the_old_file_whole()
    {
        string path = temp.File("settings.json");
        File.WriteAllText(path, "old contents");

        // Part of the new contents is already written when the callback throws. The exception has
        // to reach the caller, with the old file untouched and the partial one removed.
        Assert.Throws<IOException>(() => AtomicFile.Replace(path, stream =>
        {
            stream.Write("new con"u8);
            throw new IOException("disk went away");
        }));

        Assert.Equal("old contents", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFileSystemEntries(temp.Path));
    }

    [Fact]
    public void A_finished_write_replaces_the_file_and_leaves_no_temp_behind()
    {
        // Neither "new" nor "dir" exists yet, so the first Replace has to create both, and the
        // second then meets an existing file.
        string path = Path.Combine(temp.Path, "new", "dir", "settings.json");

        AtomicFile.Replace(path, "first"u8.ToArray());
        AtomicFile.Replace(path, "second"u8.ToArray());

        Assert.Equal("second", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!));
    }

    [Theory]
    [InlineData("settings.json.tmp", true)]
    [InlineData("settings.json.4242-1.tmp", true)]
    [InlineData("settings.json.7-130.tmp", true)]
    [InlineData("settings.json.-1.tmp", false)]
    [InlineData("settings.json.42-.tmp", false)]
    [InlineData("settings.json.42.tmp", false)]
    [InlineData("settings.json.4-2-1.tmp", false)]
    [InlineData("settings.json.4x-1.tmp", false)]
    [InlineData("settings.json..tmp", false)]
    [InlineData("settings.json.backup.tmp", false)]
    [InlineData("settings.json.4242-1.tmp.old", false)]
    [InlineData("settings.jsonx4242-1.tmp", false)]
    [InlineData("other.json.4242-1.tmp", false)]
    [InlineData("settings.json", false)]
    public void Only_the_games_own_temporary_names_count_as_leftovers(string name, bool ours)
    {
        string path = temp.File("settings.json");

        // Accepted are the file's full name followed by ".tmp", or by a dot, digits, one dash,
        // digits and ".tmp". So "4242-1" passes, while "42-", "-1" and "4-2-1" fail.
        Assert.Equal(ours, AtomicFile.IsTempOf(path, temp.File(name)));
    }

    [Fact]
    public void Each_fresh_temporary_name_is_new_and_counts_as_a_leftover_of_its_file()
    {
        string path = temp.File("settings.json");
        string a = AtomicFile.NewTempPathFor(path);
        string b = AtomicFile.NewTempPathFor(path);

        Assert.NotEqual(a, b);
        Assert.True(AtomicFile.IsTempOf(path, a));
        Assert.True(AtomicFile.IsTempOf(path, b));
    }
}
