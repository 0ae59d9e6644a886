/*
 * Turns a character's health into a readout by polling it after each frame's updates, with no
 * events from the health component. Assigning the target seeds the remembered health, damage time
 * and trail, and Refresh then compares the live values with those to move the band and detect a
 * blow. A detected blow goes to the damage indicator, which keeps one strength per screen edge,
 * raises it in Flash and drains it in its own LateUpdate. Both the band and the flash run on
 * unscaled time.
 */
using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// The health readout, bottom left: a bar with a trailing damage band and the number, tabular. It
/// follows the character it targets, and flashes the screen edge towards where a blow came from.
/// </summary>
public sealed class HealthDisplay : MonoBehaviour
{
    /// <summary>
    /// Starts at a value no health can round to, since the shown number is never below 0, so the
    /// first refresh writes the text.
    /// </summary>
    private int _shownNumber = int.MinValue;

    public Image? bar, trail, panel;
    public Text? number;
    public DamageIndicator? damageIndicator;
    /// <summary>At or below this share of the maximum the bar turns red.</summary>
    public float lowShare = 0.3f;

    private GameObject? _target;
    private CharacterHealth? _health;
    /// <summary>
    /// Share of the maximum at which the damage band ends; after each visible refresh it is at or
    /// above the bar's share.
    /// </summary>
    private float _trail = 1f;
    private float _lastSeen = -1f;
    private float _lastDamageTime = -1f;

    /// <summary>The character whose health is shown.</summary>
    public GameObject? target
    {
        get => _target;
        set
        {
            _target = value;
            _health = value != null ? value.GetComponent<CharacterHealth>() : null;
            // The remembered values are taken from the new character before Refresh runs.
            // Otherwise the old character's health would count as a loss, flashing an edge and
            // dragging the band.
            _trail = _health?.fraction ?? 1f;
            _lastSeen = _health?.health ?? -1f;
            _lastDamageTime = _health?.lastDamageTime ?? -1f;
            Refresh();
        }
    }

    public CharacterHealth? health => _health;

    /// <summary>Builds the widgets under a canvas, bottom left.</summary>
    public static HealthDisplay Create(Transform parent)
    {
        var root = Ui.Node("HealthDisplay", parent);
        root.Rt().Place(Ui.BottomLeft, new Vector2(320, 64), new Vector2(Palette.Margin, -Palette.Margin));
        var d = root.AddComponent<HealthDisplay>();
        d.panel = Ui.Panel("Panel", root.transform, blocks: false).GetComponent<Image>()!;
        var track = Ui.Image("Track", root.transform, Palette.Secondary, ImageShape.Rounded, 4);
        track.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(200, 14), new Vector2(16, 0), new Vector2(0, 0.5f));
        d.trail = Ui.Image("Trail", track.transform, Palette.Destructive, ImageShape.Rounded, 4);
        d.trail.type = ImageType.Filled;
        d.bar = Ui.Image("Bar", track.transform, Palette.Text, ImageShape.Rounded, 4);
        d.bar.type = ImageType.Filled;
        d.number = Ui.Text("HealthText", root.transform, "100", Palette.Heading, Palette.Text, TextAnchor.MiddleRight, FontStyle.Bold, tabular: true, wrap: false);
        d.number.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(84, 40), new Vector2(-14, 0), new Vector2(1, 0.5f));
        // Parented beside the readout, not under it, so the edge strips are not confined to the
        // 320 by 64 box.
        d.damageIndicator = DamageIndicator.Create(parent);
        return d;
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        var h = _health;
        var shown = h != null && _target != null;
        if (panel != null) panel.gameObject.SetActive(shown);
        // The bar's parent is the track, which also holds the trail, so this one switch hides
        // both.
        if (bar != null) bar.transform.parent!.gameObject.SetActive(shown);
        if (number != null) number.gameObject.SetActive(shown);
        if (!shown) return;
        var f = h!.fraction;
        // Healing lifts the band at once; a loss drains it by 0.6 of the full bar per second, so a
        // drop from 1 to 0.7 takes half a second.
        _trail = f > _trail ? f : Mathf.MoveTowards(_trail, f, Time.unscaledDeltaTime * 0.6f);
        if (bar != null)
        {
            bar.fillAmount = f;
            bar.color = f <= lowShare ? Palette.Destructive : Palette.Text;
        }
        if (trail != null) trail.fillAmount = _trail;
        // Made again only when the number changes: this runs every frame.
        var whole = (int)MathF.Ceiling(MathF.Max(0f, h.health));
        // Rounding up means 0.2 health still reads 1, and 0 appears only when health is gone.
        if (number != null && (whole != _shownNumber || number.text.Length == 0)) number.text = whole.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _shownNumber = whole;
        // Needs both a new damage time and less health than at the last refresh. Several blows
        // between two refreshes give one flash, sized by their total loss and aimed at the last
        // source.
        if (h.lastDamageTime != _lastDamageTime && h.health < _lastSeen)
        {
            // Losing 5 of 100 gives 0.05 * 6 + 0.35 = 0.65; a loss of about 11 percent or more
            // reaches full strength.
            if (h.lastDamage.hasSource) damageIndicator?.Flash(h.lastDamage.source, h.transform.position, Mathf.Clamp01((_lastSeen - h.health) / MathF.Max(1f, h.maxHealth) * 6f + 0.35f));
        }
        _lastDamageTime = h.lastDamageTime;
        _lastSeen = h.health;
    }
}

