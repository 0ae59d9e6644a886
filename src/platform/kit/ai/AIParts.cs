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
        // Found first, then switched in this order, without a list of them: a cover reached in play makes no garbage here.
        Behaviour? route = character.GetComponent<RouteFollower>(), movement = character.GetComponent<AIMovement>(),
            aim = character.GetComponent<AIAim>(), brain = character.GetComponent<FighterBrain>(), cover = character.GetComponent<AICover>();
        Set(route, on);
        Set(movement, on);
        Set(aim, on);
        Set(brain, on);
        Set(cover, on);
    }

    private static void Set(Behaviour? part, bool on)
    {
        if (part != null) part.enabled = on;
    }
}
