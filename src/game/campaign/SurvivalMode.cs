using Strongpoint.Kit;

namespace Strongpoint.Game.Campaign;

/// <summary>
/// A simpler survival script: it walks the player on from cover to cover as the enemies filled into it
/// by the scene fall, and wins after the last cover. It counts nothing, and the character kit reports
/// deaths to the level script, not here, so a scene using it wires its events itself.
/// </summary>
public sealed class SurvivalMode : MonoBehaviour
{
    public const float WinDelay = 4f;
    public const float FailDelay = 3.5f;

    [ClassWide] public static SurvivalMode? instance;

    public List<StopAtWaypoint> covers = new();
    public List<EnemyInsPositions> enemy = new();
    public List<GameObject> currentEnemies = new();

    private int index;

    /// <summary>The current step.</summary>
    public int Index => index;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => index = 0;

    public void StartSurvivalMode() => MoveNext(index);

    public void GameStarted() => MoveNext(index);

    public void EnemyDead(GameObject g)
    {
        currentEnemies.Remove(g);
        if (currentEnemies.Count != 0) return;
        index++;
        MoveNext(index);
    }

    public void MoveNext(int val)
    {
        if (val >= 1 && val < covers.Count) covers[val - 1].TakeNextCover();
        if (val == covers.Count && GameStateManager.instance != null) GameStateManager.instance.LevelCompleted(WinDelay);
    }

    public void Failed()
    {
        if (GameStateManager.instance != null) GameStateManager.instance.LevelFailed(FailDelay);
    }

    public void ActiveEnemySight()
    {
        foreach (var g in currentEnemies)
            if (g != null && g.GetComponent<AISight>() is { } sight) sight.enabled = true;
    }

    public void TakeCover()
    {
        Debug.Log("In Cover");
        MoveNext(index);
    }
}
