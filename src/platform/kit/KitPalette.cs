using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// The interface colours and type sizes of the house style, repeated here because the kit's HUD is
/// platform code and cannot use the game's widget factory. Keep the values in step with the game's palette.
/// </summary>
public static class KitPalette
{
    public static readonly Color Panel = Color.Hex("#10151C", 0.88f);
    public static readonly Color Border = Color.Hex("#2A3442");
    public static readonly Color Track = Color.Hex("#2A3442");
    public static readonly Color Primary = Color.Hex("#F2A900");
    public static readonly Color Danger = Color.Hex("#D64545");
    public static readonly Color Locked = Color.Hex("#5A6270");
    public static readonly Color Text = Color.Hex("#F2F4F7");
    public static readonly Color TextDim = Color.Hex("#A7B0BC");
    public static readonly Color TeamBlue = Color.Hex("#3D8BFF");
    public static readonly Color TeamRed = Color.Hex("#FF4D4D");
    public static readonly Color Outline = Color.Hex("#05080C", 0.85f);
    public static readonly Color Health = Color.Hex("#F2F4F7");
    public static readonly Color HealthLow = Color.Hex("#D64545");
    public static readonly Color DamageEdge = Color.Hex("#E0302A");

    public const int Small = 16, Body = 20, Heading = 28, Title = 44, Big = 72;
    public const float Margin = 16, Gap = 12, Radius = 8;
}
