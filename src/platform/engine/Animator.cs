namespace Strongpoint.Engine;

/// <summary>
/// Plays designer-made interface animations on triggers: each named trigger starts its clip, a
/// routine written against unscaled time that runs while the object is shown. Which triggers were
/// fired is kept for tests and tools.
/// </summary>
public sealed class Animator : MonoBehaviour
{
    private readonly Dictionary<string, (Func<IEnumerator> clip, Action? reset)> _clips = new(StringComparer.Ordinal);
    private Coroutine? _playing;
    private Action? _reset;

    /// <summary>Every trigger fired, in order.</summary>
    public List<string> firedTriggers { get; } = new();

    /// <summary>The trigger whose clip is playing, or null.</summary>
    public string? playing { get; private set; }

    /// <summary>Sets the clip a trigger starts, and what puts its object back when the clip stops (hidden, or another starts).</summary>
    public void SetClip(string trigger, Func<IEnumerator> clip, Action? reset = null) => _clips[trigger] = (clip, reset);

    public void SetTrigger(string name)
    {
        firedTriggers.Add(name);
        if (!_clips.TryGetValue(name, out var clip) || !gameObject.activeInHierarchy) return;
        Stop();
        playing = name;
        _reset = clip.reset;
        _playing = StartCoroutine(Run(clip.clip()));
    }

    private IEnumerator Run(IEnumerator clip)
    {
        yield return clip;
        playing = null;
    }

    private void Stop()
    {
        StopCoroutine(_playing);
        _playing = null;
        playing = null;
        _reset?.Invoke();
        _reset = null;
    }

    protected override void OnDisable() => Stop();
}
