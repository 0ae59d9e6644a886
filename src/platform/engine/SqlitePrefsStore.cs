using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Strongpoint.Engine;

/// <summary>
/// The profile on disk: one SQLite database in WAL mode. Reads are served from memory; the keys
/// changed during a frame are written in one transaction when the engine flushes at the frame's end,
/// so a crash loses at most the frame in progress.
/// <para>
/// Only a file that is really not our store (not SQLite, a foreign or newer schema, a failed integrity
/// check) is moved aside, never deleted. A disk that will not take writes (read-only file or folder, no
/// space, an I/O error, another running copy holding the profile) moves and deletes nothing: the store
/// reads what it can, keeps the profile in memory, names the problem in <see cref="SaveProblem"/> and
/// tries again every <see cref="RetryInterval"/>, so what the player earns meanwhile lands once the
/// disk recovers.
/// </para>
/// <para>
/// One running copy owns a data folder: it holds an exclusive lock on <see cref="LockFileName"/> for as
/// long as it runs (the system drops the lock when the process dies, however it dies). A second copy
/// reads the profile but writes nothing while the first runs; when the lock comes free it saves only if
/// the profile on disk is still the one it read, so it never writes over the first copy's progress.
/// </para>
/// </summary>
public sealed class SqlitePrefsStore : IPrefsStore, IDisposable
{
    public const string FileName = "profile.db";
    public const string LockFileName = "profile.lock";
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

    private const int SqliteBusy = 5, SqliteLocked = 6, SqliteReadOnly = 8, SqliteIoErr = 10, SqliteCorrupt = 11,
        SqliteFull = 13, SqliteCantOpen = 14, SqlitePerm = 3, SqliteNotADb = 26;
    // errno values the runtime passes through as IOException.HResult on Unix.
    private const int ErrnoWouldBlock = 11, ErrnoNoSpace = 28, ErrnoReadOnlyFs = 30, ErrnoIo = 5;

    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private readonly Action<string> _log;
    private bool _clearAll;
    private SqliteConnection? _db;
    private FileStream? _lock;
    /// <summary>What the file held when this run read it without owning it; null when it could not be read at all.</summary>
    private Dictionary<string, PrefValue>? _seenOnDisk;
    /// <summary>Another copy saved over the profile this run read: nothing more is written in this run.</summary>
    private bool _superseded;
    private long _lastAttempt;
    private string? _problemWhy;

    public string Folder { get; }
    public string Path { get; }
    public string LockPath { get; }
    /// <summary>Where a damaged or foreign file was moved at open, if one was.</summary>
    public string? MovedAside { get; private set; }
    /// <summary>One line for the screen while changes cannot be written ("Progress cannot be saved: …"); null while saving works.</summary>
    public string? SaveProblem { get; private set; }
    /// <summary>How long to wait between attempts to write while the disk refuses.</summary>
    public TimeSpan RetryInterval { get; set; } = TimeSpan.FromSeconds(5);

