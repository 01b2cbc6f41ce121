/*
 * Deletes or replaces the store's files while a world still holds them open, then checks what
 * reaches disk. Play commits changes frame by frame, Swap does the damage, and Dump turns the
 * store into text that is compared before exit and after reopening. The captured log lines and
 * Prefs.Status show how the store answered: saving to a new file, turning read-only, or staying
 * silent when a restore goes through its own calls. A running store locks its folder, so a world
 * has to be disposed before the same folder is opened again, except where a test expects a refusal
 * or a folder set free.
 */
using Orefront.Engine.Diagnostics;
using Orefront.Engine.Runtime;
using Orefront.Engine.Storage;
using static Orefront.Engine.Tests.Storage.PrefsTests;

namespace Orefront.Engine.Tests.Storage;

/// <summary>
/// prefs.db deleted or replaced under a running game: SQLite would go on committing into the file
/// it holds open, gone from the folder, and everything after it would be lost at exit.
/// </summary>
public class PrefsFileSwapTests
{
    /// <summary>
    /// Frames are numbered on from the caller's last range, so every Step has new values to commit:
    /// Play(world, 5, 5) after Play(world, 0, 5) takes Money from 105 to 109. Repeating a range's
    /// last frame would set values already there and commit nothing.
    /// </summary>
    private static void Play(World world, int from, int frames)
    {
        for (int frame = from; frame < from + frames; frame++)
        {
            world.Prefs.SetInt("Money", 100 + frame);
            world.Prefs.SetFloat("Timer", frame / 60f);
            world.Prefs.SetString("Level", $"level-{frame}");
            world.Step();
        }
    }

    /// <summary>What happens to the folder mid-run; returns the bytes put at the path, if any.</summary>
    private static byte[]? Swap(TempFolder folder, string what, byte[] earlierCopy)
    {
        string path = folder.PrefsFile;
        switch (what)
        {
            case "file deleted":
                File.Delete(path);
                return null;
            case "folder deleted":
                Directory.Delete(folder.Path, recursive: true);
                return null;
            case "log deleted":
                // Only the log goes and prefs.db stays in place; commits not yet folded into that
                // file exist on disk nowhere else.
                File.Delete(path + "-wal");
                return null;
            case "older copy put back":
                // Written beside the store and then moved over it, so that another file takes the
                // path. Writing to the path directly would change the very file the store holds
                // open, which is a different kind of damage.
                File.WriteAllBytes(path + ".incoming", earlierCopy);
                File.Move(path + ".incoming", path, overwrite: true);
                return earlierCopy;
            case "foreign file put back":
                byte[] foreign = "not a store at all"u8.ToArray();
                File.WriteAllBytes(path + ".incoming", foreign);
                File.Move(path + ".incoming", path, overwrite: true);
                return foreign;
            default:
                throw new ArgumentException(what);
        }
    }

    [Theory]
    [InlineData("file deleted")]
    [InlineData("folder deleted")]
    [InlineData("log deleted")]
    [InlineData("older copy put back")]
    [InlineData("foreign file put back")]
    public void Progress_after_the_file_is_deleted_or_replaced_mid_run_is_saved_whole_and_a_newcomer_kept_aside(string what)
    {
        using var folder = new TempFolder();
        var log = new Logger(null, capture: true);
        string live;
        byte[]? newcomer;
        using (var world = NewWorld(folder.Path, log))
        {
            // Gone again before the swap, so it must not return in the new store; the count of 4
            // in the warning leaves it out too.
            world.Prefs.SetInt("DeletedBeforeTheSwap", 1);
            Play(world, 0, 5);
            world.Prefs.DeleteKey("DeletedBeforeTheSwap");
            world.Step();
            // Copies prefs.db without its log, and five more frames follow, so putting this copy
            // back would lose progress.
            byte[] earlier = File.ReadAllBytes(folder.PrefsFile);
            Play(world, 5, 5);

            newcomer = Swap(folder, what, earlier);
            // Set before the first commit after the swap, so it is among the values counted:
            // Money, Timer, Level and this one make 4.
            world.Prefs.SetInt("SetAfterTheSwap", 7);
            Play(world, 10, 5);
            Assert.Equal(PrefsStatus.Saving, world.Prefs.Status);
            // Five frames ran since the swap, yet there is one line: the store warns when it
            // starts the new file, not on each later commit.
            var warning = Assert.Single(log.Lines);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.StartsWith($"{folder.PrefsFile} ", warning.Message);
            Assert.Contains("while the game ran; saving the 4 values in play to a store there again", warning.Message);

            // What only the exit commit writes must land in the new file too.
            world.Prefs.SetInt("SetAtExit", 9);
            // Taken while SetAtExit is only in memory. No Step follows, so the reopened store can
            // match this text only if Dispose committed to the new file.
            live = Dump(world.Prefs);
        }
        Assert.Single(log.Lines);

        using (var world = NewWorld(folder.Path))
            Assert.Equal(live, Dump(world.Prefs));
        string[] aside = Directory.GetFiles(folder.Path, "prefs.db.replaced-*");
        if (newcomer == null)
        {
            // With nothing put at the path there is nothing to keep, and the reopening must not
            // have judged any leftover file damaged.
            Assert.Empty(aside);
            Assert.Empty(Directory.GetFiles(folder.Path, "prefs.db.damaged-*"));
        }
        else
        {
            // The newcomer is kept as it came; the message names it.
            Assert.Equal(newcomer, File.ReadAllBytes(Assert.Single(aside)));
            Assert.Contains($"the file found there is kept as {Path.GetFileName(aside[0])}", log.Lines[0].Message);
        }
    }

