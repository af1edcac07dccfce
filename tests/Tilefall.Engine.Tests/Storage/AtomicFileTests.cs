/*
 * Checks on a real Linux folder how AtomicFile replaces a file, clears leftovers and keeps a copy
 * under a second name. Each test writes its starting files into its own temporary folder, makes
 * one call, then looks at the contents, the permissions and the names that remain. The names
 * matter as much as the contents, since a temporary file left behind also counts as a failure.
 */
using System.Runtime.Versioning;
using Tilefall.TestSupport;

namespace Tilefall.Engine.Tests.Storage;

[SupportedOSPlatform("linux")]
public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The first case keeps mode 0640 as it is; the second goes from 0444 to 0644, gaining only the
    /// owner's write bit.
    /// </summary>
    [Theory]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead)]
    // A read-only file is replaced by one its owner can write again, so the next save is not refused.
    [InlineData(UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead,
        UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead)]
    public void A_replaced_file_keeps_its_permissions_and_nothing_else_is_left(UnixFileMode before, UnixFileMode after)
    {
        string path = folder.File("data.json");
        File.WriteAllText(path, "old");
        // The mode is set after the text is written, because a read-only file might refuse that
        // write.
        File.SetUnixFileMode(path, before);

        AtomicFile.Write(path, "new"u8);

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal(after, File.GetUnixFileMode(path));
        Assert.Equal(new[] { "data.json" }, folder.Names());
    }

    [Fact]
    public void Stale_temporary_files_and_links_are_cleared_but_folders_and_link_targets_stay()
    {
        string path = folder.File("data.json");
        string target = folder.File("target");
        File.WriteAllText(target, "kept");
        File.WriteAllText(path + ".tmp", "half");
        File.WriteAllText(path + ".tmp-0a1b2c3d4e5f", "half");
        File.CreateSymbolicLink(path + ".tmp-link", target);
        Directory.CreateDirectory(path + ".tmp-folder");

        // The three are the plain .tmp file, the one with a suffix and the link; the folder is
        // neither removed nor counted.
        Assert.Equal(3, AtomicFile.ClearStale(path));

        Assert.Equal(new[] { "target" }, folder.Names());
        // Names lists files only, so the folder needs a check of its own.
        Assert.True(Directory.Exists(path + ".tmp-folder"));
        Assert.Equal("kept", File.ReadAllText(target));
    }

    [Theory]
    [InlineData("saved", true, "saved")]
    [InlineData("changed", false, "older copy")]
    [InlineData(null, false, "older copy")]
    public void A_file_is_kept_under_a_second_name_only_while_it_holds_what_was_expected(string? contents, bool kept, string copyAfter)
    {
        string path = folder.File("data.json");
        string copy = folder.File("data.json.bak");
        if (contents != null) File.WriteAllText(path, contents);
        File.WriteAllText(copy, "older copy");

        // The copy is replaced only if the file holds exactly the expected bytes; with other
        // contents or no file the call returns false and the older copy stays.
        Assert.Equal(kept, AtomicFile.TryKeepAs(path, copy, "saved"u8));

        Assert.Equal(copyAfter, File.ReadAllText(copy));
        Assert.DoesNotContain(folder.Names(), n => n.Contains(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void A_write_that_fails_before_the_rename_leaves_the_old_file_and_no_temporary()
    {
        string path = folder.File("data.json");
        File.WriteAllText(path, "old");

        // The callback runs before the rename, so throwing there stands for a failed write. The
        // exception must reach the caller, with the temporary file already removed.
        Assert.Throws<IOException>(() => AtomicFile.Write(path, "new"u8, () => throw new IOException("disk full")));

        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal(new[] { "data.json" }, folder.Names());
    }
}
