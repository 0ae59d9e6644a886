namespace Strongpoint.Game.Campaign;

/// <summary>One enemy group of a level: its characters and the explosive props that count as enemies.</summary>
public sealed class EnemyWave
{
    public List<GameObject> enemyWave = new();
}

/// <summary>The spawn points of one step of a survival level.</summary>
public sealed class SurvivalEnemyWave
{
    public List<Transform> enemyPos = new();
}

/// <summary>Spawn points kept by the simpler survival script; it never reads them.</summary>
public sealed class EnemyInsPositions
{
    public List<Transform> enemyInsPoint = new();
}
