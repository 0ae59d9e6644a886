using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// Types a text into a text widget a few characters at a time: the widget holds the whole text from the
/// start and shows more of it each frame. It runs on real time by default, so
/// it also types over screens that have stopped the game's clock. Stop freezes it where it is;
/// Finish shows the whole text at once.
/// </summary>
public sealed class TypewriterText : MonoBehaviour
{
    public Text? target;
    public float charactersPerSecond = 30f;
    public bool useRealTime = true;
    /// <summary>A short click every few characters, when set.</summary>
    public AudioSource? tickSource;
    public AudioClip? tickClip;
    public int charactersPerTick = 3;
    public event Action<TypewriterText>? finished;

    private string _full = "";
    private float _elapsed;
    private float _delay;
    private int _shown;
    private bool _typing;

    public bool isTyping => _typing;
    public string fullText => _full;
    public int shownCharacters => _shown;

    protected override void Awake() => target ??= GetComponent<Text>();

    /// <summary>Starts typing a text from its first character, after an optional delay.</summary>
    public void Type(string text, float delay = 0f)
    {
        _full = text ?? "";
        _elapsed = 0f;
        _delay = MathF.Max(0f, delay);
        _shown = 0;
        _typing = true;
        // The whole text is set at once and shown a character at a time, so it is laid out as it will
        // finally stand and no word jumps to the next line while it is typed.
        if (target != null)
        {
            target.text = _full;
            target.visibleCharacters = 0;
        }
        if (_full.Length == 0) Done();
    }

    /// <summary>Stops typing, leaving what has been typed.</summary>
    public void Stop() => _typing = false;

    /// <summary>Shows the whole text now.</summary>
    public void Finish()
    {
        if (!_typing && _shown == _full.Length) return;
        _shown = _full.Length;
        if (target != null)
        {
            target.text = _full;
            target.visibleCharacters = -1;
        }
        Done();
    }

    private void Done()
    {
        var was = _typing;
        _typing = false;
        if (was) finished?.Invoke(this);
    }

    protected override void Update()
    {
        if (!_typing) return;
        _elapsed += useRealTime ? Time.unscaledDeltaTime : Time.deltaTime;
        var t = _elapsed - _delay;
        if (t < 0f) return;
        var count = Math.Min(_full.Length, (int)MathF.Floor(t * charactersPerSecond + 1e-4f));
        if (count != _shown)
        {
            if (tickSource != null && tickClip != null && count / Math.Max(1, charactersPerTick) != _shown / Math.Max(1, charactersPerTick))
                tickSource.PlayOneShot(tickClip, 0.4f);
            _shown = count;
            if (target != null) target.visibleCharacters = count >= _full.Length ? -1 : count;
        }
        if (_shown >= _full.Length) Done();
    }
}
