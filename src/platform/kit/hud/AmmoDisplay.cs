using System.Globalization;
using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>What the ammunition display's hint line says: nothing, reloading, the reload prompt, or no ammunition.</summary>
public enum AmmoHint { None, Reloading, Reload, NoAmmo }

/// <summary>
/// The ammunition readout, bottom right: the magazine in large tabular figures, the reserve small
/// beside it, the gun's name above and a reload bar while reloading. It shows the gun of the character
/// motor it is given, and drives the crosshair it is linked with.
/// </summary>
public sealed class AmmoDisplay : MonoBehaviour
{
    /// <summary>
    /// Create fills these in; Refresh checks each one for null, so a readout may go without any of
    /// them.
    /// </summary>
    public Text? magazineText, reserveText, weaponText, hintText;
    public Image? reloadBar, panel;
    public Crosshair? crosshair;
    public CanvasGroup? group;
    /// <summary>At or below this share of a magazine the count turns red.</summary>
    public float lowShare = 0.25f;

    /// <summary>Writes the hint line; without one the kit writes its English ("RELOADING", "R  RELOAD", "NO AMMO").</summary>
    public Action<Text, AmmoHint>? writeHint;

    /// <summary>What the hint line says now.</summary>
    public AmmoHint hint { get; private set; }

    private CharacterMotor? _motor;

    /// <summary>The character whose gun is shown.</summary>
    public CharacterMotor? motor
    {
        get => _motor;
        set
        {
            _motor = value;
            if (crosshair != null) crosshair.motor = value;
            // Refreshing at once keeps the previous character's numbers from staying up until the
            // next LateUpdate.
            Refresh();
        }
    }

    public static AmmoDisplay Create(Transform parent)
    {
        var root = Ui.Node("AmmoDisplay", parent);
        root.Rt().Place(Ui.BottomRight, new Vector2(260, 96), new Vector2(-Palette.Margin, -Palette.Margin));
        var d = root.AddComponent<AmmoDisplay>();
        d.group = root.AddComponent<CanvasGroup>();
        d.panel = Ui.Panel("Panel", root.transform, blocks: false).GetComponent<Image>()!;
        d.weaponText = Ui.Text("WeaponName", root.transform, "", Palette.Small, Palette.TextDim, TextAnchor.UpperRight, wrap: false);
        d.weaponText.rectTransform.Stretch(14, 8, 14, 64);
        d.magazineText = Ui.Text("MagazineText", root.transform, "", Palette.Title, Palette.Text, TextAnchor.LowerRight, FontStyle.Bold, tabular: true, wrap: false);
        d.magazineText.rectTransform.Place(Ui.BottomRight, new Vector2(130, 56), new Vector2(-92, -12));
        d.reserveText = Ui.Text("ReserveText", root.transform, "", Palette.Body, Palette.TextDim, TextAnchor.LowerLeft, tabular: true, wrap: false);
        d.reserveText.rectTransform.Place(Ui.BottomRight, new Vector2(78, 30), new Vector2(-14, -20));
        d.hintText = Ui.Text("ReloadHint", root.transform, "", Palette.Small, Palette.Primary, TextAnchor.MiddleLeft, FontStyle.Bold, wrap: false);
        // The gun's name gives up its row while the hint shows: the whole row, for the longer languages ("PLUS DE MUNITIONS").
        d.hintText.rectTransform.Stretch(14, 8, 14, 64);
        var track = Ui.Image("ReloadTrack", root.transform, Palette.Secondary, ImageShape.Rounded, 2);
        track.rectTransform.Place(Ui.Bottom, new Vector2(232, 4), new Vector2(0, -8));
        d.reloadBar = Ui.Image("ReloadBar", track.transform, Palette.Primary, ImageShape.Rounded, 2);
        d.reloadBar.type = ImageType.Filled;
        d.crosshair = Crosshair.Create(parent);
        return d;
    }

