namespace Strongpoint.Game.Ads;

/// <summary>The template the splash builds the ads manager's object from. It outlives every scene.</summary>
public static class AdsManagerTemplate
{
    public static readonly Template Template = new("AdsManager", () =>
    {
        var go = new GameObject("AdsManager");
        EngineObject.DontDestroyOnLoad(go);
        return go;
    });
}
