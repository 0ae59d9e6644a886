using Strongpoint.Game.Shell;

namespace Strongpoint.Game.Scenes;

/// <summary>The campaign menu scene. For now a title screen with the game's name and a Quit control.</summary>
public static class MenusScene
{
    public static void Build()
    {
        SceneLook.Menu();
        var canvas = Ui.Canvas("MenuCanvas");
        var title = Ui.Node("TitleScreen", canvas.transform);
        var backdrop = Ui.Image("Backdrop", title.transform, Palette.PanelSolid, ImageShape.Rect);
        backdrop.raycastTarget = true;
        Ui.Text("GameName", title.transform, "STRONGPOINT", Palette.Big, Palette.Text, style: FontStyle.Bold)
            .rectTransform.Place(Ui.Center, new Vector2(900, 90), new Vector2(0, -140));
        Ui.Text("Tagline", title.transform, "Hold the line. Take the next cover.", Palette.Heading, Palette.Primary)
            .rectTransform.Place(Ui.Center, new Vector2(900, 40), new Vector2(0, -70));
        var column = Ui.Node("Controls", title.transform);
        column.Rt().Place(Ui.Center, new Vector2(320, 300), new Vector2(0, 120), new Vector2(0.5f, 0.5f));
        var quit = Ui.Button("QuitButton", column.transform, "Quit", Application.Quit, ButtonStyle.Secondary);
        quit.isCancel = true;
        Ui.Column(column.transform, 0, Palette.ButtonHeight, Palette.Gap, 300);
    }
}