    [Fact]
    public void The_folder_is_locked_again_once_the_store_is_written_anew_and_a_game_that_took_it_meanwhile_is_not_fought()
    {
        using var folder = new TempFolder();
        var log = new Logger(null, capture: true);
        using (var world = NewWorld(folder.Path, log))
        {
            Play(world, 0, 3);
            File.Delete(folder.PrefsFile);
            Play(world, 3, 2);
            // The lock has to follow the store to its new file; if it stayed with the deleted one,
            // this second game would get in.
            var error = Assert.Throws<StorageUnavailableException>(() => NewWorld(folder.Path));
            Assert.Equal($"another Orefront is using {folder.Path}", error.Message);
        }

        // Deleted under the first game, the folder is free for a second one, which starts afresh and saves there.
        var firstLog = new Logger(null, capture: true);
        // Lives until the method ends, so it is still open, though read-only, during the last
        // assertions.
        using var first = NewWorld(folder.Path, firstLog);
        Play(first, 0, 2);
        Directory.Delete(folder.Path, recursive: true);
        // The folder is gone at this point, so opening has to create it again.
        using (var second = NewWorld(folder.Path))
        {
            second.Prefs.SetInt("Money", 1);
            second.Step();

            // Sets Money to 102, 103 and 104 in the first game's memory. Its commits find the path
            // taken by a store in use, so it gives up saving instead of moving that file aside.
            Play(first, 2, 3);
            Assert.Equal(PrefsStatus.ReadOnly, first.Prefs.Status);
            var warning = Assert.Single(firstLog.Lines);
            Assert.Contains("was replaced by another file while the game ran and cannot be written again " +
                            $"(another Orefront is using {folder.Path}); progress is kept in memory but will not be saved.", warning.Message);

            // The second game must still be able to commit after the first one tried to write and
            // gave up.
            second.Prefs.SetInt("Money", 2);
            second.Step();
            Assert.Equal(PrefsStatus.Saving, second.Prefs.Status);
        }
        Assert.Empty(Directory.GetFiles(folder.Path, "prefs.db.replaced-*"));
        using var after = new Prefs(folder.Path, new Logger(null, capture: true));
        // Money alone, at 2: none of the first game's Money, Timer or Level values got into the
        // second game's file.
        Assert.Equal("{\n  \"Money\": 2\n}", Dump(after));
    }

    [Fact]
    public void A_restore_through_the_store_itself_is_no_swap()
    {
        using var folder = new TempFolder();
        var log = new Logger(null, capture: true);
        using var world = NewWorld(folder.Path, log);
        Play(world, 0, 3);
        var copy = PrefsSnapshot.Capture(world.Prefs, null, DateTime.UtcNow);
        Play(world, 3, 3);
        copy.RestoreInto(world.Prefs, null);
        world.Step();
        // The second restore starts from an empty store, the first from one with later values;
        // neither may be taken for a replaced file.
        world.Prefs.DeleteAll();
        world.Step();
        copy.RestoreInto(world.Prefs, null);
        world.Step();
        Assert.Empty(log.Lines);
        Assert.Equal(PrefsStatus.Saving, world.Prefs.Status);
        // The exact list also rules out files set aside. The log is there because the world is
        // still open.
        Assert.Equal(["prefs.db", "prefs.db-wal"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
    }
}