    private int _shownMagazine = int.MinValue, _shownReserve = int.MinValue;
    private WeaponDescription? _shownWeapon;

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        var gun = _motor != null && _motor.gameObject.activeInHierarchy ? _motor.gun : null;
        var w = gun?.weapon;
        var shown = w != null;
        if (group != null) group.alpha = !shown ? 0f : gun!.isEquipped ? 1f : 0.45f;
        if (!shown) return;
        // Texts are made again only when what they show changes: this runs every frame.
        if (magazineText != null)
        {
            if (gun!.magazine != _shownMagazine || magazineText.text.Length == 0) magazineText.text = gun.magazine.ToString(CultureInfo.InvariantCulture);
            _shownMagazine = gun.magazine;
            magazineText.color = gun.magazine <= MathF.Floor(w!.magazine * lowShare) ? Palette.Destructive : Palette.Text;
        }
        var reserve = gun!.infiniteReserve ? -1 : gun.reserve;
        if (reserveText != null && (reserve != _shownReserve || reserveText.text.Length == 0))
            reserveText.text = reserve < 0 ? "/ ∞" : "/ " + reserve.ToString(CultureInfo.InvariantCulture);
        _shownReserve = reserve;
        if (weaponText != null && !ReferenceEquals(w, _shownWeapon)) weaponText.text = w!.name.ToUpperInvariant();
        _shownWeapon = w;
        var reloading = gun!.state == GunState.Reloading;
        if (reloadBar != null)
        {
            reloadBar.transform.parent!.gameObject.SetActive(reloading);
            reloadBar.fillAmount = gun.reloadProgress;
        }
        hint = reloading ? AmmoHint.Reloading : gun.magazine == 0 && gun.isEquipped ? (gun.reserve > 0 || gun.infiniteReserve ? AmmoHint.Reload : AmmoHint.NoAmmo) : AmmoHint.None;
        // The hint takes the top row: in longer languages ("ПЕРЕЗАРЯДКА") it would run into the gun's name.
        var nameShown = hint == AmmoHint.None || hintText == null;
        if (weaponText != null && weaponText.enabled != nameShown) weaponText.enabled = nameShown;
        if (hintText == null) return;
        if (writeHint != null) writeHint(hintText, hint);
        else hintText.text = hint switch { AmmoHint.Reloading => "RELOADING", AmmoHint.Reload => ReloadPrompt(), AmmoHint.NoAmmo => "NO AMMO", _ => "" };
    }

    /// <summary>"RELOAD" with the input that reloads on the device in use: "R  RELOAD", "X  RELOAD".</summary>
    public static string ReloadPrompt()
    {
        // Shown every frame of an empty magazine: made again only when the name of the input changes.
        var name = InputPrompts.Name("Reload");
        if (_reloadPrompt == null || !string.Equals(name, _reloadName, StringComparison.Ordinal))
        {
            _reloadName = name;
            _reloadPrompt = name + "  RELOAD";
        }
        return _reloadPrompt;
    }

    private static string? _reloadName, _reloadPrompt;
}

/// <summary>
/// The crosshair at the screen's centre: four ticks with a dark outline that open with the gun's
/// spread and turn red over an enemy; a hit marker of four diagonal ticks with a tick sound on every
/// hit; on a kill a larger red marker, a skull under the crosshair and a sound of its own; a scope
/// reticle while zoomed.
/// </summary>
public sealed class Crosshair : MonoBehaviour
{
    public readonly Image[] ticks = new Image[4];
    public readonly Image[] outlines = new Image[4];
    public Image? dot, hitMarker, hitMarkerEdge, killMarker, killMarkerEdge;
    public GameObject? scopeOverlay;
    public float hitMarkerSeconds = 0.25f;
    public float killMarkerSeconds = 0.6f;
    public float hitMarkerSize = 30f;
    public float killMarkerSize = 46f;

    private CharacterMotor? _motor;
    private Gun? _gun;
    private float _hitTime = -10f;
    private float _killTime = -10f;

    public float gap { get; private set; }
    public bool hitMarkerShown => hitMarker != null && hitMarker.gameObject.activeSelf;
    /// <summary>The kill confirmation (red marker and skull) is up.</summary>
    public bool killShown => killMarker != null && killMarker.gameObject.activeSelf;
    /// <summary>The crosshair is over a live enemy and drawn red.</summary>
    public bool overEnemy { get; private set; }

    public CharacterMotor? motor
    {
        get => _motor;
        set
        {
            // Unsubscribing first means that assigning the same character twice does not report
            // each hit twice.
            if (_gun != null) _gun.hitConfirmed -= OnHit;
            _motor = value;
            // The gun is read once here and kept until motor is assigned again, so the motor needs
            // its gun in place by then.
            _gun = value?.gun;
            if (_gun != null) _gun.hitConfirmed += OnHit;
        }
    }

