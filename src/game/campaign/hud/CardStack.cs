namespace Strongpoint.Game.Campaign.Hud;

/// <summary>
/// Lays out a result card's rows from the top, each after its own space, and sizes the card to what is
/// shown: a row that is hidden (the time-over line on a plain fail, a video offer dismissed after "no
/// video") closes up instead of leaving a hole. The card's bottom block (its buttons) stays anchored to
/// the bottom and keeps its space below the last row.
/// </summary>
public sealed class CardStack : MonoBehaviour
{
    public readonly record struct Row(RectTransform rect, float spaceBefore);

    public readonly List<Row> rows = new();
    /// <summary>Height from the bottom of the last row to the card's bottom edge (the buttons and their margins).</summary>
    public float bottom;

    protected override void OnEnable() => Layout();
    protected override void LateUpdate() => Layout();

    public void Layout()
    {
        var card = gameObject.Rt();
        var y = 0f;
        foreach (var row in rows)
        {
            if (row.rect == null || !row.rect.gameObject.activeSelf) continue;
            y += row.spaceBefore;
            row.rect.anchoredPosition = new Vector2(row.rect.anchoredPosition.X, y);
            y += row.rect.sizeDelta.Y;
        }
        card.sizeDelta = new Vector2(card.sizeDelta.X, y + bottom);
    }
}
