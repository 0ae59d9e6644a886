using Strongpoint.Kit;

namespace Strongpoint.Game.Scenes.Authoring;

/// <summary>
/// A sandbox character's own health, whatever mode the profile is in: the game's rules set health
/// when a character wakes, so the authoring scenes put theirs back before the first frame.
/// </summary>
public sealed class SandboxHealth : MonoBehaviour
{
    public float health = 400f;
    public float regeneration;

    protected override void Start()
    {
        var h = GetComponent<CharacterHealth>();
        if (h == null) return;
        h.health = h.maxHealth = health;
        h.regeneration = regeneration;
    }
}