    protected override void OnDestroy()
    {
        // The gun can outlive the crosshair; its event would otherwise go on calling a destroyed
        // component.
        if (_gun != null) _gun.hitConfirmed -= OnHit;
    }

    private void OnHit(Gun g, HitReport r)
    {
        var now = Time.unscaledTime;
        // A shotgun's pellets land together: one marker and one tick for the blast.
        var fresh = now - _hitTime > 0.05f;
        _hitTime = now;
        if (r.killed) _killTime = now;
        var src = _motor?.GetComponent<AudioSource>();
        if (src == null || !src.isActiveAndEnabled) return;
        if (r.killed) src.PlayOneShot(SoundBank.Get("kill_confirm"), 0.8f);
        else if (fresh) src.PlayOneShot(SoundBank.Get("hit_marker"), 0.6f);
    }

    public static Crosshair Create(Transform parent)
    {
        var root = Ui.Node("Crosshair", parent);
        var c = root.AddComponent<Crosshair>();
        var white = Palette.Text;
        var dark = Palette.Outline;
        for (var i = 0; i < 4; i++)
        {
            c.outlines[i] = Ui.Image("TickOutline" + i, root.transform, dark);
            c.ticks[i] = Ui.Image("Tick" + i, root.transform, white);
        }
        var dotOutline = Ui.Image("DotOutline", root.transform, dark, ImageShape.Circle);
        dotOutline.rectTransform.Place(Ui.Center, new Vector2(6, 6));
        c.dot = Ui.Image("Dot", dotOutline.transform, white, ImageShape.Circle);
        c.dot.rectTransform.Place(Ui.Center, new Vector2(3, 3));
        c.hitMarkerEdge = Marker("HitMarkerEdge", root.transform, dark, "hit-marker-edge");
        c.hitMarker = Marker("HitMarker", root.transform, white, "hit-marker");
        c.killMarkerEdge = Marker("KillMarkerEdge", root.transform, dark, "skull");
        c.killMarker = Marker("KillMarker", root.transform, Palette.TeamRed, "skull");

        // The scope: a dark ring round a clear circle, black beyond it, and a thin reticle across.
        var scope = Ui.Node("ScopeOverlay", root.transform);
        var ring = Ui.Image("ScopeRing", scope.transform, Color.Hex("#05070A"), ImageShape.Ring);
        ring.rectTransform.Place(Ui.Center, new Vector2(1000, 1000));
        ring.borderWidth = 200f;
        for (var side = 0; side < 2; side++)
        {
            var bar = Ui.Image(side == 0 ? "ScopeLeft" : "ScopeRight", scope.transform, Color.Hex("#05070A"));
            bar.rectTransform.anchorMin = new Vector2(side == 0 ? 0 : 0.5f, 0);
            bar.rectTransform.anchorMax = new Vector2(side == 0 ? 0.5f : 1, 1);
            bar.rectTransform.pivot = new Vector2(side, 0.5f);
            bar.rectTransform.sizeDelta = new Vector2(-300, 0);
            bar.rectTransform.anchoredPosition = Vector2.Zero;
        }
        var h = Ui.Image("ReticleH", scope.transform, Color.Hex("#05070A"));
        h.rectTransform.Place(Ui.Center, new Vector2(600, 2));
        var v = Ui.Image("ReticleV", scope.transform, Color.Hex("#05070A"));
        v.rectTransform.Place(Ui.Center, new Vector2(2, 600));
        scope.SetActive(false);
        c.scopeOverlay = scope;
        return c;
    }

    private static Image Marker(string name, Transform parent, Color color, string icon)
    {
        var m = Ui.Image(name, parent, color, ImageShape.Icon);
        m.icon = icon;
        m.rectTransform.Place(Ui.Center, new Vector2(30, 30));
        m.gameObject.SetActive(false);
        return m;
    }

