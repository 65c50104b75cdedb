/*
 * Exercises AtomicFile against real files in a temporary folder. The failure tests first write a
 * good file, then break a second write at a chosen point, and check that the old text survives and
 * that no *.tmp file stays behind. The remaining tests cover full replacement and the Unix
 * permissions of the result. One test sets the static BeforeReplace hook, which must be cleared
 * again before any other write.
 */
using System.Text;
using Neurotrail.Engine;

namespace Neurotrail.Engine.Tests.App;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TestFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("the writer throws halfway")]
    [InlineData("the rename cannot replace the target")]
    public void A_failed_write_leaves_the_old_file_whole_and_no_temporary_file(string failure)
    {
        var path = Path.Combine(folder.Path, "save.json");
        AtomicFile.WriteAllText(path, "old contents");

        // ThrowsAny accepts derived exception types, because the two failures need not raise the
        // same one.
        Assert.ThrowsAny<Exception>(() =>
        {
            if (failure == "the writer throws halfway")
            {
                AtomicFile.Write(path, stream =>
                {
                    stream.Write("new con"u8);
                    throw new IOException("disk went away");
                });
            }
            else
            {
                // A folder in the target's place makes the final rename fail after the data was written.
                var blocked = Path.Combine(folder.Path, "blocked");
                // The inner folder makes the target non-empty, and its survival shows later that
                // the failed write did not clear it away.
                Directory.CreateDirectory(Path.Combine(blocked, "inside"));
                path = blocked;
                AtomicFile.WriteAllText(blocked, "new contents");
            }
        });

        // The path is spelled out again because the rename case has pointed the captured variable
        // at the blocked folder.
        Assert.Equal("old contents", File.ReadAllText(Path.Combine(folder.Path, "save.json")));
        // The left side lets the throwing-writer case pass, since it never creates the blocked
        // folder.
        Assert.True(failure == "the writer throws halfway" || Directory.Exists(Path.Combine(folder.Path, "blocked", "inside")));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    [Fact]
    public void A_crash_between_writing_and_renaming_leaves_the_old_file_whole_beside_the_new_bytes()
    {
        var path = Path.Combine(folder.Path, "save.json");
        AtomicFile.WriteAllText(path, "old contents");
        string? seenTarget = null;
        string? seenTemporary = null;
        // The hook gets the finished temporary file and the still untouched target, so reading
        // both here records what a crash at this moment would leave on disk.
        AtomicFile.BeforeReplace = (temp, target) =>
        {
            seenTarget = File.ReadAllText(target);
            seenTemporary = File.ReadAllText(temp);
            throw new IOException("power cut");
        };

        try
        {
            Assert.Throws<IOException>(() => AtomicFile.WriteAllText(path, "new contents, longer than the old"));
        }
        finally
        {
            // The hook is static, so leaving it set would make the write further down throw as
            // well.
            AtomicFile.BeforeReplace = null;
        }

        Assert.Equal("old contents", seenTarget);
        Assert.Equal("new contents, longer than the old", seenTemporary);
        Assert.Equal("old contents", File.ReadAllText(path));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
        // A failed replacement must not stand in the way of the next write to the same path.
        AtomicFile.WriteAllText(path, "next");
        Assert.Equal("next", File.ReadAllText(path));
    }

    [Fact]
    public void Writes_replace_the_whole_file_readable_by_the_user_only()
    {
        // The nested folder does not exist yet, so the write has to create it too.
        var path = Path.Combine(folder.Path, "nested", "settings.txt");
        AtomicFile.WriteAllText(path, "a much longer first version");
        // The second text is shorter than the first, so any bytes left over from the old version
        // would show up in the comparison.
        AtomicFile.WriteAllText(path, "short", Encoding.UTF8);

        Assert.Equal("short", File.ReadAllText(path));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
            Assert.Equal(
                UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute,
                File.GetUnixFileMode(Path.GetDirectoryName(path)!));
        }
    }

    [Fact]
    public void Replacing_a_file_others_could_read_makes_it_user_only()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var path = Path.Combine(folder.Path, "open.txt");
        File.WriteAllText(path, "old");
        // The bits are 0644: the owner may read and write, group and others may read. The
        // replacement must not inherit this mode.
        File.SetUnixFileMode(path, (UnixFileMode)0b110_100_100);

        AtomicFile.WriteAllBytes(path, "new"u8);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }
}
