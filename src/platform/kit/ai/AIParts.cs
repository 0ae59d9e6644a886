using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// The AI parts a character carries, switched on and off together when control passes between the
/// AI and the player: the route follower, AI movement, AI aim, the fighter brain and AI cover use,
/// in that order. AI sight is separate: the level script lets enemies see the player on its own.
/// </summary>
public static class AIParts
{
    public static void SetEnabled(GameObject character, bool on)
    {
        var parts = new Behaviour?[]
        {
            character.GetComponent<RouteFollower>(),
            character.GetComponent<AIMovement>(),
            character.GetComponent<AIAim>(),
            character.GetComponent<FighterBrain>(),
            character.GetComponent<AICover>(),
        };
        foreach (var p in parts)
            if (p != null) p.enabled = on;
    }
}
