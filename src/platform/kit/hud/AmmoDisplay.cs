using System.Globalization;
using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// The ammunition readout, bottom right: the magazine in large tabular figures, the reserve small
/// beside it, the gun's name above and a reload bar while reloading. It shows the gun of the character
/// motor it is given, and drives the crosshair it is linked with.
/// </summary>
public sealed class AmmoDisplay : MonoBehaviour
{
    public Text? magazineText, reserveText, weaponText, hintText;
    public Image? reloadBar, panel;
    public Crosshair? crosshair;
    public CanvasGroup? group;
    /// <summary>At or below this share of a magazine the count turns red.</summary>
    public float lowShare = 0.25f;

    private CharacterMotor? _motor;

    /// <summary>The character whose gun is shown.</summary>
    public CharacterMotor? motor
    {
        get => _motor;
        set
        {
            _motor = value;
            if (crosshair != null) crosshair.motor = value;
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
        d.hintText.rectTransform.Place(Ui.TopLeft, new Vector2(120, 24), new Vector2(14, 8));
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
        if (hintText != null)
            hintText.text = reloading ? "RELOADING" : gun.magazine == 0 && gun.isEquipped ? (gun.reserve > 0 || gun.infiniteReserve ? "RELOAD" : "NO AMMO") : "";
    }
}

/// <summary>
/// The crosshair at the screen's centre: four ticks with a dark outline that open with the gun's
/// spread, a hit marker that flashes on hits (red on a kill), and a scope reticle while zoomed.
/// </summary>
public sealed class Crosshair : MonoBehaviour
{
    public readonly Image[] ticks = new Image[4];
    public readonly Image[] outlines = new Image[4];
    public Image? dot, hitMarker;
    public GameObject? scopeOverlay;
    public float hitMarkerSeconds = 0.18f;

    private CharacterMotor? _motor;
    private Gun? _gun;
    private float _hitTime = -10f;
    private bool _kill;

    public float gap { get; private set; }
    public bool hitMarkerShown => hitMarker != null && hitMarker.gameObject.activeSelf;

    public CharacterMotor? motor
    {
        get => _motor;
        set
        {
            if (_gun != null) _gun.hitConfirmed -= OnHit;
            _motor = value;
            _gun = value?.gun;
            if (_gun != null) _gun.hitConfirmed += OnHit;
        }
    }

    protected override void OnDestroy()
    {
        if (_gun != null) _gun.hitConfirmed -= OnHit;
    }

    private void OnHit(Gun g, HitReport r)
    {
        _hitTime = Time.unscaledTime;
        _kill = r.killed;
        var src = _motor?.GetComponent<AudioSource>();
        if (src != null && src.isActiveAndEnabled) src.PlayOneShot(SoundBank.Get("hit_marker"), 0.5f);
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
        c.hitMarker = Ui.Image("HitMarker", root.transform, white, ImageShape.Icon);
        c.hitMarker.icon = "close";
        c.hitMarker.rectTransform.Place(Ui.Center, new Vector2(26, 26));
        c.hitMarker.gameObject.SetActive(false);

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
            var horizontal = i % 2 == 0;
            var sign = i < 2 ? 1f : -1f;
            var len = 10f;
            var size = horizontal ? new Vector2(len, 2) : new Vector2(2, len);
            var offset = horizontal ? new Vector2(sign * (gap + len * 0.5f), 0) : new Vector2(0, sign * (gap + len * 0.5f));
            ticks[i].rectTransform.Place(Ui.Center, size, offset, Ui.Center);
            outlines[i].rectTransform.Place(Ui.Center, size + new Vector2(2, 2), offset, Ui.Center);
        }
        if (dot != null) dot.transform.parent!.gameObject.SetActive(showTicks);
        if (hitMarker != null)
        {
            var age = Time.unscaledTime - _hitTime;
            var on = age < hitMarkerSeconds && live;
            if (hitMarker.gameObject.activeSelf != on) hitMarker.gameObject.SetActive(on);
            if (on) hitMarker.color = (_kill ? Palette.TeamRed : Palette.Text).WithAlpha(1f - age / hitMarkerSeconds * 0.6f);
        }
    }
}
