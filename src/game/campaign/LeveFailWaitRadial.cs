namespace Strongpoint.Game.Campaign;

public delegate void WaitRadial();

/// <summary>
/// A five-second radial countdown: shown, it fills and drains in game time, and tells its subscribers
/// when it runs out. Stopping it hides it and fills it again for the next time.
/// </summary>
public sealed class LeveFailWaitRadial : MonoBehaviour
{
    public const float Seconds = 5f;

    [field: ClassWide] public static event WaitRadial? Radial;

    public bool stop;
    public Image? radial;

    protected override void OnEnable()
    {
        stop = false;
        if (radial == null) return;
        radial.gameObject.SetActive(true);
        radial.fillAmount = 1f;
    }

    protected override void Update()
    {
        if (stop || radial == null || radial.fillAmount <= 0f) return;
        radial.fillAmount -= Time.deltaTime / Seconds;
        if (radial.fillAmount <= 0f) Radial?.Invoke();
    }

    public void Stop()
    {
        stop = true;
        if (radial == null) return;
        radial.gameObject.SetActive(false);
        radial.fillAmount = 1f;
    }
}
