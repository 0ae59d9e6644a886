/*
 * Checks that SqlitePrefsStore brings values back after a reopen, moves unusable files aside,
 * finishes an interrupted creation and survives being killed. Most checks write through one store,
 * dispose it and read through a second, so what they see comes from disk and not from memory. Sql
 * prepares damaged or half-made files before the store first opens them. The kill test runs a
 * separate writer program and compares the frames it printed with what the store holds afterwards.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Strongpoint.Tests.Engine;

public sealed class SqlitePrefsStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sp-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = new();

    public void Dispose()
    {
        // Pooled connections would otherwise keep the database files open while the folder is
        // deleted.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private SqlitePrefsStore Open() => SqlitePrefsStore.Open(_dir, _log.Add);

    [Fact]
    public void Values_survive_a_reopen_with_their_types_and_deletions()
    {
        using (var s = Open())
        {
            s.Set("Cash", PrefValue.Of(150));
            s.Set("Sensitivity", PrefValue.Of(1.3f));
            s.Set("PlayerName", PrefValue.Of("Ünïcødé ☂ 'quoted'; DROP TABLE prefs;--"));
            s.Set("Gone", PrefValue.Of(1));
            s.Flush();
            // Deletes a row that is already on disk, and the next line changes a stored integer to
            // a string; both are left for Dispose to write.
            s.Delete("Gone");
            s.Set("Cash", PrefValue.Of("now a string"));
        } // dispose flushes what the last frame changed
        using var again = Open();
        Assert.Equal(PrefValue.Of("now a string"), again.Snapshot()["Cash"]);
        Assert.Equal(PrefValue.Of(1.3f), again.Snapshot()["Sensitivity"]);
        Assert.Equal("Ünïcødé ☂ 'quoted'; DROP TABLE prefs;--", again.Snapshot()["PlayerName"].s);
        Assert.False(again.TryGet("Gone", out _));
        Assert.Null(again.MovedAside);
    }

    [Fact]
    public void Delete_all_then_writes_in_one_frame_keeps_only_the_new_values()
    {
        using (var s = Open())
        {
            s.Set("A", PrefValue.Of(1));
            s.Set("B", PrefValue.Of(2));
            s.Flush();
            // The order within the frame counts: the clearing must remove A and B, already on
            // disk, without taking C, which is set after it.
            s.DeleteAll();
            s.Set("C", PrefValue.Of(3));
            s.Flush();
        }
        using var again = Open();
        Assert.Equal(["C"], again.Snapshot().Keys);
    }

    /// <summary>
    /// Three ways a file can be unusable: no database at all, a database with foreign tables, and a
    /// profile whose tables and app marker look right but whose schema number is 99.
    /// </summary>
    public static TheoryData<string, Action<string>> Unusable => new()
    {
        { "not a database", p => File.WriteAllText(p, "this is a text file, not a profile at all, and it is long enough to look like one") },
        { "not a Strongpoint profile", p => Sql(p, "CREATE TABLE other(x); INSERT INTO other VALUES (1);") },
        { "newer version", p => Sql(p, "CREATE TABLE meta(key TEXT PRIMARY KEY, value TEXT); CREATE TABLE prefs(key TEXT PRIMARY KEY, type INTEGER, ivalue INTEGER, fvalue REAL, svalue TEXT); INSERT INTO meta VALUES ('app','strongpoint-profile'),('schema','99');") },
    };

    private static void Sql(string path, string sql)
    {
        // Without pooling the file is released when the connection is disposed, so the store can
        // open or move it straight afterwards.
        using var db = new SqliteConnection($"Data Source={path};Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    [Theory]
    [MemberData(nameof(Unusable))]
    public void An_unusable_file_is_moved_aside_not_deleted_and_a_fresh_profile_starts(string why, Action<string> spoil)
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, SqlitePrefsStore.FileName);
        spoil(path);
        // Read before Open, which moves the file; the copy set aside must match these bytes
        // exactly.
        var original = File.ReadAllBytes(path);
        using var s = Open();
        Assert.NotNull(s.MovedAside);
        Assert.Equal(original, File.ReadAllBytes(s.MovedAside!));
        Assert.Empty(s.Snapshot());
        var line = Assert.Single(_log);
        Assert.Contains(s.MovedAside!, line);
        Assert.False(string.IsNullOrEmpty(why));
        s.Set("Cash", PrefValue.Of(100));
        s.Flush();
    }

    /// <summary>
    /// Both leftovers have a meta table without any rows, which sets them apart from a foreign
    /// database. The store must complete them quietly, with nothing logged and no file moved.
    /// </summary>
    [Theory]
    [InlineData("CREATE TABLE meta (key TEXT PRIMARY KEY, value TEXT NOT NULL);")]
    [InlineData("CREATE TABLE meta (key TEXT PRIMARY KEY, value TEXT NOT NULL); CREATE TABLE prefs (key TEXT PRIMARY KEY, type INTEGER NOT NULL, ivalue INTEGER, fvalue REAL, svalue TEXT);")]
    public void A_creation_cut_short_before_its_marker_is_finished_not_moved_aside(string leftBehind)
    {
        Directory.CreateDirectory(_dir);
        Sql(Path.Combine(_dir, SqlitePrefsStore.FileName), leftBehind);
        using (var s = Open())
        {
            Assert.Null(s.MovedAside);
            Assert.Null(s.SaveProblem);
            Assert.Empty(_log);
            s.Set("Cash", PrefValue.Of(100));
        }
        using var again = Open();
        Assert.Equal(100, again.Snapshot()["Cash"].i);
        Assert.Empty(Directory.EnumerateFiles(_dir, "*.unreadable-*"));
    }

    /// <summary>
    /// Runs 4 workers of 50 kills each. A worker keeps one folder for all its rounds, so each
    /// writer starts on the store that the previous kill left behind.
    /// </summary>
    [Fact]
    public void A_killed_writer_never_leaves_a_broken_store_or_loses_a_committed_frame()
    {
        var writer = typeof(SqlitePrefsStoreTests).Assembly.Location.Replace("Strongpoint.Platform.Tests", "PrefsCrashWriter", StringComparison.Ordinal);
        Assert.True(File.Exists(writer), "crash writer not built at " + writer);
        const int kills = 200;
        const int workers = 4;
        // Workers add to this from several threads, and it is asserted once they have all
        // finished.
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.For(0, workers, w =>
        {
            var dir = Path.Combine(_dir, "w" + w.ToString(CultureInfo.InvariantCulture));
            // A fixed seed for each worker gives it the same series of waits on every run,
            // different from the other workers' series.
            var random = new System.Random(w * 7919);
            for (var k = 0; k < kills / workers; k++)
            {
                var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
                psi.ArgumentList.Add(writer);
                psi.ArgumentList.Add(dir);
                using var p = Process.Start(psi)!;
                var lastCommitted = 0;
                // Waits for the first printed frame, so the kill falls after the writer has begun
                // its work; null means that it ended without printing.
                var first = p.StandardOutput.ReadLine();
                if (first != null) lastCommitted = int.Parse(first, CultureInfo.InvariantCulture);
                var until = Stopwatch.StartNew();
                // From 0 to 39 ms, as the upper bound is excluded. ReadLine blocks, so the kill
                // can come somewhat later than this.
                var wait = random.Next(0, 40);
                while (until.ElapsedMilliseconds < wait)
                {
                    var line = p.StandardOutput.ReadLine();
                    if (line == null) break;
                    lastCommitted = int.Parse(line, CultureInfo.InvariantCulture);
                }
                p.Kill();
                p.WaitForExit();
                // Lines already printed are committed frames too.
                string? rest;
                // The kill may cut the last line short, so text that does not parse is passed over
                // instead of throwing.
                while ((rest = p.StandardOutput.ReadLine()) != null)
                    if (int.TryParse(rest, CultureInfo.InvariantCulture, out var n)) lastCommitted = n;

                var log = new List<string>();
                // Disposed at the end of the round, before the next writer starts on the same
                // folder.
                using var s = SqlitePrefsStore.Open(dir, log.Add);
                var snap = s.Snapshot();
                if (s.MovedAside != null) { failures.Add($"kill {k}: store moved aside: {string.Join(" ", log)}"); return; }
                var frame = snap.TryGetValue("Counter", out var c) ? c.i : 0;
                // The store may be ahead of the output, because a kill can fall between a commit
                // and its printed line; only being behind means a loss.
                if (frame < lastCommitted) failures.Add($"kill {k}: committed frame {lastCommitted} lost (store has {frame})");
                if (frame > 0)
                {
                    // A frame's values must all be present together: for frame 43, Half is 21.5,
                    // Name is "frame 43" and Slot3 is 43.
                    if (snap["Half"].f != frame * 0.5f || snap["Name"].s != "frame " + frame.ToString(CultureInfo.InvariantCulture))
                        failures.Add($"kill {k}: frame {frame} only partly written");
                    if (snap["Slot" + (frame % 40).ToString(CultureInfo.InvariantCulture)].i != frame)
                        failures.Add($"kill {k}: slot of frame {frame} wrong");
                }
            }
        });
        Assert.Empty(failures);
    }
}
