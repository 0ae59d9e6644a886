/*
 * Awake hides the scene's level objects, and Start then shows the one picked by the map and level
 * stored in the profile. With testingGame on, levelNumber picks the level instead, while the
 * reported event still follows the stored map and level. Level numbers count from 1 and the array
 * from 0.
 */
using System.Globalization;
using Strongpoint.Engine;
using Strongpoint.Game.Profile;

namespace Strongpoint.Game.Shell;

/// <summary>Shows the one level object of a story-line scene that the player chose, and reports the level start.</summary>
public sealed class LevelLoader : MonoBehaviour
{
    public int levelToLoad;
    public int mapNumber;
    public GameObject[] levels = [];
    public bool testingGame;
    public int levelNumber = 1;

    protected override void Awake() => HideAllLevels();

    public void HideAllLevels()
    {
        foreach (var level in levels) level.SetActive(false);
    }

    protected override void Start()
    {
        var map = PlayerPrefsManager.GetMap();
        if (testingGame)
        {
            levels[levelNumber - 1].SetActive(true);
        }
        else if (map == 1)
        {
            // A stored level of 3 shows levels[2]. A number outside 1 to levels.Length throws
            // here, before the event is sent. A map other than 1 or 2 shows no level.
            levelToLoad = PlayerPrefsManager.GetCurrentLevelOfStoryOne() - 1;
            levels[levelToLoad].SetActive(true);
        }
        else if (map == 2)
        {
            levelToLoad = PlayerPrefsManager.GetCurrentLevelOfStoryTwo() - 1;
            levels[levelToLoad].SetActive(true);
        }

        if (map == 1 && VelmarAnalyticsScript.instance != null)
            VelmarAnalyticsScript.instance.AddVelmarEvent("level_start_1", new Dictionary<string, object> { ["level_index"] = PlayerPrefsManager.GetCurrentLevelOfStoryOne().ToString(CultureInfo.InvariantCulture) });
        else if (map == 2 && VelmarAnalyticsScript.instance != null)
            VelmarAnalyticsScript.instance.AddVelmarEvent("level_start_2", new Dictionary<string, object> { ["level_index"] = PlayerPrefsManager.GetCurrentLevelOfStoryTwo().ToString(CultureInfo.InvariantCulture) });
    }
}
