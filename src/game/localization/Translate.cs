using System.Globalization;
using System.Text.Json;

namespace Strongpoint.Game.Localization;

/// <summary>
/// Asks the web translation service for each target language of one source text, one request at a
/// time, and stores the answers in the database. The authoring scene holds it with its progress bar.
/// </summary>
public sealed class Translate : MonoBehaviour
{
    public string translatedText = "";
    public const string DATABASE_PATH = "content/" + LanguageDatabase.File;
    public LanguageDatabase? db;
    public ProgressBarController? _controller;
    public int translatedWord;
    /// <summary>The service's base address ("https://host"), a setting; none means the pipeline cannot ask anyone.</summary>
    public string? serviceBaseAddress;
    /// <summary>Seconds a request may take before the run stops with "the request timed out".</summary>
    public float requestTimeoutSeconds = 30f;
    /// <summary>The last failure, for the authoring tools (the pipeline itself shows none).</summary>
    public string? lastError;

    private int _running;

    /// <summary>True while a request routine is in flight (the authoring tool waits on it).</summary>
    public bool IsBusy => _running > 0;

    public void Translation(LanguageCodes source, List<LanguageCodes> target, string word) => StartCoroutine(Process(source, target, word));

    public IEnumerator Process(LanguageCodes sourceLang, List<LanguageCodes> targetLang, string sourceText)
    {
        _running++;
        try
        {
            var inner = Requests(sourceLang, targetLang, sourceText);
            while (inner.MoveNext()) yield return inner.Current;
        }
        finally
        {
            _running--;
        }
    }

    private IEnumerator Requests(LanguageCodes sourceLang, List<LanguageCodes> targetLang, string sourceText)
    {
        var sourceCode = sourceLang.ToString();
        Debug.Log("Word : " + sourceText);
        foreach (var target in targetLang)
        {
            var targetCode = target.ToString().Replace('_', '-');
            if (string.IsNullOrWhiteSpace(serviceBaseAddress))
            {
                InternetNotWorking("no translation service address is set");
                yield break;
            }
            var url = serviceBaseAddress.TrimEnd('/') + "/translate_a/single?client=gtx&sl=" + sourceCode + "&tl=" + targetCode + "&dt=t&q=" + WebRequest.EscapeURL(sourceText);
            using var request = WebRequest.Get(url, TimeSpan.FromSeconds(requestTimeoutSeconds));
            yield return request.SendWebRequest();
            if (request.error != null)
            {
                InternetNotWorking(request.error);
                yield break;
            }
            // Only [0][0][0] is used. A reply of another shape stores nothing and stops the run like a failed request.
            var translation = FirstText(request.text);
            if (translation == null)
            {
                InternetNotWorking($"the reply for {targetCode} is not the expected nested list");
                yield break;
            }
            translatedText = translation;
            Debug.Log(targetCode + " : " + translation);
            OnTranslatedWord(target, translation, sourceText);
        }
        _controller?.ValueChange(db!.database!.Count, db.data!.Count);
        db!.OnTranslated();
    }

    /// <summary>The text at [0][0][0] of a JSON reply, or null when the reply has another shape.</summary>
    public static string? FirstText(string reply)
    {
        try
        {
            using var doc = JsonDocument.Parse(reply);
            var e = doc.RootElement;
            for (var depth = 0; depth < 3; depth++)
            {
                if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() == 0) return null;
                e = e[0];
            }
            return e.ValueKind == JsonValueKind.String ? e.GetString() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public void OnTranslatedWord(LanguageCodes target, string targetText, string sourceText)
    {
        var t = new WordTranslation { country = (Languages)(int)target, meaning = targetText };
        db!.database!.Find(w => w.word == sourceText)?.wordTranslation.Add(t);
    }

    public void InternetNotWorking(string msg) => lastError = msg;
}

/// <summary>The pipeline's progress: a bar filled by the share of finished entries and the percentage beside it.</summary>
public sealed class ProgressBarController : MonoBehaviour
{
    public Image? progressbar;
    public Text? progressValue;

    public void ValueChange(int value, int totalvalue)
    {
        var share = (float)value / totalvalue;
        if (progressbar != null) progressbar.fillAmount = share;
        if (progressValue != null) progressValue.text = (share * 100f).ToString(CultureInfo.InvariantCulture) + "%";
    }

    public void ProgressComplete()
    {
        if (progressbar != null) progressbar.fillAmount = 1f;
        if (progressValue != null) progressValue.text = "100%";
    }
}
