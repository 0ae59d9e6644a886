// Fills the language database through the web translation service, headless: loads the translation
// authoring scene, runs the pipeline entry by entry with a progress bar on the terminal, and saves the
// database after every finished entry, so a stopped run resumes where it stopped.
using System.Globalization;
using Strongpoint.Engine;
using Strongpoint.Game.Localization;
using Strongpoint.Game.Scenes.Authoring;

string? service = null;
var file = "";
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // An option given last, without a value, fails this guard and ends in the default case
        // with exit code 2.
        case "--service" when i + 1 < args.Length: service = args[++i]; break;
        case "--database" when i + 1 < args.Length: file = args[++i]; break;
        case "-h" or "--help":
            Console.WriteLine("translate [--service URL] [--database FILE]\n  Translates the entries of content/LanguageDB/LanguageDatabase.json from successfullDownloaded on.\n  --service  the translation service's base address (else content/LanguageDB/translation.json)\n  --database another database file to fill");
            return 0;
        default:
            Console.Error.WriteLine($"Unknown option '{args[i]}'; see --help.");
            return 2;
    }
}

var world = Runtime.Start(new EngineOptions { MinimumLogLevel = LogLevel.Warning });
// A path from --database is resolved against the current directory; the same path is read here and
// written by every later save.
var path = file.Length > 0 ? Path.GetFullPath(file) : Content.PathOf(LanguageDatabase.File);
LanguageDatabase db;
try
{
    db = LanguageDatabase.Parse(File.ReadAllText(path), Path.GetFileName(path));
}
catch (Exception e) when (e is ContentException or IOException)
{
    Console.Error.WriteLine($"The database cannot be read: {e.Message}");
    return 1;
}
// The settings are loaded only when --service was not given. An empty value given there is not
// null, so it stays and is refused by the check below.
service ??= TranslationSettings.Load().serviceBaseAddress;
if (string.IsNullOrWhiteSpace(service) || !Application.IsWebAddress(service))
{
    Console.Error.WriteLine("No translation service address is set: pass --service URL or set serviceBaseAddress in content/LanguageDB/translation.json.");
    return 1;
}

var translate = world.Build(() => LanguageScenes.BuildTranslation(db, service));
var total = db.data!.Count;
// startedAt stays fixed to count this run's work, while saved follows the count last written to
// disk.
var startedAt = db.successfullDownloaded;
var saved = db.successfullDownloaded;
void Bar()
{
    var done = Math.Min(db.successfullDownloaded, total);
    // An empty database counts as complete, which avoids dividing by zero.
    var share = total == 0 ? 1f : done / (float)total;
    // The cast rounds down: 45 of 60 entries is a share of 0.75, so 22 of 30 cells are filled.
    var filled = (int)(share * 30);
    var current = done < total ? db.data[done].word : "";
    // 27 characters plus three dots make exactly the 30 columns that shorter words are padded to,
    // so each redraw covers the last.
    if (current.Length > 30) current = current[..27] + "...";
    Console.Write($"\r[{new string('#', filled)}{new string('-', 30 - filled)}] {done,4}/{total} {share * 100,5:0}%  {current,-30}");
}

var finished = false;
db.Translate(() => finished = true);
var lastFrame = DateTime.UtcNow;
while (true)
{
    var now = DateTime.UtcNow;
    // Each tick gets the real time since the previous one, so engine time keeps pace with the
    // clock while requests are pending.
    world.Tick((float)(now - lastFrame).TotalSeconds);
    lastFrame = now;
    // Compared after the tick and before the idle check, so progress made in the last tick is on
    // disk before the loop ends.
    if (db.successfullDownloaded != saved)
    {
        db.Save(path);
        saved = db.successfullDownloaded;
    }
    Bar();
    if (!translate.IsBusy)
    {
        // Idle: either everything is done (ask once more, which calls back) or a request failed.
        if (db.successfullDownloaded >= total && !finished) db.Translate(() => finished = true);
        break;
    }
    // A short pause keeps the loop from taking a whole processor core while it waits.
    Thread.Sleep(5);
}
db.Save(path);
// The bar leaves the cursor on its own line, so this moves the result to a new one.
Console.WriteLine();
var translated = db.successfullDownloaded - startedAt;
if (db.successfullDownloaded < total)
{
    // The count doubles as the zero-based index of the next entry: at 150 done, data[150] is named
    // and shown as entry 151. Exit code 1 tells a script that entries remain.
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"translate: stopped at entry {db.successfullDownloaded + 1} of {total} ('{db.data[db.successfullDownloaded].word}'): {translate.lastError}; {translated} translated this run, run again to resume."));
    return 1;
}
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"translate: {total} of {total} entries translated ({translated} this run), saved to {path}."));
return 0;
