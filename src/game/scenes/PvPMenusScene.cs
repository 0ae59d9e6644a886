using Strongpoint.Game.Shell;

namespace Strongpoint.Game.Scenes;

/// <summary>The deathmatch menus scene. Until the deathmatch screens arrive it holds a title and a way back.</summary>
public static class PvPMenusScene
{
    public static void Build()
    {
        SceneLook.Menu();
        var canvas = Ui.Canvas("PvPCanvas");
        Ui.Image("Backdrop", canvas.transform, Palette.PanelSolid, ImageShape.Rect).raycastTarget = true;
        Ui.Text("Title", canvas.transform, "TEAM DEATHMATCH", Palette.Title, style: FontStyle.Bold)
            .rectTransform.Place(Ui.Center, new Vector2(900, 60), new Vector2(0, -60));
        var back = Ui.Button("BackButton", canvas.transform, "Back", () => SceneManager.LoadScene(BuildList.Menus));
        back.isCancel = true;
        back.gameObject.Rt().Place(Ui.Center, new Vector2(260, Palette.ButtonHeight), new Vector2(0, 40));
    }
}
