namespace Strongpoint.Kit;

/// <summary>One prop of a level file: its kind, where it stands (the bottom's middle) and how it is turned.</summary>
public sealed class PropLayout
{
    public string prop = "";
    public float[] at = [];
    /// <summary>Width, height and depth; each prop has its own default.</summary>
    public float[]? size;
    public float yaw;
    /// <summary>Windows along a wall, on both faces; other props have none.</summary>
    public int windows;
    /// <summary>Degrees a vehicle's wheels turn each frame; 0 leaves them still.</summary>
    public float wheelSpeed;
    /// <summary>
    /// Points a vehicle drives through after its start, round and round, its wheels rolling it along;
    /// null for one that stays where it stands.
    /// </summary>
    public List<float[]>? drive;
}
