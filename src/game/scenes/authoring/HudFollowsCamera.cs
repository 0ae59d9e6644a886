using Strongpoint.Game.Profile;
using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes.Authoring;

/// <summary>Keeps the kit's HUD on whichever character the follow camera follows.</summary>
public sealed class HudFollowsCamera : MonoBehaviour
{
    public FollowCamera? cam;
    public KitHud? hud;
    private CharacterMotor? _shown;

    protected override void LateUpdate()
    {
        var t = cam?.target;
        if (hud == null || t == _shown) return;
        _shown = t;
        hud.SetCharacter(t?.gameObject);
    }
}
