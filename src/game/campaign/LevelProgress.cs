using Strongpoint.Game.Profile;
using Strongpoint.Kit;

namespace Strongpoint.Game.Campaign;

/// <summary>
/// The level script: a list of steps, each a cover on the player's route and the enemy group fought from
/// it. A wiped-out group sends the player on to the next cover; the step after the last cover wins.
/// </summary>
public sealed class LevelProgress : MonoBehaviour
{
    public enum GameMode { NormalMode = 0, SurvivalMode = 1 }

    public const float WinDelay = 4f;
    public const float FailDelay = 3.2f;

    [ClassWide] public static LevelProgress? instance;

    public GameMode mode;
    public List<StopAtWaypoint> covers = new();
    public List<EnemyWave> enemy = new();
    public List<SurvivalEnemyWave> enemyIns = new();
    public List<Template> enemiesPrefab = new();
    public List<GameObject> currentEnemies = new();
    public int index;
    public int enemyKilledCounter;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        index = 0;
        enemyKilledCounter = 0;
        HideAll();
        MoveNext(0);
    }

    public void HideAll()
    {
        foreach (var wave in enemy)
            foreach (var g in wave.enemyWave)
                g.SetActive(false);
    }

    public void MoveNext(int val)
    {
        if (mode == GameMode.SurvivalMode)
        {
            MoveNextSurvival(val);
            return;
        }
        if (val < enemy.Count)
        {
            foreach (var g in enemy[val].enemyWave)
            {
                currentEnemies.Add(g);
                g.SetActive(true);
                if (g.GetComponent<AISight>() is { } sight) sight.enabled = false;
            }
        }
        if (val >= 1 && val < covers.Count)
        {
            var c = covers[val - 1];
            SetColliders(c, false);
            c.TakeNextCover();
        }
        if (val == covers.Count && GameStateManager.instance != null)
            GameStateManager.instance.LevelCompleted(WinDelay);
    }

    /// <summary>
    /// A survival step: enemies made at the step's spawn points, the step's cover armed and the last one
    /// left; after the last cover the player is sent round to the first again.
    /// </summary>
    private void MoveNextSurvival(int val)
    {
        if (val < enemyIns.Count)
        {
            foreach (var p in enemyIns[val].enemyPos)
            {
                var template = enemiesPrefab[Rng.Range(0, enemiesPrefab.Count)];
                var g = Instantiate(template, p.position, Quaternion.Identity);
                if (g.GetComponent<AISight>() is { } sight) sight.enabled = false;
                currentEnemies.Add(g);
            }
        }
        if (val == 0 && covers.Count > 0) SetColliders(covers[0], true);
        if (val >= 1 && val < covers.Count)
        {
            SetColliders(covers[val], true);
            SetColliders(covers[val - 1], false);
            covers[val - 1].TakeNextCover();
        }
        if (val == covers.Count && covers.Count > 0)
        {
            index = 0;
            covers[0].TakeNextCover();
            MoveNext(0);
        }
    }

    /// <summary>Switches a cover trigger's own box collider, then every box collider on its object and below.</summary>
    private static void SetColliders(StopAtWaypoint cover, bool on)
    {
        if (cover.GetComponent<BoxCollider>() is { } own) own.enabled = on;
        foreach (var box in cover.GetComponentsInChildren<BoxCollider>(true)) box.enabled = on;
    }

    /// <summary>A character or prop has died. Every death counts; the last of the group moves the level on.</summary>
    public void EnemyDead(GameObject g)
    {
        enemyKilledCounter++;
        PlayerPrefsManager.SetEnemyKilled(1);
        currentEnemies.Remove(g);
        if (currentEnemies.Count == 0)
        {
            index++;
            MoveNext(index);
        }
    }

    /// <summary>The player has died.</summary>
    public void Failed()
    {
        if (GameStateManager.instance == null) return;
        if (mode == GameMode.NormalMode) GameStateManager.instance.LevelFailed(FailDelay);
        else GameStateManager.instance.SurvivalComplete(FailDelay, enemyKilledCounter);
    }

    /// <summary>The player has reached the cover: the current group may now see the player.</summary>
    public void ActiveEnemySight()
    {
        foreach (var g in currentEnemies)
            if (g != null && g.GetComponent<AISight>() is { } sight) sight.enabled = true;
    }

    public void GameStarted() => MoveNext(index);
}
