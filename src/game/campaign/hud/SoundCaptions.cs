using Strongpoint.Game.Localization;
using Strongpoint.Game.Shell;
using Strongpoint.Kit;

namespace Strongpoint.Game.Campaign.Hud;

/// <summary>
/// Captions for the sounds that tell the player something, shown while the sound captions setting is on:
/// the alarm of a running-out timer, a reload (the player's own or an enemy's), and gunfire from an
/// enemy the camera does not see, with the side it came from. Each caption shows for a few seconds;
/// a repeat of the same caption renews it instead of stacking.
/// </summary>
public sealed class SoundCaptions : MonoBehaviour, IPlaySink
{
    public Text? text;
    public float seconds = 2.5f;
    public const int MaxLines = 3;

    private readonly List<(string line, float until)> _lines = new();
    private bool _attached;
    // The shown text is made again only when a caption comes or goes: this runs every frame.
    private bool _dirty = true;
    private Languages? _shownIn;

    public IReadOnlyList<string> lines => _lines.Select(l => l.line).ToList();

    protected override void OnEnable()
    {
        if (_attached) return;
        Runtime.World.Audio.Attach(this);
        _attached = true;
    }

    protected override void OnDisable() => Detach();

    protected override void OnDestroy() => Detach();

    private void Detach()
    {
        if (!_attached) return;
        Runtime.World.Audio.Detach(this);
        _attached = false;
    }

    public void Write(in PlayRecord play)
    {
        if (!Readability.captions) return;
        var line = CaptionFor(play);
        if (line == null) return;
        var until = Time.unscaledTime + seconds;
        _lines.RemoveAll(l => l.line == line);
        _lines.Add((line, until));
        if (_lines.Count > MaxLines) _lines.RemoveAt(0);
        _dirty = true;
    }

    private static bool IsPlayers(AudioSource? emitter) => emitter != null && emitter.GetComponentInParent<PlayerInput>() != null;

    private static string? CaptionFor(in PlayRecord play)
    {
        if (play.clip is "time_alarm" or "alarm") return ControlTexts.CaptionAlarm;
        if (play.clip == "reload_out") return ControlTexts.CaptionReload;
        if (!play.clip.StartsWith("shot_", StringComparison.Ordinal) || play.emitter == null || IsPlayers(play.emitter)) return null;
        var cam = KitCamera.Main();
        if (cam == null) return null;
        var v = cam.WorldToViewportPoint(play.emitter.transform.position);
        var inView = v.Z > cam.nearClipPlane && v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f;
        if (inView) return null;
        if (v.Z <= cam.nearClipPlane)
        {
            // Behind the camera the viewport flips; ask the camera's right-hand side instead.
            var to = play.emitter.transform.position - cam.transform.position;
            var side = Vector3.Dot(to, cam.transform.right);
            var ahead = Vector3.Dot(to, cam.transform.forward);
            if (MathF.Abs(side) < MathF.Abs(ahead)) return ControlTexts.CaptionEnemyFireBehind;
            return side < 0 ? ControlTexts.CaptionEnemyFireLeft : ControlTexts.CaptionEnemyFireRight;
        }
        return v.X < 0.5f ? ControlTexts.CaptionEnemyFireLeft : ControlTexts.CaptionEnemyFireRight;
    }

    protected override void LateUpdate()
    {
        var now = Time.unscaledTime;
        for (var i = _lines.Count - 1; i >= 0; i--)
            if (_lines[i].until <= now) { _lines.RemoveAt(i); _dirty = true; }
        if (text == null) return;
        // The lines are the captions' English; they are looked up again only when the set of lines or the language changes.
        var language = Phrases.CurrentLanguage();
        if (_dirty || language != _shownIn)
        {
            _dirty = false;
            _shownIn = language;
            text.ShowLines(_lines.Select(l => l.line));
        }
        var back = text.transform.parent?.gameObject;
        if (back != null && back.GetComponent<Image>() is { } img) img.enabled = _lines.Count > 0;
    }
}
