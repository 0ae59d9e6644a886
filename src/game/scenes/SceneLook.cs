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

    /// <summary>1: desert plaster and sun; 2: docks steel blue and rust; 3: warehouse concrete and sodium orange.</summary>
    public static void Level(int palette)
    {
        var r = Runtime.World.Render;
        switch (palette)
        {
            case 1:
                r.skyColor = Color.Hex("#9CC3DD"); r.horizonColor = Color.Hex("#EAD9BC"); r.fogColor = Color.Hex("#E6D6BC"); r.ambientColor = Color.Hex("#6E6A66");
                break;
            case 2:
                r.skyColor = Color.Hex("#6F8CA6"); r.horizonColor = Color.Hex("#B7C4CC"); r.fogColor = Color.Hex("#A9B8C2"); r.ambientColor = Color.Hex("#4E5A66");
                break;
            default:
                r.skyColor = Color.Hex("#3B3430"); r.horizonColor = Color.Hex("#8A6A48"); r.fogColor = Color.Hex("#6E5640"); r.ambientColor = Color.Hex("#4A4038");
                break;
        }
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Rot.Euler(50, -30, 0);
        sun.color = palette == 3 ? Color.Hex("#FFB070") : Color.Hex("#FFF1D6");
    }
}
