namespace Strongpoint.Engine;

/// <summary>
/// What the widget builder reads when it makes a control: the colours of its parts and the measures of
/// buttons. <see cref="House"/> is the game's own look; a screen that must not look like the game (an
/// ad) brings a style of its own, usually the house one with other colours.
/// </summary>
/// <param name="ButtonIconInset">Room left of a button's label for its icon.</param>
/// <param name="ButtonIconPadding">Horizontal and vertical margins of an icon that is the whole button.</param>
public sealed record UiStyle(
    Color Panel, Color Border, Color Shade, Color InputFill,
    Color Primary, Color PrimaryText, Color Secondary, Color Destructive,
    Color Text, Color TextDim, int Body, float Radius,
    Vector2 ButtonSize, float ButtonIconSize, float ButtonIconInset, Vector2 ButtonIconPadding)
{
    public static readonly UiStyle House = new(
        Palette.Panel, Palette.Border, Palette.Shade, Palette.InputFill,
        Palette.Primary, Palette.PrimaryText, Palette.Secondary, Palette.Destructive,
        Palette.Text, Palette.TextDim, Palette.Body, Palette.Radius,
        ButtonSize: new Vector2(220, Palette.ButtonHeight), ButtonIconSize: 24, ButtonIconInset: 40, ButtonIconPadding: new Vector2(12, 10));

    public Color ButtonFill(ButtonStyle kind) => kind switch
    {
        ButtonStyle.Primary => Primary,
        ButtonStyle.Destructive => Destructive,
        ButtonStyle.Ghost => Color.clear,
        _ => Secondary,
    };

    public Color ButtonInk(ButtonStyle kind) => kind == ButtonStyle.Primary ? PrimaryText : Text;
}

/// <summary>The kinds of button a style colours: the one main action, the others, one that destroys, and a bare outline.</summary>
public enum ButtonStyle { Primary, Secondary, Destructive, Ghost }
