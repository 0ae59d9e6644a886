namespace Strongpoint.Game.Profile;

/// <summary>What a character template is for: it decides the kit parts the built character gets.</summary>
public enum CharacterRole { Campaign, PvPPlayer, PvPBot }

public enum CameraRole { Campaign, PvP }

/// <summary>Builds a character from its game-data entry: the kit's figure with its look and loadout.</summary>
public delegate GameObject CharacterBuilder(CharacterEntry entry, CharacterRole role);

/// <summary>Builds a follow camera from its game-data entry.</summary>
public delegate GameObject CameraBuilder(CameraEntry entry, CameraRole role);

/// <summary>
/// Makes the game data's templates from its entries. The character kit builds the real figures: the boot
/// provides a <see cref="CharacterBuilder"/> and a <see cref="CameraBuilder"/> to the engine, and a template
/// instantiated on an engine without them fails with the builder's name.
/// </summary>
public static class GameDataTemplates
{
    /// <summary>The builder is looked up when the template is instantiated, on the engine then running.</summary>
    public static Template Character(CharacterEntry entry, CharacterRole role)
        => new(entry.name!, () => Runtime.World.Need<CharacterBuilder>()(entry, role));

    public static Template Camera(CameraEntry entry, CameraRole role)
        => new(entry.name!, () => Runtime.World.Need<CameraBuilder>()(entry, role));

    /// <summary>A camera object tagged as the main camera, with the entry's lens and offsets; the kit's follow camera goes on it.</summary>
    public static GameObject PlainCamera(CameraEntry entry)
    {
        var go = new GameObject(entry.name ?? "MainCamera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = entry.fieldOfView;
        cam.nearClipPlane = entry.nearClipPlane;
        cam.farClipPlane = entry.farClipPlane;
        var rig = go.AddComponent<FollowCameraSettings>();
        rig.offset = V(entry.offset);
        rig.aimOffset = V(entry.aimOffset);
        rig.fieldOfView = entry.fieldOfView;
        rig.aimFieldOfView = entry.aimFieldOfView;
        rig.followSharpness = entry.followSharpness;
        return go;
    }

    private static Vector3 V(float[]? a) => a is { Length: 3 } ? new Vector3(a[0], a[1], a[2]) : Vector3.Zero;
}

/// <summary>The follow camera's placement from the game data, kept on the camera for the component that moves it.</summary>
public sealed class FollowCameraSettings : MonoBehaviour
{
    /// <summary>Right, up and forward of the character's feet; forward is negative (behind).</summary>
    public Vector3 offset;
    public Vector3 aimOffset;
    public float fieldOfView = 60f;
    public float aimFieldOfView = 40f;
    public float followSharpness = 10f;
}
