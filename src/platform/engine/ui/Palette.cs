namespace Strongpoint.Engine;

/// <summary>
/// The house interface colours and type sizes: every screen of the game and the character kit's HUD
/// draw from here, so one change of look reaches all of them.
/// </summary>
public static class Palette
{
    public static readonly Color Panel = Color.Hex("#10151C", 0.88f);
    public static readonly Color PanelSolid = Color.Hex("#10151C");
    public static readonly Color Border = Color.Hex("#2A3442");
    public static readonly Color Primary = Color.Hex("#F2A900");
    public static readonly Color PrimaryText = Color.Hex("#161B22");
    public static readonly Color Secondary = Color.Hex("#2A3442");
    public static readonly Color Destructive = Color.Hex("#D64545");
    public static readonly Color Locked = Color.Hex("#5A6270");
    public static readonly Color Text = Color.Hex("#F2F4F7");
    public static readonly Color TextDim = Color.Hex("#A7B0BC");
    public static readonly Color Cash = Color.Hex("#F2A900");
    public static readonly Color TeamBlue = Color.Hex("#3D8BFF");
    public static readonly Color TeamRed = Color.Hex("#FF4D4D");
    public static readonly Color Shade = Color.Hex("#05080C", 0.6f);
    public static readonly Color InputFill = Color.Hex("#0B0F14");
    /// <summary>The dark edge that keeps the crosshair readable on any background.</summary>
    public static readonly Color Outline = Color.Hex("#05080C", 0.85f);
    /// <summary>The red flash at the screen's edge towards where damage came from.</summary>
    public static readonly Color DamageEdge = Color.Hex("#E0302A");

    public const int Small = 16, Body = 20, Heading = 28, Title = 44, Big = 72;
    public const float Margin = 16, Gap = 12, Radius = 8, ButtonHeight = 52;
}
