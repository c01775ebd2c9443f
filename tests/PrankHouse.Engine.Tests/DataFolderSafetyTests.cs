/*
 * Plants links, special files and unusable folders where the game keeps its data, then opens
 * SavedKeys and LogFile on them. The tests check that files outside stay untouched, that an
 * unreadable save is moved aside, and that a refusal carries the real cause. Each test works under
 * a temporary root of its own, and fixtures the machine cannot provide are skipped.
 */
using PrankHouse.Engine.Diagnostics;
using PrankHouse.Engine.Files;
using PrankHouse.Engine.Storage;
using PrankHouse.TestSupport;

namespace PrankHouse.Engine.Tests;

/// <summary>Nothing outside the data folder is written, whatever is planted in it; a folder that cannot be used says why.</summary>
public sealed class DataFolderSafetyTests : IDisposable
{
    /// <summary>
    /// The data folder is a child of this root, so a file beside it counts as outside yet is still
    /// deleted with the test.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("ph-folder-").FullName;
    private readonly Log _log = new();

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Only the path; a test creates the folder when it needs something planted before the store
    /// opens.
    /// </summary>
    private string DataDir => Path.Combine(_root, "data");

    /// <summary>A file outside the data folder, and whether it exists to begin with.</summary>
    [Theory]
    [InlineData(SavedKeys.FileName + ".tmp", true)]
    [InlineData(SavedKeys.FileName + ".tmp", false)]
    [InlineData(DataFolderLock.FileName, false)]
    [InlineData(DataFolderLock.FileName, true)]
    [InlineData("game.log", true)]
    [InlineData("game.log", false)]
    public void A_link_planted_in_the_data_folder_is_never_written_through(string planted, bool targetExists)
    {
        Directory.CreateDirectory(DataDir);
        string outside = Path.Combine(_root, "outside.txt");
        if (targetExists) File.WriteAllText(outside, "not the game's");
        // Without a target the link dangles, and a plain create would follow it and make the
        // outside file. That is why each name is tried with and without one.
        File.CreateSymbolicLink(Path.Combine(DataDir, planted), outside);

        var console = new StringWriter();
        try
        {
            using var keys = SavedKeys.Open(DataDir, _log);
            // A refused log file is accepted here, and the inner catch lets the saves below run
            // all the same.
            try { using var file = new LogFile(Path.Combine(DataDir, "game.log"), console: console); file.Write("a line"); }
            catch (IOException) { }
            // Two saves matter: the first may replace a planted file, and the second is left
            // pending for the closing of the store.
            keys.SetInt("SelectLevel", 3);
            keys.Flush();
            keys.SetInt("SelectLevel", 4);
        }
        catch (DataFolderException ex)
        {
            // Only a link in place of the lock may stop the store from opening. For the other
            // names this exception fails the test.
            Assert.Equal(DataFolderLock.FileName, planted);
            Assert.Contains("not a plain file", ex.Message, StringComparison.Ordinal);
        }

        if (targetExists) Assert.Equal("not the game's", File.ReadAllText(outside));
        else Assert.False(File.Exists(outside), "a file was made outside the data folder");
        // The file is missing when the open was refused. When it is there it must be a real file,
        // since a link would send later saves elsewhere.
        var saved = new FileInfo(Path.Combine(DataDir, SavedKeys.FileName));
        if (saved.Exists) Assert.Null(saved.LinkTarget);
    }

    /// <summary>What a path may have become after the check and before the open: the opened file is refused unless it is the named one.</summary>
    [Theory]
    [InlineData("the file itself", true)]
    [InlineData("a link to it", false)]
    [InlineData("another file", false)]
    [InlineData("nothing", false)]
    public void An_opened_file_counts_as_the_named_one_only_without_a_link_between(string named, bool same)
    {
        // In the "nothing" case path keeps this name, which no file has.
        string file = Path.Combine(_root, "game.log"), path = Path.Combine(_root, "named");
        File.WriteAllText(file, "log");
        switch (named)
        {
            case "the file itself": path = file; break;
            case "a link to it": File.CreateSymbolicLink(path, file); break;
            case "another file": File.WriteAllText(path, "other"); break;
        }
        // The stream is always on the real file, and only what the name leads to differs. A link
        // to that same file must still count as different, so comparing the resolved files is not
        // enough.
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read);
        Assert.Equal(same, FileKinds.IsSameFile(stream.SafeFileHandle, path));
    }

    [SkippableTheory]
    [InlineData("fifo", "not a regular file")]
    [InlineData("link to /dev/zero", "not a regular file")]
    [InlineData("sparse 17 MiB", "larger than 16 MiB")]
    public void A_saved_keys_file_that_would_block_or_fill_memory_is_set_aside_unread(string kind, string reason)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs and /dev/zero are Linux fixtures");
        Directory.CreateDirectory(DataDir);
        string path = Path.Combine(DataDir, SavedKeys.FileName);
        BadFiles.Make(kind, path);
        // Opening a FIFO for reading blocks until a writer comes, so the open runs on a task and
        // the time limit turns a hang into a failure.
        var open = Task.Run(() => { using var k = SavedKeys.Open(DataDir, _log); return k.Count; });
        Assert.True(open.Wait(TimeSpan.FromSeconds(20)), "opening the store hung");
        Assert.Equal(0, open.Result);
        // The bad file is renamed and not deleted, and the store starts empty.
        Assert.Single(Directory.GetFileSystemEntries(DataDir, SavedKeys.FileName + ".damaged-*"));
        Assert.Contains(reason, Assert.Single(_log.Lines), StringComparison.Ordinal);
    }

    /// <summary>
    /// The part after "tmpfs:" is mount options. With nr_inodes=1 the root folder takes the only
    /// inode, so no file can be made although there is space.
    /// </summary>
    public static TheoryData<string, string> UnusableFolders => new()
    {
        { "/proc", "does not take new files" },
        { "tmpfs:ro,size=64k", "Read-only file system" },
        { "tmpfs:size=64k,nr_inodes=1", "No space left on device" },
    };

    [SkippableTheory]
    [MemberData(nameof(UnusableFolders))]
    public void A_folder_where_the_lock_cannot_be_made_is_refused_with_the_real_reason(string folder, string reason)
    {
        TmpfsMount? mount = null;
        if (folder.StartsWith("tmpfs:", StringComparison.Ordinal))
        {
            // "tmpfs:ro,size=64k" is mounted with "ro,size=64k", and folder then becomes the mount
            // path, so the message check below looks for the real path.
            mount = TmpfsMount.TryMount(folder["tmpfs:".Length..]);
            Skip.If(mount is null, TmpfsMount.SkipReason);
            folder = mount.Path;
        }
        Skip.IfNot(Directory.Exists(folder), $"no {folder} here");
        // For /proc there is no mount, and using accepts null.
        using (mount)
        {
            var ex = Assert.Throws<DataFolderException>(() => SavedKeys.Open(folder, _log));
            Assert.DoesNotContain("in use", ex.Message, StringComparison.Ordinal);
            Assert.Contains(folder, ex.Message, StringComparison.Ordinal);
            Assert.Contains(reason, ex.Message, StringComparison.Ordinal);
        }
    }
}
