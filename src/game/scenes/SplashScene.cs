/*
 * Builds the splash scene's objects in one pass and hands them to a Splash component, which runs
 * things from there. The overload without arguments forwards with erasing switched off. The
 * loading and consent panels come before the controller because its fields are filled from them,
 * and the consent buttons get their handlers last because those are methods of that controller.
 */
using Strongpoint.Game.Localization;
using Strongpoint.Game.Ads;
using Strongpoint.Game.Shell;

namespace Strongpoint.Game.Scenes;

/// <summary>The first scene: the splash controller, its consent panel and loading screen, and the analytics object.</summary>
public static class SplashScene
{
    public static void Build() => Build(deleteAllWhenStart: false);

    /// <summary>The scene with the designer's erase-at-every-start switch set as given.</summary>
    public static void Build(bool deleteAllWhenStart)
    {
        VelmarAnalyticsScript.Create();
        LanguageManager.Create();
        var canvas = Ui.Canvas("SplashCanvas");

        var backdrop = Ui.Panel("Backdrop", canvas.transform, Palette.PanelSolid, border: false);
        backdrop.GetComponent<Image>()!.shape = ImageShape.Rect;

        var loading = LoadingPanel.Build(canvas.transform, "LoadingScreen");

        var gdpr = Ui.Shade("GDPRPanel", canvas.transform);
        var card = Ui.Panel("ConsentCard", gdpr.transform);
        card.Rt().Place(Ui.Center, new Vector2(720, 380));
        Ui.Text("Title", card.transform, "Your ad choice", Palette.Heading, style: FontStyle.Bold).Localize().rectTransform.Place(Ui.Top, new Vector2(640, 40), new Vector2(0, 28));
        var body = Ui.Text("Body", card.transform,
            "Strongpoint is free and shows ads between levels and when you ask for a reward. " +
            "Would you like ads chosen for your interests, or less relevant ads? You can read more in the privacy policy.",
            Palette.Body, Palette.TextDim).Localize();
        body.rectTransform.Place(Ui.Top, new Vector2(640, 150), new Vector2(0, 84));
        // Both buttons are made without a click action, since the controller that answers them
        // does not exist yet; their listeners are added at the end of the method.
        var relevant = Ui.Button("RelevantAdsButton", card.transform, "Relevant ads", null, ButtonStyle.Primary).Localize();
        relevant.gameObject.Rt().Place(Ui.Bottom, new Vector2(300, Palette.ButtonHeight), new Vector2(-160, -28));
        var less = Ui.Button("LessRelevantAdsButton", card.transform, "Less relevant ads").Localize();
        less.gameObject.Rt().Place(Ui.Bottom, new Vector2(300, Palette.ButtonHeight), new Vector2(160, -28));
        // The whole card is built but left hidden. Nothing here shows it again; that is left to
        // the controller, which receives the panel below.
        gdpr.SetActive(false);

        var controller = new GameObject("Splash").AddComponent<Splash>();
        // The fields are filled only after AddComponent has returned, so Splash cannot count on
        // them in code that runs during that call.
        controller.deleteAllWhenStart = deleteAllWhenStart;
        controller.adsManager = AdsManagerTemplate.Template;
        controller.gdprPanel = gdpr;
        controller.loadingScreen = loading.panel;
        controller.loadingRadial = loading.radial;
        controller.loadingText = loading.text;
        relevant.onClick.AddListener(controller.SeeReleventAds);
        less.onClick.AddListener(controller.SeeLessReleventAds);
    }
}
