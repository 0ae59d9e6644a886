using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes;

/// <summary>Sky, fog and light of a scene, set when it is built.</summary>
public static class SceneLook
{
    public static void Menu()
    {
        var r = Runtime.World.Render;
        r.skyColor = Color.Hex("#1B2430");
        r.horizonColor = Color.Hex("#2B3A4C");
        r.fogColor = Color.Hex("#2B3A4C");
        r.ambientColor = Color.Hex("#3A4656");
    }

    /// <summary>The sky and sun of one of the level palettes (content/palettes.json), the sun turned as given or as the palette has it.</summary>
    public static void Level(string palette, Vector3? sunEuler = null)
    {
        var p = LevelPalette.Named(palette);
        (sunEuler is { } e ? p with { sunEuler = e } : p).Apply();
    }
}