    protected override void LateUpdate()
    {
        if (_gun == null && _motor?.gun is { } found)
        {
            _gun = found;
            _gun.hitConfirmed += OnHit;
        }
        var gun = _gun;
        var live = _motor != null && _motor.gameObject.activeInHierarchy && !_motor.isDead && gun != null && gun.inHands;
        var input = _motor?.GetComponent<PlayerInput>();
        var scoped = live && input is { zoom: true } && gun!.weapon is { hasScope: true };
        var sprinting = _motor is { isRunning: true, isAiming: false };
        var showTicks = live && !scoped && !sprinting;
        if (scopeOverlay != null && scopeOverlay.activeSelf != scoped) scopeOverlay.SetActive(scoped);

        var aimed = live ? _motor!.GetComponent<PlayerController>()?.aimedCharacter : null;
        overEnemy = aimed != null && !aimed.isDead && aimed.gameObject.activeInHierarchy && !SideNumber.AreFriends(aimed.gameObject, _motor!.gameObject);
        var tickColor = overEnemy ? Palette.TeamRed : Palette.Text;

        // Gap: where the cone's edge lands on screen, in reference pixels.
        var cam = KitCamera.Main();
        var fov = cam?.fieldOfView ?? 60f;
        var spread = gun?.currentSpread ?? 0f;
        var target = 5f + MathF.Tan(spread * Mathf.Deg2Rad) / MathF.Tan(fov * 0.5f * Mathf.Deg2Rad) * 360f;
        gap = Mathf.Lerp(gap <= 0 ? target : gap, MathF.Min(target, 140f), 1f - MathF.Exp(-Time.unscaledDeltaTime * 20f));
        for (var i = 0; i < 4; i++)
        {
            ticks[i].gameObject.SetActive(showTicks);
            outlines[i].gameObject.SetActive(showTicks);
            if (!showTicks) continue;
            ticks[i].color = tickColor;
            var horizontal = i % 2 == 0;
            var sign = i < 2 ? 1f : -1f;
            var len = 10f;
            var size = horizontal ? new Vector2(len, 2) : new Vector2(2, len);
            var offset = horizontal ? new Vector2(sign * (gap + len * 0.5f), 0) : new Vector2(0, sign * (gap + len * 0.5f));
            ticks[i].rectTransform.Place(Ui.Center, size, offset, Ui.Center);
            outlines[i].rectTransform.Place(Ui.Center, size + new Vector2(2, 2), offset, Ui.Center);
        }
        if (dot != null)
        {
            dot.transform.parent!.gameObject.SetActive(showTicks);
            dot.color = tickColor;
        }

        var now = Time.unscaledTime;
        var killAge = now - _killTime;
        var kill = killAge < killMarkerSeconds;
        var hitAge = kill ? killAge : now - _hitTime;
        var hitLife = kill ? killMarkerSeconds : hitMarkerSeconds;
        var hitOn = hitAge < hitLife && _motor != null && _motor.gameObject.activeInHierarchy;
        if (hitOn)
        {
            // Pops in a little large and settles; fades over its last part.
            var pop = 1f + 0.35f * MathF.Max(0f, 1f - hitAge / 0.08f);
            var size = (kill ? killMarkerSize : hitMarkerSize) * pop;
            var fade = Mathf.Clamp01((hitLife - hitAge) / (hitLife * 0.5f));
            Show(hitMarker, true, new Vector2(size, size), Vector2.Zero, (kill ? Palette.TeamRed : Palette.Text).WithAlpha(fade));
            Show(hitMarkerEdge, true, new Vector2(size, size) * 1.08f, Vector2.Zero, Palette.Outline.WithAlpha(Palette.Outline.a * fade));
        }
        else
        {
            Show(hitMarker, false, default, default, default);
            Show(hitMarkerEdge, false, default, default, default);
        }
        // The skull rises a little under the crosshair while the kill shows.
        var skullOn = kill && _motor != null && _motor.gameObject.activeInHierarchy;
        var rise = new Vector2(0, 58f + 8f * Mathf.Clamp01(killAge / killMarkerSeconds));
        var skullFade = Mathf.Clamp01((killMarkerSeconds - killAge) / (killMarkerSeconds * 0.4f));
        Show(killMarker, skullOn, new Vector2(30, 30), rise, Palette.TeamRed.WithAlpha(skullFade));
        Show(killMarkerEdge, skullOn, new Vector2(36, 36), rise, Palette.Outline.WithAlpha(Palette.Outline.a * skullFade));
    }

    private static void Show(Image? img, bool on, Vector2 size, Vector2 offset, Color color)
    {
        if (img == null) return;
        if (img.gameObject.activeSelf != on) img.gameObject.SetActive(on);
        if (!on) return;
        img.rectTransform.Place(Ui.Center, size, offset, Ui.Center);
        img.color = color;
    }
}