    private SqlitePrefsStore(string directory, Action<string> log)
    {
        Folder = directory;
        Path = System.IO.Path.Combine(directory, FileName);
        LockPath = System.IO.Path.Combine(directory, LockFileName);
        _log = log;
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

    /// <summary>
    /// Opens (or creates) the store in a folder. Never fails for the state of the disk: when the profile
    /// cannot be written the store runs from memory and says why in <see cref="SaveProblem"/>.
    /// </summary>
    public static SqlitePrefsStore Open(string directory, Action<string> log)
    {
        var store = new SqlitePrefsStore(directory, log);
        var fault = store.TryOwn(firstTime: true);
        if (fault == null) store.LoadFrom(store._db!);
        else
        {
            store.ReadWithoutOwning();
            store.Degrade(fault);
        }
        return store;
    }

    /// <summary>Why writing is impossible: the line shown on screen, and the fuller one for the log.</summary>
    private sealed record Fault(string Screen, string Detail, string Why);

    private static Fault Because(string why, string? detail = null)
        => new("Progress cannot be saved: " + why, "Progress cannot be saved: " + why + (detail != null ? $" ({detail})" : "") + ".", why);

    // ---------- owning the profile ----------

    /// <summary>
    /// Takes the folder's lock and a writable, verified connection. Returns null on success, else why not.
    /// After a start without ownership, saving resumes only over the profile this run read.
    /// </summary>
    private Fault? TryOwn(bool firstTime)
    {
        if (File.Exists(Folder)) return Because($"the data folder {Folder} is a file, not a folder");
        try
        {
            System.IO.Directory.CreateDirectory(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FromIo(e, $"the data folder cannot be created: {Folder}");
        }
        if (System.IO.Directory.Exists(Path)) return Because($"{Path} is a folder, not a profile file");

        try
        {
            _lock = new FileStream(LockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (e.HResult == ErrnoWouldBlock)
        {
            return Because($"another copy of the game is running on {Folder}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FromIo(e, $"the data folder is read-only: {Folder}");
        }

        var fault = ConnectVerified();
        if (fault == null && !firstTime && !SameAsSeen(_db!))
        {
            _superseded = true;
            fault = Because($"another copy of the game saved newer progress in {Path}; this run's changes are kept only until it ends");
        }
        if (fault != null) Release();
        return fault;
    }

    /// <summary>Opens the profile for writing, moves a file that is not a usable profile aside, and makes sure the schema is whole.</summary>
    private Fault? ConnectVerified()
    {
        SqliteConnection? db = null;
        try
        {
            db = Connect(Path, SqliteOpenMode.ReadWriteCreate);
            // SQLite quietly opens a file it may not write for reading only.
            if (SQLitePCL.raw.sqlite3_db_readonly(db.Handle, "main") == 1)
            {
                db.Dispose();
                return Because($"the profile is read-only: {Path}");
            }
            string? unusable;
            try
            {
                // Judged before anything is written, so a file moved aside is byte for byte what was found.
                unusable = Verdict(db);
            }
            catch (SqliteException e) when (IsContentError(e))
            {
                unusable = e.SqliteErrorCode == SqliteNotADb ? "it is not a database" : "the database is damaged";
            }
            if (unusable != null)
            {
                db.Dispose();
                db = null;
                SqliteConnection.ClearAllPools();
                var target = MoveAside(Path);
                MovedAside = target;
                _log($"The profile at {Path} could not be opened ({unusable}); it was moved to {target} and a fresh profile was started.");
                db = Connect(Path, SqliteOpenMode.ReadWriteCreate);
            }
            Exec(db, "PRAGMA journal_mode=WAL;");
            Exec(db, "PRAGMA synchronous=NORMAL;");
            CreateSchema(db);
            _db = db;
            return null;
        }
        catch (SqliteException e)
        {
            db?.Dispose();
            return FromSqlite(e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            db?.Dispose();
            return FromIo(e, $"the data folder is read-only: {Folder}");
        }
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode, bool immutable = false)
    {
        var source = immutable ? new Uri(path).AbsoluteUri + "?immutable=1" : path;
        var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = source, Mode = mode, Pooling = false }.ToString());
        try
        {
            db.Open();
            Exec(db, "PRAGMA busy_timeout=2000;");
        }
        catch
        {
            db.Dispose();
            throw;
        }
        return db;
    }

    private static bool IsContentError(SqliteException e) => e.SqliteErrorCode is SqliteNotADb or SqliteCorrupt;

    /// <summary>Why an opened file is not usable as our store, or null if it is (or is empty, or a creation that never finished).</summary>
    private static string? Verdict(SqliteConnection db)
    {
        if (!string.Equals(Scalar(db, "PRAGMA quick_check;"), "ok", StringComparison.OrdinalIgnoreCase)) return "the database is damaged";
        var tables = Tables(db);
        if (tables.Count == 0) return null; // an empty database becomes ours
        if (!tables.Contains("meta"))
            return "it is not a Strongpoint profile";
        if (Scalar(db, "SELECT count(*) FROM meta;") == "0")
        {
            // Our two tables, no marker and no values: a creation cut short before the marker was written
            // (older versions made the schema in separate steps). Finishing it loses nothing.
            var onlyOurs = tables.All(t => t is "meta" or "prefs");
            var noValues = !tables.Contains("prefs") || Scalar(db, "SELECT count(*) FROM prefs;") == "0";
            return onlyOurs && noValues ? null : "it is not a Strongpoint profile";
        }
        if (Scalar(db, "SELECT value FROM meta WHERE key='app';") != AppMark) return "it is not a Strongpoint profile";
        var version = int.TryParse(Scalar(db, "SELECT value FROM meta WHERE key='schema';"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : -1;
        if (version > SchemaVersion) return $"it was written by a newer version of the game (schema {version})";
        if (version < 1) return "its schema is unknown";
        if (!tables.Contains("prefs")) return "its value table is missing";
        return null;
    }

    private static HashSet<string> Tables(SqliteConnection db)
    {
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT name FROM sqlite_master WHERE type='table';";
        using var r = cmd.ExecuteReader();
        while (r.Read()) names.Add(r.GetString(0));
        return names;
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

    /// <summary>The schema and its marker in one transaction: a profile on disk is either absent or whole.</summary>
    private static void CreateSchema(SqliteConnection db)
    {
        if (Scalar(db, "SELECT count(*) FROM sqlite_master WHERE type='table' AND name IN ('meta','prefs');") == "2"
            && Scalar(db, "SELECT count(*) FROM meta WHERE key IN ('app','schema');") == "2")
            return; // whole already: a start writes nothing
        using var tx = db.BeginTransaction();
        using var cmd = db.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "CREATE TABLE IF NOT EXISTS meta (key TEXT PRIMARY KEY, value TEXT NOT NULL);" +
                          "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY, type INTEGER NOT NULL, ivalue INTEGER, fvalue REAL, svalue TEXT);" +
                          "INSERT OR IGNORE INTO meta(key, value) VALUES ('app', $app), ('schema', $schema);";
        cmd.Parameters.AddWithValue("$app", AppMark);
        cmd.Parameters.AddWithValue("$schema", SchemaVersion.ToString(CultureInfo.InvariantCulture));
        cmd.ExecuteNonQuery();
        tx.Commit();
    }

    /// <summary>Lets go of the connection and the folder's lock.</summary>
    private void Release()
    {
        DropWriter();
        _db?.Dispose();
        _db = null;
        _lock?.Dispose();
        _lock = null;
        SqliteConnection.ClearAllPools();
    }

    // ---------- reading without owning ----------

    /// <summary>At a start without ownership: reads the profile as it is, read-only, so the game goes on with the player's values.</summary>
    private void ReadWithoutOwning()
    {
        _seenOnDisk = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        if (!File.Exists(Path) || new FileInfo(Path).Length == 0) return;
        string? failure = null;
        // A WAL profile in a folder that cannot be written has no shared-memory file to read through;
        // then it is read as an unchanging file, which no writer can be changing anyway.
        foreach (var immutable in new[] { false, true })
        {
            try
            {
                using var db = Connect(Path, SqliteOpenMode.ReadOnly, immutable);
                var unusable = Verdict(db);
                if (unusable != null)
                {
                    _log($"The profile at {Path} is not usable ({unusable}); it is left as it is while it cannot be written, and the game starts from a fresh profile.");
                    return;
                }
                var tables = Tables(db);
                if (tables.Contains("prefs")) ReadValues(db, _values);
                foreach (var (k, v) in _values) _seenOnDisk[k] = v;
                return;
            }
            catch (SqliteException e) when (IsContentError(e))
            {
                _log($"The profile at {Path} is not usable ({e.Message}); it is left as it is while it cannot be written, and the game starts from a fresh profile.");
                return;
            }
            catch (SqliteException e)
            {
                failure = e.Message;
            }
        }
        // Unread, so unknown: saving must never write over it.
        _seenOnDisk = null;
        _log($"The profile at {Path} could not be read ({failure}); the game goes on from a fresh profile and will not write over the one on disk.");
    }

    /// <summary>Whether the profile on disk is still the one this run read (or, unread, whether there is none).</summary>
    private bool SameAsSeen(SqliteConnection db)
    {
        var now = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        ReadValues(db, now);
        var seen = _seenOnDisk ?? new Dictionary<string, PrefValue>();
        return now.Count == seen.Count && now.All(p => seen.TryGetValue(p.Key, out var v) && v == p.Value);
    }

    private void LoadFrom(SqliteConnection db) => ReadValues(db, _values);

    private static void ReadValues(SqliteConnection db, Dictionary<string, PrefValue> into)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT key, type, ivalue, fvalue, svalue FROM prefs;";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            var key = r.GetString(0);
            var value = (PrefType)r.GetInt32(1) switch
            {
                PrefType.Int => PrefValue.Of(r.IsDBNull(2) ? 0 : r.GetInt32(2)),
                PrefType.Float => PrefValue.Of(r.IsDBNull(3) ? 0f : (float)r.GetDouble(3)),
                _ => PrefValue.Of(r.IsDBNull(4) ? "" : r.GetString(4)),
            };
            into[key] = value;
        }
    }

    // ---------- the disk's state ----------

    private Fault FromSqlite(SqliteException e) => e.SqliteErrorCode switch
    {
        SqliteFull => Because("the disk is full", Path),
        // A full disk often shows first as a failed open or map of the shared-memory file.
        SqliteIoErr or SqliteCantOpen when DiskAlmostFull() => Because("the disk is full", e.Message),
        // The journal files live next to the profile, so a folder that takes no new files refuses too.
        SqliteReadOnly or SqliteCantOpen or SqlitePerm when !FolderTakesFiles() => Because($"the data folder is read-only: {Folder}"),
        SqliteReadOnly => Because($"the profile is read-only: {Path}"),
        SqliteCantOpen or SqlitePerm => Because($"the profile cannot be opened for writing: {Path}", e.Message),
        SqliteBusy or SqliteLocked => Because($"another program is using {Path}"),
        SqliteIoErr => Because("the disk reported an error", e.Message),
        _ => Because($"the profile {Path} could not be written", e.Message),
    };

    /// <summary>A refused file operation: no space and I/O errors by name, a refusal of permission (or a read-only disk) as <paramref name="refused"/>.</summary>
    private static Fault FromIo(Exception e, string refused) => e switch
    {
        UnauthorizedAccessException => Because(refused),
        { HResult: ErrnoReadOnlyFs } => Because(refused, "the disk is mounted read-only"),
        { HResult: ErrnoNoSpace } => Because("the disk is full", e.Message),
        { HResult: ErrnoIo } => Because("the disk reported an error", e.Message),
        _ => Because(refused, e.Message),
    };

    private bool FolderTakesFiles()
    {
        var probe = System.IO.Path.Combine(Folder, ".write-test-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private bool DiskAlmostFull()
    {
        try
        {
            return new DriveInfo(System.IO.Directory.Exists(Folder) ? Folder : System.IO.Path.GetDirectoryName(Folder) ?? Folder).AvailableFreeSpace < 128 * 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    private void Degrade(Fault fault)
    {
        _lastAttempt = Environment.TickCount64;
        if (SaveProblem == fault.Screen) return;
        SaveProblem = fault.Screen;
        _problemWhy = fault.Why;
        _log(fault.Detail + (_superseded ? "" : $" The game goes on; it tries again every {RetryInterval.TotalSeconds:0.#} s."));
    }

    private void Recovered()
    {
        if (SaveProblem == null) return;
        SaveProblem = null;
        _problemWhy = null;
        _log($"The profile at {Path} is being saved again.");
    }

    // ---------- values ----------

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

    /// <summary>
    /// Writes this frame's changes in one transaction. While the disk refuses, the changes stay in memory
    /// and are written with the next attempt that succeeds; a refused write never throws.
    /// </summary>
    public void Flush()
    {
        if (SaveProblem != null && Environment.TickCount64 - _lastAttempt < (long)RetryInterval.TotalMilliseconds) return;
        TrySave();
    }

    /// <summary>Writes what is pending now, whatever the retry interval; false while it cannot.</summary>
    public bool TrySave()
    {
        if (_superseded) return false;
        if (_db == null)
        {
            var fault = TryOwn(firstTime: false);
            if (fault != null)
            {
                Degrade(fault);
                return false;
            }
        }
        if (!HasPendingWrites)
        {
            Recovered();
            return true;
        }
        try
        {
            Write(_db!);
        }
        catch (SqliteException e)
        {
            // Commands that failed mid-save are prepared afresh for the next attempt.
            DropWriter();
            Degrade(FromSqlite(e));
            return false;
        }
        Recovered();
        return true;
    }

    /// <summary>
    /// The save's two commands, prepared once for the connection and used by every save after: a save in
    /// play (a kill counted) then costs no new commands, parameters or prepared statements.
    /// </summary>
    private sealed class Writer : IDisposable
    {
        public readonly SqliteConnection db;
        public readonly SqliteCommand upsert, delete;
        public readonly SqliteParameter key, type, ivalue, fvalue, svalue, deleteKey;

        public Writer(SqliteConnection db)
        {
            this.db = db;
            upsert = db.CreateCommand();
            upsert.CommandText = "INSERT INTO prefs(key, type, ivalue, fvalue, svalue) VALUES ($k, $t, $i, $f, $s) " +
                                 "ON CONFLICT(key) DO UPDATE SET type=excluded.type, ivalue=excluded.ivalue, fvalue=excluded.fvalue, svalue=excluded.svalue;";
            key = upsert.Parameters.Add("$k", SqliteType.Text);
            type = upsert.Parameters.Add("$t", SqliteType.Integer);
            ivalue = upsert.Parameters.Add("$i", SqliteType.Integer);
            fvalue = upsert.Parameters.Add("$f", SqliteType.Real);
            svalue = upsert.Parameters.Add("$s", SqliteType.Text);
            delete = db.CreateCommand();
            delete.CommandText = "DELETE FROM prefs WHERE key = $k;";
            deleteKey = delete.Parameters.Add("$k", SqliteType.Text);
        }

        public void Dispose()
        {
            upsert.Dispose();
            delete.Dispose();
        }
    }

    private Writer? _writer;

    // The stored type column as boxed numbers made once, not at every save; indexed by the type.
    private static readonly object[] TypeColumn = [(int)PrefType.Int, (int)PrefType.Float, (int)PrefType.String];

    private void DropWriter()
    {
        _writer?.Dispose();
        _writer = null;
    }

    private void Write(SqliteConnection db)
    {
        using var tx = db.BeginTransaction();
        if (_clearAll)
        {
            using var clear = db.CreateCommand();
            clear.Transaction = tx;
            clear.CommandText = "DELETE FROM prefs;";
            clear.ExecuteNonQuery();
        }
        if (_writer != null && _writer.db != db) DropWriter();
        var w = _writer ??= new Writer(db);
        w.upsert.Transaction = tx;
        w.delete.Transaction = tx;
        foreach (var key in _dirty)
        {
            if (_values.TryGetValue(key, out var v))
            {
                w.key.Value = key;
                w.type.Value = TypeColumn[(int)v.type];
                w.ivalue.Value = v.type == PrefType.Int ? v.i : DBNull.Value;
                w.fvalue.Value = v.type == PrefType.Float ? (double)v.f : DBNull.Value;
                w.svalue.Value = v.type == PrefType.String ? v.s : DBNull.Value;
                w.upsert.ExecuteNonQuery();
            }
            else
            {
                w.deleteKey.Value = key;
                w.delete.ExecuteNonQuery();
            }
        }
        tx.Commit();
        _dirty.Clear();
        _clearAll = false;
    }

    public void Dispose()
    {
        if (HasPendingWrites && !TrySave())
            _log($"The profile could not be saved at quit: {_problemWhy}. The changes of this run since the last save are lost.");
        Release();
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
