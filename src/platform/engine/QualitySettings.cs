namespace Strongpoint.Engine;

/// <summary>Graphics quality levels 0 (low) to 5 (high). The renderer reads the level each frame.</summary>
public static class QualitySettings
{
    public static readonly string[] names = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];
    public static int GetQualityLevel() => Runtime.World.QualityLevel;
    public static void SetQualityLevel(int level, bool applyExpensiveChanges = true)
    {
        Runtime.World.QualityLevel = Mathf.Clamp(level, 0, names.Length - 1);
        Runtime.World.QualityExpensiveApplied = applyExpensiveChanges;
    }
}
