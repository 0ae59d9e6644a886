using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Strongpoint.Game.Localization;

/// <summary>One meaning of a source text in one language.</summary>
public sealed class WordTranslation
{
    public Languages country;
    public string meaning = "";
}

/// <summary>A source text (the lookup key, lower case) with its meanings.</summary>
public sealed class Word
{
    public string word = "";
    public List<WordTranslation> wordTranslation = new();
}

/// <summary>An authoring entry: a source text and the set of languages (bit i = language i) to translate it into.</summary>
public sealed class LanguageData
{
    public long translatedTo;
    public string word = "";
}

/// <summary>
/// The language database: the translations the interface reads (<see cref="database"/>) and the
/// authoring list the translation pipeline works through (<see cref="data"/>). Stored in content/ at
/// <see cref="ResourcePath"/>, with each word's meanings as one table keyed by language name.
/// </summary>
public sealed class LanguageDatabase
{
    public const string ResourcePath = "LanguageDB/LanguageDatabase";
    public const string File = ResourcePath + ".json";
    /// <summary>Every language: the bit set of an entry to be translated into all sixteen.</summary>
    public const long AllLanguages = (1L << LanguageInfo.Count) - 1;

    public List<Word>? database;
    public List<LanguageData>? data;
    public int successfullDownloaded;
    public Languages sourceLanguage = Languages.English;

    public List<Word> GetDB() => database!;
    public List<LanguageData> GetList() => data!;

    /// <summary>What the asset does when it is loaded: missing lists start empty, and the log says so.</summary>
    public void OnEnable()
    {
        if (data == null || database == null)
        {
            data = new List<LanguageData>();
            database = new List<Word>();
            Debug.Log("data is Null");
        }
    }

    /// <summary>Adds an authoring entry; an entry with the same text moves to the end with the new language set.</summary>
    public void Add(LanguageData d)
    {
        data!.RemoveAll(x => x.word == d.word);
        data.Add(d);
    }

    public void Remove(int index)
    {
        Debug.Log(index);
        if (index < data!.Count)
        {
            data.RemoveAt(index);
            if (data.Count == 1)
            {
                database!.Clear();
                successfullDownloaded = 0;
            }
        }
        if (index < database!.Count)
        {
            database.RemoveAt(index);
            successfullDownloaded--;
        }
    }

    // ---------- translation pipeline ----------

    /// <summary>Starts or continues the pipeline at entry <see cref="successfullDownloaded"/>; with nothing left, calls back.</summary>
    public void Translate(Action? callback)
    {
        if (successfullDownloaded < data!.Count)
        {
            var entry = data[successfullDownloaded];
            database!.RemoveAll(w => w.word == entry.word);
            database.Add(new Word { word = entry.word });
            GetTargetLanguage(entry.translatedTo, entry.word);
        }
        else
        {
            callback?.Invoke();
        }
    }

    public void GetTargetLanguage(long selectedEnum, string word)
    {
        var targets = new List<LanguageCodes>();
        for (var i = 0; i < LanguageInfo.Count; i++)
        {
            if ((selectedEnum & 1) == 1) targets.Add((LanguageCodes)i);
            selectedEnum >>= 1;
        }
        var translate = EngineObject.FindObjectOfType<Translate>();
        if (translate == null)
        {
            Debug.LogError("No Translate behaviour is loaded: the translation pipeline cannot start.");
            return;
        }
        translate.StartCoroutine(translate.Process((LanguageCodes)(int)sourceLanguage, targets, word));
    }

    public void OnTranslated()
    {
        successfullDownloaded++;
        Debug.Log(new string('-', 57));
        Translate(null);
    }

    // ---------- the file ----------

    private sealed class FileWord
    {
        public string? word;
        public Dictionary<Languages, string>? wordTranslation;
    }

    private sealed class FileForm
    {
        public List<FileWord?>? database;
        public List<LanguageData?>? data;
        public int successfullDownloaded;
        public Languages sourceLanguage = Languages.English;
    }

