namespace Strongpoint.Game.Campaign;

/// <summary>
/// The settings of one level object: time limit, cut scene and the player's start point. When the level
/// loader shows the object, it hands itself to the level controller.
/// </summary>
public sealed class LevelManager : MonoBehaviour
{
    public bool useTime = true;
    public float seconds = 59f;
    /// <summary>Whole minutes of the time limit.</summary>
    public float minutes;
    public bool haveCutScene;
    public bool mustWatch;
    /// <summary>The cut-scene path: a waypoint mover carrying the cut-scene camera.</summary>
    public GameObject? storyPath;
    public GameObject? storyCamera;
    /// <summary>Seconds after which the objective screen offers its skip button.</summary>
    public int cutSceneSkipTime = 4;
    public List<GameObject> cutSceneObjects = new();
    /// <summary>The player's start point; it carries the route the player follows from cover to cover.</summary>
    public GameObject? playerInsPos;

    protected override void Start()
    {
        if (GameStateManager.instance != null) GameStateManager.instance.SetCurrentLevelObjective(this);
    }

    public void CutSceneCompleted()
    {
        storyPath?.SetActive(false);
        storyCamera?.SetActive(false);
        foreach (var o in cutSceneObjects) o?.SetActive(false);
    }
}
