namespace Strongpoint.Game.Profile;

/// <summary>What a character template is for: it decides the kit parts the built character gets.</summary>
public enum CharacterRole { Campaign, PvPPlayer, PvPBot }

public enum CameraRole { Campaign, PvP }

/// <summary>
/// Makes the game data's templates from its entries. The character kit builds the real figures; the
/// boot code that brings the kit in sets the two builders once, before any template is instantiated.
/// Until then a template makes a plain object with the entry's name (and a camera with the entry's
/// lens), which is enough for the menus and for tests that do not need a fighter.
/// </summary>
public static class GameDataTemplates
{
    /// <summary>Builds a character from its entry: the kit's figure with its look and loadout.</summary>
    public static Func<CharacterEntry, CharacterRole, GameObject>? CharacterBuilder;

    /// <summary>Builds a follow camera from its entry (the kit adds its follow-camera component).</summary>
    public static Func<CameraEntry, CameraRole, GameObject>? CameraBuilder;

    /// <summary>The builder is looked up when the template is instantiated, so setting it after loading still counts.</summary>
    public static Template Character(CharacterEntry entry, CharacterRole role)
        => new(entry.name!, () => CharacterBuilder?.Invoke(entry, role) ?? PlainCharacter(entry));

    public static Template Camera(CameraEntry entry, CameraRole role)
        => new(entry.name!, () => CameraBuilder?.Invoke(entry, role) ?? PlainCamera(entry));

    public static GameObject PlainCharacter(CharacterEntry entry) => new(entry.name ?? "Character");

    /// <summary>A camera object tagged as the main camera, with the entry's lens and offsets.</summary>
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