    private static readonly JsonSerializerOptions FileOptions = new(Content.JsonOptions)
    {
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Reads a database file's text; a broken file gives one ContentException naming the place.</summary>
    public static LanguageDatabase Parse(string json, string file)
    {
        var f = Content.ParseJson<FileForm>(json, file, FileOptions);
        var db = new LanguageDatabase
        {
            successfullDownloaded = f.successfullDownloaded,
            sourceLanguage = f.sourceLanguage,
            data = f.data?.Select(d => d ?? new LanguageData()).ToList(),
            database = f.database?.Select(w => new Word
            {
                word = w?.word ?? "",
                wordTranslation = w?.wordTranslation?.Select(p => new WordTranslation { country = p.Key, meaning = p.Value ?? "" }).ToList() ?? new(),
            }).ToList(),
        };
        db.OnEnable();
        return db;
    }

    /// <summary>The file's text. A word's second meaning for one language (which a lookup never reaches) is not written.</summary>
    public string Serialize()
    {
        var f = new FileForm
        {
            successfullDownloaded = successfullDownloaded,
            sourceLanguage = sourceLanguage,
            data = data?.Select(d => (LanguageData?)d).ToList(),
            database = database?.Select(w =>
            {
                var meanings = new Dictionary<Languages, string>();
                foreach (var t in w.wordTranslation) meanings.TryAdd(t.country, t.meaning);
                return (FileWord?)new FileWord { word = w.word, wordTranslation = meanings };
            }).ToList(),
        };
        return JsonSerializer.Serialize(f, FileOptions) + "\n";
    }

    /// <summary>The shipped database, read once per content folder; null when the file is absent.</summary>
    public static LanguageDatabase? LoadAsset(string resourcePath)
    {
        var file = resourcePath + ".json";
        if (!Content.Exists(file)) return null;
        return Content.Cached(file, () => Parse(Content.LoadText(file), file));
    }

    public void Save(string path)
    {
        var tmp = path + ".tmp";
        System.IO.File.WriteAllText(tmp, Serialize());
        System.IO.File.Move(tmp, path, overwrite: true);
    }

    /// <summary>The rules of the database file.</summary>
    public static IContentCheck ContentCheck { get; } = new LanguageDatabaseCheck();

    private sealed class LanguageDatabaseCheck : IContentCheck
    {
        public string Kind => "language database";
        public IEnumerable<string> Files() => [File];

        public IReadOnlyList<DataFault> Check(string relativePath)
        {
            var faults = new FaultList(relativePath);
            LanguageDatabase db;
            try
            {
                db = Parse(Content.LoadText(relativePath), relativePath);
            }
            catch (ContentException e)
            {
                return e.Faults;
            }
            var seen = new HashSet<string>(StringComparer.Ordinal);
            for (var i = 0; i < db.database!.Count; i++)
            {
                var w = db.database[i];
                var entry = string.Create(CultureInfo.InvariantCulture, $"database[{i}]");
                if (w.word.Length == 0) faults.Add(entry, "word", "a source text is required");
                else if (w.word != w.word.ToLowerInvariant()) faults.Add(entry, "word", $"'{w.word}' has capitals; lookups lower-case their key, so it would never be found");
                else if (!seen.Add(w.word)) faults.Add(entry, "word", $"'{w.word}' is listed twice; only the first is ever found");
                var slots = Placeholders(w.word);
                foreach (var t in w.wordTranslation)
                {
                    if (string.IsNullOrWhiteSpace(t.meaning)) faults.Add(entry, "wordTranslation." + t.country, "the meaning is empty");
                    else if (!slots.SetEquals(Placeholders(t.meaning)) || !Fills(t.meaning, slots.Count == 0 ? 0 : slots.Max() + 1))
                        faults.Add(entry, "wordTranslation." + t.country, $"must hold the source text's placeholders ({string.Join(" ", slots.Order().Select(n => "{" + n.ToString(CultureInfo.InvariantCulture) + "}"))}) and no others, with no stray braces");
                }
            }
            var dataWords = new HashSet<string>(StringComparer.Ordinal);
            for (var i = 0; i < db.data!.Count; i++)
            {
                var d = db.data[i];
                var entry = string.Create(CultureInfo.InvariantCulture, $"data[{i}]");
                if (d.word.Length == 0) faults.Add(entry, "word", "a source text is required");
                else if (!dataWords.Add(d.word)) faults.Add(entry, "word", $"'{d.word}' is listed twice");
                if (d.translatedTo < 0 || d.translatedTo > AllLanguages) faults.Add(entry, "translatedTo", string.Create(CultureInfo.InvariantCulture, $"must be a set of the sixteen languages, 0 to {AllLanguages}"));
            }
            if (db.successfullDownloaded < 0 || db.successfullDownloaded > db.data.Count)
                faults.Add("", "successfullDownloaded", string.Create(CultureInfo.InvariantCulture, $"must be from 0 to the number of data entries ({db.data.Count})"));
            return faults;
        }

        /// <summary>The numbers of a pattern's {0}, {1}... places.</summary>
        private static HashSet<int> Placeholders(string s)
        {
            var found = new HashSet<int>();
            foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(s, @"\{(\d+)\}"))
                found.Add(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            return found;
        }

        private static bool Fills(string pattern, int count)
        {
            if (count == 0) return !pattern.Contains('{') && !pattern.Contains('}');
            try
            {
                _ = string.Format(CultureInfo.InvariantCulture, pattern, Enumerable.Repeat((object)0, count).ToArray());
                return true;
            }
            catch (FormatException)
            {
                return false;
            }
        }

        public string? Summary(string relativePath)
        {
            var db = Parse(Content.LoadText(relativePath), relativePath);
            return string.Create(CultureInfo.InvariantCulture, $"{db.database!.Count} texts, {db.database.Sum(w => w.wordTranslation.Count)} meanings");
        }
    }
}
