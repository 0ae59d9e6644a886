/*
 * Makes real files and folders refuse writes, opens SqlitePrefsStore on them and checks that
 * values stay in memory, the reason is reported once and saving resumes after recovery. The
 * helpers that cause a refusal hand back an Action that undoes it, so a test refuses, opens,
 * writes, recovers, writes and reopens in that order. Work happens under _root, and mounts made
 * there are recorded in _mounts so that Dispose can release them before it deletes the tree.
 * Stores opened through Open share _log, which lets a test count how often a problem was reported.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Strongpoint.Tests.Engine;

/// <summary>
/// The profile store on real files that refuse writes: read-only files and folders, a full disk, odd
/// paths, a second running copy. As root the read-only cases use read-only bind mounts (root ignores
/// file modes) and the full disk a small tmpfs; otherwise file modes, and the full-disk cases are
/// skipped with a note in the test output.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class HostileDiskTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly string _root = Path.Combine(Path.GetTempPath(), "sp-disk-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Mount points in the order they were made. Dispose walks the list backwards, so a mount made
    /// inside another would be released first.
    /// </summary>
    private readonly List<string> _mounts = new();
    private readonly List<string> _log = new();

    public HostileDiskTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_root);
    }

    /// <summary>
    /// The name check comes first and spares a process; "id -u" catches an account with user id 0
    /// under another name on Linux. The result is not cached, so a read may start a process.
    /// </summary>
    private static bool IsRoot => Environment.UserName == "root" || (OperatingSystem.IsLinux() && Sh("id", "-u").Trim() == "0");

    public void Dispose()
    {
        // Pooled connections keep their files open after they are closed, which would hold up the
        // unmounting and the deletion below.
        SqliteConnection.ClearAllPools();
        // The -l option detaches a mount even while something still has it in use.
        for (var i = _mounts.Count - 1; i >= 0; i--) Sh("umount", "-l", _mounts[i]);
        // A folder left without its write bit would not let its contents be deleted. The capital X
        // gives execute back to folders without making plain files executable.
        if (!IsRoot) Sh("chmod", "-R", "u+rwX", _root);
        try { Directory.Delete(_root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static string Sh(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        // A failed command throws, so a mount that did not work ends the test instead of letting
        // it run on a disk that still accepts writes.
        if (p.ExitCode != 0) throw new InvalidOperationException($"{file} {string.Join(" ", args)}: {output}");
        return output;
    }

    private SqlitePrefsStore Open(string dir)
    {
        var s = SqlitePrefsStore.Open(dir, _log.Add);
        // With no wait between attempts, a Flush right after the disk recovers is expected to try
        // it at once; the tests rely on this instead of sleeping.
        s.RetryInterval = TimeSpan.Zero;
        return s;
    }

    /// <summary>Makes a file or folder refuse writes; returns how to undo it.</summary>
    private Action ReadOnly(string path)
    {
        if (IsRoot)
        {
            // Read-only can be set on a mount point alone, so the path is first mounted onto
            // itself. The remount then changes this one mount and leaves the file system beneath
            // it writable.
            Sh("mount", "--bind", path, path);
            // Recorded before the remount, so that Dispose still releases the bind mount if the
            // remount throws.
            _mounts.Add(path);
            Sh("mount", "-o", "remount,bind,ro", path);
            return () =>
            {
                Sh("umount", path);
                // Taken off the list once unmounted; a second umount in Dispose would fail and Sh
                // would throw.
                _mounts.Remove(path);
            };
        }
        var mode = File.GetUnixFileMode(path);
        // Clears the three write bits and keeps the rest: 0644 becomes 0444, and a folder's 0755
        // becomes 0555.
        File.SetUnixFileMode(path, mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
        return () => File.SetUnixFileMode(path, mode);
    }

    /// <summary>A small tmpfs to fill, or null (with a note) where mounting needs root.</summary>
    private string? SmallDisk(string name)
    {
        if (!IsRoot)
        {
            _output.WriteLine("Skipped: a full disk is made with a small tmpfs, which needs root.");
            return null;
        }
        var dir = Path.Combine(_root, name);
        Directory.CreateDirectory(dir);
        Sh("mount", "-t", "tmpfs", "-o", "size=1m", "tmpfs", dir);
        _mounts.Add(dir);
        return dir;
    }

    /// <summary>Fills the disk under a folder to the last byte; returns how to free it again.</summary>
    private static Action Fill(string dir)
    {
        var filler = Path.Combine(dir, "filler");
        // Without a buffer every Write goes straight to the file, so the full disk shows up inside
        // the loops and not when the stream is closed.
        using (var f = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            // Whole blocks fill the disk quickly, and single bytes then use up what a refused
            // block left over. Both loops have no other end than the IOException.
            var block = new byte[4096];
            try
            {
                while (true) f.Write(block);
            }
            catch (IOException)
            {
            }
            try
            {
                while (true) f.Write(block, 0, 1);
            }
            catch (IOException)
            {
            }
        }
        return () => File.Delete(filler);
    }

    /// <summary>
    /// The store is disposed on return, which writes the values, so the profile is on disk before a
    /// caller makes the disk refuse.
    /// </summary>
    private void Profile(string dir, int cash)
    {
        using var s = Open(dir);
        s.Set("Cash", PrefValue.Of(cash));
        s.Set("PlayerName", PrefValue.Of("Agent"));
    }

    /// <summary>
    /// Reads the main database file alone; SQLite's write-ahead log beside it is not part of the
    /// comparison.
    /// </summary>
    private static byte[] Bytes(string dir) => File.ReadAllBytes(Path.Combine(dir, SqlitePrefsStore.FileName));

    private static void NothingMovedAside(SqlitePrefsStore s, string dir)
    {
        Assert.Null(s.MovedAside);
        // In one case the data folder's path is a plain file, and enumerating that would throw.
        if (Directory.Exists(dir)) Assert.Empty(Directory.EnumerateFiles(dir, "*.unreadable-*"));
    }

    /// <summary>How one disk refuses the profile: set it up, make it refuse, and what the warning must say.</summary>
    public sealed record Refusal(string Name, bool ProfileBefore, bool NeedsSmallDisk, Func<HostileDiskTests, string, Action> Refuse, Func<string, string> Says)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The list is static, so Refuse receives the running test as an argument: ReadOnly must record
    /// its mounts in that instance for Dispose to find them.
    /// </summary>
    public static TheoryData<Refusal> Refusals => new()
    {
        new Refusal("read-only profile file", true, false, (t, dir) => t.ReadOnly(Path.Combine(dir, SqlitePrefsStore.FileName)),
            dir => $"the profile is read-only: {Path.Combine(dir, SqlitePrefsStore.FileName)}"),
        new Refusal("read-only data folder", true, false, (t, dir) => t.ReadOnly(dir), dir => $"the data folder is read-only: {dir}"),
        new Refusal("empty read-only data folder", false, false, (t, dir) => t.ReadOnly(dir), dir => $"the data folder is read-only: {dir}"),
        new Refusal("full disk at start", true, true, (_, dir) => Fill(dir), _ => "the disk is full"),
        new Refusal("data folder is a file", false, false, (_, dir) =>
        {
            // The test has just created this folder and it is still empty, so a plain Delete is
            // enough. The undo removes the file but makes no folder, which leaves the store to
            // create it when it saves again.
            Directory.Delete(dir);
            File.WriteAllText(dir, "not a folder");
            return () => File.Delete(dir);
        }, dir => $"the data folder {dir} is a file, not a folder"),
        new Refusal("profile is a folder", false, false, (_, dir) =>
        {
            // A folder takes the profile's own path. The undo deletes without recursion, so it
            // also fails if anything was put inside.
            var p = Path.Combine(dir, SqlitePrefsStore.FileName);
            Directory.CreateDirectory(p);
            return () => Directory.Delete(p);
        }, dir => $"{Path.Combine(dir, SqlitePrefsStore.FileName)} is a folder, not a profile file"),
    };

    /// <summary>
    /// Takes each refusal through a whole session. Where a profile exists first, Cash is 250 on
    /// disk, 300 in memory while writes are refused, and 300 on disk after recovery.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refusing_disk_keeps_the_profile_says_why_and_saves_once_it_recovers(Refusal c)
    {
        string dir;
        if (c.NeedsSmallDisk)
        {
            if (SmallDisk("disk") is not { } disk) return;
            dir = Path.Combine(disk, "data");
        }
        else dir = Path.Combine(_root, "data");
        Directory.CreateDirectory(dir);
        if (c.ProfileBefore) Profile(dir, 250);
        // Taken after Profile has closed its store and before the refusal begins, so the later
        // comparison shows any change made to the file in between.
        var before = c.ProfileBefore ? Bytes(dir) : null;
        var recover = c.Refuse(this, dir);

        using (var s = Open(dir))
        {
            NothingMovedAside(s, dir);
            Assert.Equal("Progress cannot be saved: " + c.Says(dir), s.SaveProblem);
            // Assert.Single fails on no match as well as on two, so the reason must be logged
            // exactly once.
            Assert.Single(_log, l => l.Contains(s.SaveProblem!, StringComparison.Ordinal));
            if (c.ProfileBefore)
            {
                Assert.Equal(250, s.Snapshot()["Cash"].i);
                Assert.Equal("Agent", s.Snapshot()["PlayerName"].s);
            }

            // Play goes on: writes are kept in memory, retried, and never throw.
            s.Set("Cash", PrefValue.Of(300));
            // Three more failed attempts must not log the reason again, which the same Single
            // check confirms below.
            for (var i = 0; i < 3; i++) s.Flush();
            Assert.NotNull(s.SaveProblem);
            Assert.Single(_log, l => l.Contains(s.SaveProblem!, StringComparison.Ordinal));
            Assert.Equal(300, s.Snapshot()["Cash"].i);
            if (before != null) Assert.Equal(before, Bytes(dir));

            recover();
            // A new key written after recovery; the same Flush must also carry the 300 that was
            // held back, and the reopened store checks both.
            s.Set("LevelsOfStory_One", PrefValue.Of(4));
            s.Flush();
            Assert.Null(s.SaveProblem);
            Assert.Contains(_log, l => l.Contains("being saved again", StringComparison.Ordinal));
            NothingMovedAside(s, dir);
        }
        using var again = Open(dir);
        Assert.Null(again.SaveProblem);
        Assert.Equal(300, again.Snapshot()["Cash"].i);
        Assert.Equal(4, again.Snapshot()["LevelsOfStory_One"].i);
    }

    [Fact]
    public void A_disk_that_fills_during_play_loses_nothing_and_the_next_write_lands_when_it_frees()
    {
        if (SmallDisk("disk") is not { } disk) return;
        var dir = Path.Combine(disk, "data");
        Profile(dir, 100);
        using (var s = Open(dir))
        {
            // The disk is filled after the store has opened without trouble, so the refusal has to
            // come from a write during play.
            var free = Fill(disk);
            // Frames count from 1, so 0 is free to mean that no write has been refused yet.
            var refusedAt = 0;
            // Long values so the write-ahead log has to grow within a few frames.
            for (var frame = 1; frame <= 200 && refusedAt == 0; frame++)
            {
                s.Set("Cash", PrefValue.Of(100 + frame));
                // The remainder cycles through 50 keys, so frame 51 writes Note1 again with new
                // text of over 2000 characters.
                s.Set("Note" + (frame % 50).ToString(CultureInfo.InvariantCulture), PrefValue.Of(new string('x', 2000) + frame.ToString(CultureInfo.InvariantCulture)));
                s.Flush();
                if (s.SaveProblem != null) refusedAt = frame;
            }
            Assert.True(refusedAt > 0, "the disk never filled");
            Assert.Equal("Progress cannot be saved: the disk is full", s.SaveProblem);
            // The loop sets Cash to 300 at most, so 999 can only come from this write, made while
            // the disk is full.
            s.Set("Cash", PrefValue.Of(999));
            s.Flush();
            Assert.Equal(999, s.Snapshot()["Cash"].i);

            free();
            // Nothing is set after the space is freed: this Flush must write what is still
            // pending.
            s.Flush();
            Assert.Null(s.SaveProblem);
        }
        using var again = Open(dir);
        Assert.Equal(999, again.Snapshot()["Cash"].i);
        NothingMovedAside(again, dir);
    }

    /// <summary>
    /// Two stores open on one folder in the same process play the two copies. The second still
    /// reads the profile, and whether it may save later depends on whether the first changed
    /// anything after that read.
    /// </summary>
    [Fact]
    public void A_second_copy_is_told_and_never_writes_over_the_first()
    {
        var dir = Path.Combine(_root, "data");
        Profile(dir, 100);
        using (var first = Open(dir))
        {
            using var second = Open(dir);
            Assert.Equal($"Progress cannot be saved: another copy of the game is running on {dir}", second.SaveProblem);
            Assert.Equal(100, second.Snapshot()["Cash"].i);
            first.Set("Cash", PrefValue.Of(400));
            first.Flush();
            second.Set("Cash", PrefValue.Of(150));
            second.Flush();
            // Ends the first copy early; the using block disposes it again on leaving, so Dispose
            // must stand a second call.
            first.Dispose();
            // The first copy has gone, but it saved after the second one read the profile: the second keeps out.
            second.Flush();
            Assert.Contains("saved newer progress", second.SaveProblem, StringComparison.Ordinal);
            Assert.Equal(150, second.Snapshot()["Cash"].i);
        }
        // The file holds the first copy's 400, while the 150 existed in the second copy's memory
        // alone.
        using (var check = Open(dir)) Assert.Equal(400, check.Snapshot()["Cash"].i);

        // A second copy whose first changed nothing meanwhile saves once the first has quit.
        using (var first = Open(dir))
        {
            using var second = Open(dir);
            second.Set("Cash", PrefValue.Of(450));
            second.Flush();
            Assert.NotNull(second.SaveProblem);
            first.Dispose();
            second.Flush();
            Assert.Null(second.SaveProblem);
        }
        using var last = Open(dir);
        Assert.Equal(450, last.Snapshot()["Cash"].i);
    }

    [Fact]
    public void A_kill_during_first_creation_never_leaves_a_file_that_is_moved_aside()
    {
        // The crash writer's path is this assembly's path with the project name swapped wherever
        // it occurs, so both projects must build to matching folders.
        var writer = typeof(HostileDiskTests).Assembly.Location.Replace("Strongpoint.Platform.Tests", "PrefsCrashWriter", StringComparison.Ordinal);
        Assert.True(File.Exists(writer), "crash writer not built at " + writer);
        var summary = Sh("dotnet", writer, "--loop", "create", "200", Path.Combine(_root, "kills"));
        _output.WriteLine(summary);
        // Checking the number of kills as well keeps a run that ended early from passing on its
        // zero counts.
        Assert.Contains("create: 200 kills", summary, StringComparison.Ordinal);
        Assert.Contains("0 moved aside, 0 lost reported writes, 0 half-written frames, 0 other faults", summary, StringComparison.Ordinal);
    }
}
