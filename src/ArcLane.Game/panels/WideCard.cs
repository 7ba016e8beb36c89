using System.Numerics;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Game;

/// <summary>
/// Widens a panel's card on a window wider than the portrait layout, which has room at its sides: the card, and every
/// text and button on it, grow wider by the same share (up to <see cref="MostWidening"/>), keeping clear of the HUD's
/// corner pieces, so long lines wrap and shrink less (a small window's text, held at the smallest size, needs it most).
/// Pictures keep their size. It follows the screen's shape alone, as a recording keeps it, so a replay lays the card
/// out as it was. Runs every frame, so a resized window lays the card out again at once.
/// </summary>
public sealed class WideCard : Component
{
    /// <summary>The widest a card grows, as a share of its own width.</summary>
    public const float MostWidening = 1.5f;

    /// <summary>Canvas pixels kept clear at each side of what the screen shows, for the HUD's corner pieces.</summary>
    public const float CornerRoom = 220f;

    public UiCanvas Canvas { get; set; } = null!;

    public UiRect Card { get; set; } = null!;

    /// <summary>The frame drawn around the card, <see cref="EdgeWidth"/> wider on every side.</summary>
    public UiRect Edge { get; set; } = null!;

    public float EdgeWidth { get; set; }

    private readonly List<(UiRect Rect, float Width, float X)> widened = [];
    private float baseWidth;
    private float applied = 1f;

    /// <summary>How much wider a card <paramref name="width"/> canvas pixels wide is drawn on the canvas's screen now.</summary>
    public static float Widening(UiCanvas canvas, float width, float edgeWidth)
    {
        var room = (2f * (EdgeAnchor.HalfWidthShown(canvas) - CornerRoom) - 2f * edgeWidth) / width;
        return Math.Clamp(room, 1f, MostWidening);
    }

    /// <summary>Takes the card's texts and buttons (and the buttons' labels) as they are now, as its narrowest layout.</summary>
    public void TakeRows()
    {
        baseWidth = Card.Size.X;
        Take(Card);
        for (var i = 0; i < Card.Owner.ChildCount; i++)
        {
            var row = Card.Owner.GetChild(i);
            if (row.GetComponent<UiText>() is null && row.GetComponent<UiButton>() is null)
            {
                continue;
            }

            Take(row.GetComponent<UiRect>());
            Take(row.FindChild("Label")?.GetComponent<UiRect>());
        }

        Apply();
    }

    protected override void OnUpdate() => Apply();

    private void Take(Component? holder)
    {
        if (holder is UiRect rect)
        {
            widened.Add((rect, rect.Size.X, rect.Owner.LocalPosition.X));
        }
    }

    private void Apply()
    {
        var share = Widening(Canvas, baseWidth, EdgeWidth);
        if (share == applied)
        {
            return;
        }

        applied = share;
        foreach (var (rect, width, x) in widened)
        {
            rect.Size = new Vector2(width * share, rect.Size.Y);
            var place = rect.Owner.LocalPosition;
            rect.Owner.LocalPosition = new Vector3(x * share, place.Y, place.Z);
        }

        Edge.Size = new Vector2(Card.Size.X + EdgeWidth * 2f, Edge.Size.Y);
    }
}
