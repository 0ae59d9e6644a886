using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// The joints of a built character figure and its proportions. The animator poses the joints; the gun
/// hangs its model on the mounts. Lengths are in world units for this character's height.
/// </summary>
public sealed class CharacterRig : Component
{
    public Transform model = null!;
    public Transform hips = null!, spine = null!, head = null!;
    public Transform shoulderL = null!, elbowL = null!, handL = null!;
    public Transform shoulderR = null!, elbowR = null!, handR = null!;
    public Transform hipL = null!, kneeL = null!, hipR = null!, kneeR = null!;
    /// <summary>In the right hand; a gun model parented here points where the forearm points.</summary>
    public Transform gunMount = null!;
    /// <summary>Across the back, for long guns put away.</summary>
    public Transform backMount = null!;
    /// <summary>On the right hip, for pistols put away.</summary>
    public Transform holsterMount = null!;

    public float hipHeight, thigh, shin, ankle, upperArm, forearm, torso, scale = 1f;
    public float standingHeight;
    public readonly List<MeshRenderer> renderers = new();
    /// <summary>The look's hair and face variants on the head, each an object of its own; the first of each is shown when built.</summary>
    public readonly List<GameObject> hairs = new(), faces = new();

    /// <summary>Where the eyes are in the character's own frame while standing.</summary>
    public Vector3 eyeLocal => new(0, hipHeight + torso + 0.18f * scale, 0.05f * scale);
}
