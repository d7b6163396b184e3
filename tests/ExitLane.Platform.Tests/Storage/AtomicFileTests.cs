using ExitLane.Platform.Storage;

namespace ExitLane.Platform.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempDirectory _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void A_write_that_dies_half_way_leaves_the_old_file_whole()
    {
        string path = _temp.File("settings.json");
        File.WriteAllText(path, "old contents");

        Assert.Throws<IOException>(() => AtomicFile.Replace(path, stream =>
        {
            stream.Write("new con"u8);
            throw new IOException("disk went away");
        }));

        Assert.Equal("old contents", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void A_finished_write_replaces_the_file_and_leaves_no_temp_behind()
    {
        string path = Path.Combine(_temp.Path, "new", "dir", "settings.json");

        AtomicFile.Replace(path, "first"u8.ToArray());
        AtomicFile.Replace(path, "second"u8.ToArray());

        Assert.Equal("second", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".tmp"));
    }
}
