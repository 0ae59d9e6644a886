using Strongpoint.Game.Shell;

namespace Strongpoint.Game.Scenes;

/// <summary>The arena scene "PvPScene_One".</summary>
public static class PvPArenaScene
{
    public static void Build()
    {
        SceneLook.Level("warehouse", sunEuler: new Vector3(50, -30, 0));
        var canvas = Ui.Canvas("ArenaCanvas");
        var back = Ui.Button("BackButton", canvas.transform, "Back", () => SceneManager.LoadScene(BuildList.PvPMenus));
        back.isCancel = true;
        back.gameObject.Rt().Place(Ui.TopRight, new Vector2(160, Palette.ButtonHeight), new Vector2(-16, 16));
    }
}
