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
