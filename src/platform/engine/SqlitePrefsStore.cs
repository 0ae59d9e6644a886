/*
 * Keeps typed preferences in a dictionary and mirrors them to a SQLite file. Open probes the file,
 * moves an unusable one aside, creates the schema and hands the connection to the private
 * constructor, which loads the stored rows. From then on reads use only the dictionary, while Set,
 * Delete and DeleteAll change it and note what the file still lacks. Flush replays those notes in
 * one transaction, and Dispose flushes once more before closing the connection. No member takes a
 * lock, so one instance must not be used from two threads at once.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Strongpoint.Engine;

/// <summary>
/// The profile on disk: one SQLite database in WAL mode. Reads are served from memory; the keys
/// changed during a frame are written in one transaction when the engine flushes at the frame's end,
/// so a crash loses at most the frame in progress. A file that is not our store is moved aside, never
/// deleted, and the game starts on a fresh profile.
/// </summary>
public sealed class SqlitePrefsStore : IPrefsStore, IDisposable
{
    public const string FileName = "profile.db";
    /// <summary>
    /// Probe accepts stored versions from 1 up to this number. CreateSchema leaves an existing
    /// version row as it is.
    /// </summary>
    public const int SchemaVersion = 1;
    /// <summary>
    /// Written to the meta table by CreateSchema and compared by Probe, so changing it makes
    /// existing profiles look foreign and get moved aside.
    /// </summary>
    private const string AppMark = "strongpoint-profile";

    private readonly SqliteConnection _db;
    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds only keys. Flush looks up the current value, and a dirty key missing from _values
    /// means its row must be deleted.
    /// </summary>
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    /// <summary>
    /// Tells Flush to empty the table before it writes the dirty keys.
    /// </summary>
    private bool _clearAll;
    private readonly Action<string> _log;

    public string Path { get; }
    /// <summary>Where a damaged or foreign file was moved at open, if one was.</summary>
    public string? MovedAside { get; }

    private SqlitePrefsStore(SqliteConnection db, string path, Action<string> log, string? movedAside)
    {
        _db = db;
        Path = path;
        _log = log;
        MovedAside = movedAside;
        Load();
    }

    /// <summary>The user's data folder: $XDG_DATA_HOME/strongpoint, else ~/.local/share/strongpoint (the platform's usual folder elsewhere).</summary>
    public static string DefaultDirectory()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // A relative XDG_DATA_HOME is ignored, as the XDG base directory specification asks,
            // so the profile's place never depends on the working directory.
            var root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
                ? xdg
                : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return System.IO.Path.Combine(root, "strongpoint");
        }
        return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Strongpoint");
    }

    /// <summary>Opens (or creates) the store in a folder.</summary>
    public static SqlitePrefsStore Open(string directory, Action<string> log)
    {
        Directory.CreateDirectory(directory);
        var path = System.IO.Path.Combine(directory, FileName);
        string? moved = null;
        // The probe comes before Connect, because Connect sets the journal mode and would alter a
        // file that may belong to something else.
        var problem = Probe(path);
        if (problem != null)
        {
            moved = MoveAside(path);
            log($"The profile at {path} could not be opened ({problem}); it was moved to {moved} and a fresh profile was started.");
        }
        var db = Connect(path);
        try
        {
            CreateSchema(db);
        }
        catch (SqliteException e)
        {
            // The connection must release the file before the move, since some platforms refuse to
            // rename an open one. A failure of the second attempt below goes to the caller.
            db.Dispose();
            SqliteConnection.ClearAllPools();
            moved = MoveAside(path);
            log($"The profile at {path} could not be prepared ({e.Message}); it was moved to {moved} and a fresh profile was started.");
            db = Connect(path);
            CreateSchema(db);
        }
        return new SqlitePrefsStore(db, path, log, moved);
    }

    private static SqliteConnection Connect(string path)
    {
        // With pooling off, Dispose really closes the file, which MoveAside depends on.
        var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString());
        db.Open();
        Exec(db, "PRAGMA journal_mode=WAL;");
        // In WAL mode, NORMAL syncs at checkpoints instead of at each commit, which keeps a flush
        // per frame cheap. A power cut may lose the latest commits but does not corrupt the
        // database.
        Exec(db, "PRAGMA synchronous=NORMAL;");
        Exec(db, "PRAGMA busy_timeout=2000;");
        return db;
    }

    /// <summary>Why an existing file is not usable as our store, or null if it is (or there is none).</summary>
    private static string? Probe(string path)
    {
        // SQLite treats a zero-length file as a new, empty database, so it needs no rescue.
        if (!File.Exists(path) || new FileInfo(path).Length == 0) return null;
        try
        {
            using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWrite, Pooling = false }.ToString());
            db.Open();
            var check = Scalar(db, "PRAGMA quick_check;");
            if (!string.Equals(check, "ok", StringComparison.OrdinalIgnoreCase)) return "the database is damaged";
            var tables = Scalar(db, "SELECT count(*) FROM sqlite_master WHERE type='table';");
            if (tables == "0") return null; // an empty database becomes ours
            if (Scalar(db, "SELECT count(*) FROM sqlite_master WHERE type='table' AND name='meta';") == "0") return "it is not a Strongpoint profile";
            var app = Scalar(db, "SELECT value FROM meta WHERE key='app';");
            if (app != AppMark) return "it is not a Strongpoint profile";
            // A missing or unreadable version becomes -1 and is refused below as unknown. With
            // SchemaVersion at 1, a stored "1" passes and "2" counts as newer.
            var version = int.TryParse(Scalar(db, "SELECT value FROM meta WHERE key='schema';"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : -1;
            if (version > SchemaVersion) return $"it was written by a newer version of the game (schema {version})";
            if (version < 1) return "its schema is unknown";
            if (Scalar(db, "SELECT count(*) FROM sqlite_master WHERE type='table' AND name='prefs';") == "0") return "its value table is missing";
            return null;
        }
        catch (SqliteException e)
        {
            return e.SqliteErrorCode == 26 ? "it is not a database" : e.Message;
        }
        finally
        {
            // Runs after the using declaration has disposed the connection, so the probe holds no
            // handle when Open moves the file.
            SqliteConnection.ClearAllPools();
        }
    }

    private static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.unreadable-{stamp}";
        // A second move within the same second gets the suffix -2, the next -3, because File.Move
        // throws when the target exists.
        for (var n = 2; File.Exists(target); n++) target = $"{path}.unreadable-{stamp}-{n}";
        File.Move(path, target);
        // SQLite finds these companions by the main file's name. They must follow it, or the moved
        // database loses its unmerged pages and the fresh one starts beside a stale log.
        foreach (var side in new[] { "-wal", "-shm" })
            if (File.Exists(path + side)) File.Move(path + side, target + side);
        return target;
    }

    private static void CreateSchema(SqliteConnection db)
    {
        Exec(db, "CREATE TABLE IF NOT EXISTS meta (key TEXT PRIMARY KEY, value TEXT NOT NULL);");
        // A row fills only the value column that matches its type; the other two stay NULL.
        Exec(db, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY, type INTEGER NOT NULL, ivalue INTEGER, fvalue REAL, svalue TEXT);");
        using var cmd = db.CreateCommand();
        // OR IGNORE keeps rows that already exist, so this can run at every open.
        cmd.CommandText = "INSERT OR IGNORE INTO meta(key, value) VALUES ('app', $app), ('schema', $schema);";
        cmd.Parameters.AddWithValue("$app", AppMark);
        cmd.Parameters.AddWithValue("$schema", SchemaVersion.ToString(CultureInfo.InvariantCulture));
        cmd.ExecuteNonQuery();
    }

    private void Load()
    {
        using var cmd = _db.CreateCommand();
        cmd.CommandText = "SELECT key, type, ivalue, fvalue, svalue FROM prefs;";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            var key = r.GetString(0);
            // A NULL value column reads as 0, 0f or an empty string, and a type number other than
            // Int or Float is read as a string.
            var value = (PrefType)r.GetInt32(1) switch
            {
                PrefType.Int => PrefValue.Of(r.IsDBNull(2) ? 0 : r.GetInt32(2)),
                PrefType.Float => PrefValue.Of(r.IsDBNull(3) ? 0f : (float)r.GetDouble(3)),
                _ => PrefValue.Of(r.IsDBNull(4) ? "" : r.GetString(4)),
            };
            // Written directly instead of through Set, so loaded keys do not count as dirty.
            _values[key] = value;
        }
    }

    public bool TryGet(string key, out PrefValue value) => _values.TryGetValue(key, out value);

    public void Set(string key, PrefValue value)
    {
        _values[key] = value;
        _dirty.Add(key);
    }

    public void Delete(string key)
    {
        // Deleting an unknown key causes no write. A key set and deleted before the same flush
        // stays dirty, and its DELETE simply matches no row.
        if (_values.Remove(key)) _dirty.Add(key);
    }

    public void DeleteAll()
    {
        _values.Clear();
        // Earlier changes are covered by the table wipe. A Set made after this marks its key again
        // and is written after the wipe.
        _dirty.Clear();
        _clearAll = true;
    }

    public IReadOnlyDictionary<string, PrefValue> Snapshot() => new Dictionary<string, PrefValue>(_values, StringComparer.Ordinal);

    public bool HasPendingWrites => _clearAll || _dirty.Count > 0;

    /// <summary>Writes this frame's changes in one transaction.</summary>
    public void Flush()
    {
        if (!HasPendingWrites) return;
        // Leaving without Commit rolls back. The dirty marks are cleared only after the commit, so
        // a failed flush is tried again in full next time.
        using var tx = _db.BeginTransaction();
        if (_clearAll)
        {
            using var clear = _db.CreateCommand();
            clear.Transaction = tx;
            clear.CommandText = "DELETE FROM prefs;";
            clear.ExecuteNonQuery();
        }
        using var upsert = _db.CreateCommand();
        upsert.Transaction = tx;
        upsert.CommandText = "INSERT INTO prefs(key, type, ivalue, fvalue, svalue) VALUES ($k, $t, $i, $f, $s) " +
                             "ON CONFLICT(key) DO UPDATE SET type=excluded.type, ivalue=excluded.ivalue, fvalue=excluded.fvalue, svalue=excluded.svalue;";
        var pk = upsert.Parameters.Add("$k", SqliteType.Text);
        var pt = upsert.Parameters.Add("$t", SqliteType.Integer);
        var pi = upsert.Parameters.Add("$i", SqliteType.Integer);
        var pf = upsert.Parameters.Add("$f", SqliteType.Real);
        var ps = upsert.Parameters.Add("$s", SqliteType.Text);
        using var delete = _db.CreateCommand();
        delete.Transaction = tx;
        delete.CommandText = "DELETE FROM prefs WHERE key = $k;";
        var dk = delete.Parameters.Add("$k", SqliteType.Text);
        foreach (var key in _dirty)
        {
            if (_values.TryGetValue(key, out var v))
            {
                pk.Value = key;
                pt.Value = (int)v.type;
                // The columns that don't match are set to NULL, so a key that changes from Int 5
                // to String "a" leaves no stale 5 behind.
                pi.Value = v.type == PrefType.Int ? v.i : DBNull.Value;
                pf.Value = v.type == PrefType.Float ? (double)v.f : DBNull.Value;
                ps.Value = v.type == PrefType.String ? v.s : DBNull.Value;
                upsert.ExecuteNonQuery();
            }
            else
            {
                dk.Value = key;
                delete.ExecuteNonQuery();
            }
        }
        tx.Commit();
        _dirty.Clear();
        _clearAll = false;
    }

    public void Dispose()
    {
        try
        {
            Flush();
        }
        catch (SqliteException e)
        {
            // Logged instead of thrown, so the connection is still closed below.
            _log("The profile could not be saved at quit: " + e.Message);
        }
        _db.Dispose();
    }

    private static void Exec(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Returns the first column of the first row as invariant text: a count of zero gives "0", and
    /// a query without rows gives an empty string.
    /// </summary>
    private static string? Scalar(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToString(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }
}