/// <summary>A red flash along the screen edge that faces where damage came from.</summary>
public sealed class DamageIndicator : MonoBehaviour
{
    /// <summary>Top (ahead), right, bottom (behind), left.</summary>
    public readonly Image[] edges = new Image[4];
    public float fadeSeconds = 0.9f;
    /// <summary>
    /// Shares its index order with the edges.
    /// </summary>
    private readonly float[] _strength = new float[4];

    public static DamageIndicator Create(Transform parent)
    {
        var root = Ui.Node("DamageIndicator", parent);
        var d = root.AddComponent<DamageIndicator>();
        var c = Palette.DamageEdge.WithAlpha(0f);
        const float thick = 26f;
        d.edges[0] = Ui.Image("EdgeTop", root.transform, c);
        // The zero width is filled by the anchors set below, which span the parent.
        d.edges[0].rectTransform.Place(Ui.Top, new Vector2(0, thick));
        d.edges[1] = Ui.Image("EdgeRight", root.transform, c);
        d.edges[1].rectTransform.Place(new Vector2(1, 0.5f), new Vector2(thick, 0));
        d.edges[2] = Ui.Image("EdgeBottom", root.transform, c);
        d.edges[2].rectTransform.Place(Ui.Bottom, new Vector2(0, thick));
        d.edges[3] = Ui.Image("EdgeLeft", root.transform, c);
        d.edges[3].rectTransform.Place(new Vector2(0, 0.5f), new Vector2(thick, 0));
        // Stretch each strip along its edge.
        d.edges[0].rectTransform.anchorMin = new Vector2(0, 0); d.edges[0].rectTransform.anchorMax = new Vector2(1, 0);
        // Anchor y grows downwards: 0 is the top edge, 1 the bottom.
        d.edges[2].rectTransform.anchorMin = new Vector2(0, 1); d.edges[2].rectTransform.anchorMax = new Vector2(1, 1);
        d.edges[1].rectTransform.anchorMin = new Vector2(1, 0); d.edges[1].rectTransform.anchorMax = new Vector2(1, 1);
        d.edges[3].rectTransform.anchorMin = new Vector2(0, 0); d.edges[3].rectTransform.anchorMax = new Vector2(0, 1);
        return d;
    }

    /// <summary>Lights the edges facing the source, as seen from the camera looking at the victim.</summary>
    public void Flash(Vector3 source, Vector3 victim, float strength = 1f)
    {
        var cam = KitCamera.Main();
        var fwd = cam != null ? V3.Flat(cam.transform.forward) : Vector3.UnitZ;
        // A camera looking straight up or down has no flat heading to normalize, so +Z stands in.
        if (fwd.LengthSquared() < 1e-4f) fwd = Vector3.UnitZ;
        fwd = Vector3.Normalize(fwd);
        // A quarter turn of the heading: facing +Z gives +X.
        var right = new Vector3(fwd.Z, 0, -fwd.X);
        var to = V3.SafeNormalize(V3.Flat(source - victim));
        var ahead = Vector3.Dot(to, fwd);
        var side = Vector3.Dot(to, right);
        // Same order as the edges, with opposite sides never lit together. A source 45 degrees
        // ahead to the right weighs 0.71 on top and right, which the 1.3 gain lifts to 0.92.
        float[] w = [MathF.Max(0, ahead), MathF.Max(0, side), MathF.Max(0, -ahead), MathF.Max(0, -side)];
        for (var i = 0; i < 4; i++)
            _strength[i] = MathF.Max(_strength[i], Mathf.Clamp01(w[i] * 1.3f) * strength);
    }

    public float StrengthOf(int edge) => _strength[edge];

    protected override void LateUpdate()
    {
        // Full strength drains in fadeSeconds and weaker flashes end sooner; the 0.05 floor
        // prevents division by zero.
        var fade = Time.unscaledDeltaTime / MathF.Max(0.05f, fadeSeconds);
        for (var i = 0; i < 4; i++)
        {
            _strength[i] = MathF.Max(0f, _strength[i] - fade);
            if (edges[i] != null) edges[i].color = Palette.DamageEdge.WithAlpha(0.7f * _strength[i]);
        }
    }
}
