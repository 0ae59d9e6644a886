using Strongpoint.Game.Localization;
using System.Globalization;
using Strongpoint.Engine;

namespace Strongpoint.Game.Shell;

/// <summary>
/// The loading routine every scene-changing screen runs: loads the target asynchronously behind the
/// screen's loading panel, showing a radial fill and a whole-number percentage.
/// </summary>
public static class SceneLoading
{
    public const string Suffix = "%";
    public const string SplashSuffix = " %";

    /// <summary>
    /// The routine. <paramref name="target"/> is a build index (int) or a scene name (string). The splash
    /// form leaves the panel alone (the splash has shown it) and uses the spaced suffix.
    /// </summary>
    public static IEnumerator LoadTheLevel(object target, GameObject? panel, Image? loadingRadial, Text? loadingText,
        string suffix, bool splashForm, Action<AsyncOperation?> keepOperation)
    {
        var ao = target switch
        {
            int index => SceneManager.LoadSceneAsync(index),
            string sceneName => SceneManager.LoadSceneAsync(sceneName),
            _ => throw new ArgumentException("A load target is a build index or a scene name.", nameof(target)),
        };
        keepOperation(ao);
        if (!splashForm)
        {
            panel?.SetActive(true);
            if (loadingRadial != null) loadingRadial.fillAmount = 0f;
            if (loadingText != null) loadingText.text = "";
        }
        if (ao == null) yield break; // refused: nothing to poll, the panel stays up
        while (!ao.isDone)
        {
            var progress = ao.progress;
            if (loadingRadial != null) loadingRadial.fillAmount = progress;
            if (loadingText != null) loadingText.text = ((int)(progress * 100f)).ToString(CultureInfo.InvariantCulture) + suffix;
            if (progress == 0.9f)
            {
                if (loadingRadial != null) loadingRadial.fillAmount = 1f;
                if (loadingText != null) loadingText.text = "100" + suffix;
                ao.allowSceneActivation = true;
            }
            yield return null;
        }
    }
}

/// <summary>The loading panel in the house style: a shade, a radial ring and the percentage.</summary>
public static class LoadingPanel
{
    public sealed record Parts(GameObject panel, Image radial, Text text);

    public static Parts Build(Transform parent, string name = "Loading")
    {
        var panel = Ui.Panel(name, parent, Palette.PanelSolid, border: false);
        panel.GetComponent<Image>()!.shape = ImageShape.Rect;
        var title = Ui.Text("GameTitle", panel.transform, "STRONGPOINT", Palette.Title, Palette.Text, style: FontStyle.Bold);
        title.rectTransform.Place(Ui.Center, new Vector2(800, 60), new Vector2(0, -150));
        var ringBack = Ui.Image("RadialBack", panel.transform, Palette.Secondary, ImageShape.Ring);
        ringBack.rectTransform.Place(Ui.Center, new Vector2(140, 140), new Vector2(0, 20));
        var radial = Ui.Image("LoadingRadial", panel.transform, Palette.Primary, ImageShape.Ring);
        radial.type = ImageType.Filled;
        radial.fillMethod = FillMethod.Radial360;
        radial.fillAmount = 0f;
        radial.rectTransform.Place(Ui.Center, new Vector2(140, 140), new Vector2(0, 20));
        var text = Ui.Text("LoadingText", panel.transform, "", Palette.Heading, Palette.Text, style: FontStyle.Bold);
        text.tabular = true;
        text.rectTransform.Place(Ui.Center, new Vector2(200, 60), new Vector2(0, 20));
        var hint = Ui.Text("LoadingHint", panel.transform, "Loading", Palette.Small, Palette.TextDim).Localize().Caps();
        hint.rectTransform.Place(Ui.Center, new Vector2(300, 30), new Vector2(0, 120));
        return new Parts(panel, radial, text);
    }
}
