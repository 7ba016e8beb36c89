using System.Numerics;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Game;

/// <summary>
/// Lays a card's rows out one under another from the top, leaving out the rows that are hidden, and fits the card
/// and its edge around them. A start panel without its hint or its best line then has no hole where they were, and a
/// line that hides while the panel is up (the hint, after a launch) closes up at once.
/// </summary>
public sealed class CardStack : Component
{
    /// <summary>The rows, top first; each takes its own height (its rectangle's) plus <see cref="gap"/>.</summary>
    public readonly List<SceneObject> rows = [];

    public UiRect card = null!;

    /// <summary>The frame drawn around the card, kept <see cref="edgeWidth"/> wider on every side.</summary>
    public UiRect edge = null!;

    public float edgeWidth;

    public float gap;

    /// <summary>Room between the card's top and bottom and its first and last rows.</summary>
    public float padding;

    /// <summary>A row kept at <see cref="anchorY"/> on the canvas whatever shows around it (the card moves instead); none centres the card.</summary>
    public SceneObject? anchor;

    public float anchorY;

    // Which rows were shown at the last arrangement, one bit a row.
    private long shownLast = -1;

    /// <summary>Places the shown rows and sizes the card; the builder calls it once, so the first picture is right.</summary>
    public void Arrange()
    {
        var height = 0f;
        var shown = 0;
        foreach (var row in rows)
        {
            if (row.ActiveSelf)
            {
                height += HeightOf(row) + (shown > 0 ? gap : 0f);
                shown++;
            }
        }

        var y = height * 0.5f;
        foreach (var row in rows)
        {
            if (row.ActiveSelf)
            {
                var rowHeight = HeightOf(row);
                row.LocalPosition = new Vector3(row.LocalPosition.X, y - rowHeight * 0.5f, row.LocalPosition.Z);
                y -= rowHeight + gap;
            }
        }

        card.Size = new Vector2(card.Size.X, height + padding * 2f);
        edge.Size = card.Size + new Vector2(edgeWidth * 2f);
        if (anchor is not null)
        {
            var place = edge.Owner.LocalPosition;
            edge.Owner.LocalPosition = new Vector3(place.X, anchorY - anchor.LocalPosition.Y, place.Z);
        }

        shownLast = ShownRows();
    }

    // Rows only ever hide or show, never change height, so which are shown says whether anything moved.
    protected override void OnUpdate()
    {
        if (ShownRows() != shownLast)
        {
            Arrange();
        }
    }

    private long ShownRows()
    {
        var mask = 0L;
        for (var i = 0; i < rows.Count && i < 64; i++)
        {
            if (rows[i].ActiveSelf)
            {
                mask |= 1L << i;
            }
        }

        return mask;
    }

    private static float HeightOf(SceneObject row) => row.GetComponent<UiRect>()?.Size.Y ?? 0f;
}
