namespace Strongpoint.Game.Campaign.Hud;

/// <summary>
/// Makes slow motion look and sound slow while it runs: a cool tint over the picture, a dark blue
/// vignette closing in from the edges, and the game's sounds played lower and slower. It eases in and
/// out over a fifth of a second of real time, and always hands the sound back at normal speed.
/// </summary>
public sealed class SlowMotionLook : MonoBehaviour
{
    public const float SlowPitch = 0.72f;

    public SlowMotionAbility? ability;
    public Image? tint, vignette;
    public float tintAlpha = 0.14f;
    public float vignetteAlpha = 0.55f;
    public float easeSeconds = 0.2f;

    /// <summary>0 at normal speed, 1 in full slow motion.</summary>
    public float amount { get; private set; }

    public static SlowMotionLook Create(Transform parent, SlowMotionAbility? ability = null)
    {
        var root = Ui.Node("SlowMotionLook", parent);
        var look = root.AddComponent<SlowMotionLook>();
        look.ability = ability;
        look.tint = Ui.Image("SlowMotionTint", root.transform, Color.Hex("#5E8FD6").WithAlpha(0f), ImageShape.Rect);
        look.tint.rectTransform.Stretch(-8, -8, -8, -8);
        // A wide soft ring round the centre: clear round the crosshair, darkest in the corners.
        look.vignette = Ui.Image("SlowMotionVignette", root.transform, Color.Hex("#0A1A33").WithAlpha(0f), ImageShape.Ring);
        look.vignette.rectTransform.Place(Ui.Center, new Vector2(2000, 2000));
        look.vignette.borderWidth = 580f;
        look.vignette.softness = 220f;
        look.Apply();
        return look;
    }

    protected override void Update()
    {
        var on = ability != null && ability.startAbility && Time.timeScale > 0f && Time.timeScale < 1f;
        var step = easeSeconds <= 0f ? 1f : Time.unscaledDeltaTime / easeSeconds;
        amount = Mathf.MoveTowards(amount, on ? 1f : 0f, step);
        Apply();
    }

    protected override void OnDisable()
    {
        amount = 0f;
        Apply();
    }

    private void Apply()
    {
        if (tint != null)
        {
            tint.color = tint.color.WithAlpha(tintAlpha * amount);
            tint.gameObject.SetActive(amount > 0f);
        }
        if (vignette != null)
        {
            vignette.color = vignette.color.WithAlpha(vignetteAlpha * amount);
            vignette.gameObject.SetActive(amount > 0f);
        }
        Runtime.World.Audio.EffectsPitch = Mathf.Lerp(1f, SlowPitch, amount);
    }
}
