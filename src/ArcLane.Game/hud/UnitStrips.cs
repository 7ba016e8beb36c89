using System.Numerics;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Game;

/// <summary>
/// Gives every unit on the field its own <see cref="BloodStrip"/> in its side's colour, bound as soon as the
/// unit has taken its hit points (its first frame), and forgets strips whose unit is gone. After the strips
/// have followed their units, it stacks those that would cover each other: the strip of the unit nearer the
/// bottom of the screen (nearer the camera) stays, the others move up above it. The strips hang under this
/// object, which must sit at the centre of a canvas (the level's HUD gives it a canvas of its own).
/// </summary>
public sealed class UnitStrips : Component
{
    public static readonly Vector2 StripSize = new(110f, 18f);

    /// <summary>The sort order of the strips' own canvas: negative, as it labels the field, under its aim marks.</summary>
    public const int CanvasOrder = -10;

    /// <summary>How far above the unit's point the strip is drawn, in canvas pixels.</summary>
    public const float Lift = 70f;

    public Color PlayerColor = new(0.25f, 0.6f, 1f);
    public Color EnemyColor = new(0.95f, 0.3f, 0.25f);
    public Color BackColor = new(0.05f, 0.06f, 0.1f, 0.75f);

    /// <summary>
    /// Space kept between two stacked strips, in canvas pixels: more than their dark backs reach beyond them, so each
    /// strip of a crowd keeps a clear edge of its own, even in a small window.
    /// </summary>
    public const float StackGap = 12f;

    private static readonly Predicate<Animal> IsGone = animal => animal.IsDestroyed;

    // Kept in the order their units were bound.
    private readonly List<BloodStrip> strips = [];
    private readonly HashSet<Animal> bound = [];
    private readonly List<BloodStrip> stacked = [];
    private readonly PlacedStrips placed = new(StripSize.X + StackGap, StripSize.Y + StackGap);
    private float[] heights = [];
    private int[] bottomFirst = [];

    /// <summary>The strips now following a unit.</summary>
    public IReadOnlyList<BloodStrip> Strips => strips;

    protected override void OnUpdate()
    {
        Forget();
        var animals = Runtime.ComponentsOfType<Animal>();
        for (var i = 0; i < animals.Count; i++)
        {
            var animal = animals[i];
            if (animal.State == ComponentState.Started && UnitQuery.IsLive(animal) && !bound.Contains(animal))
            {
                Bind(animal);
            }
        }
    }

    protected override void OnLateUpdate() => Stack();

    /// <summary>
    /// Moves up every strip that covers one placed before it. Strips are placed from the bottom of the screen up,
    /// each lifted clear of those placed before it.
    /// </summary>
    private void Stack()
    {
        stacked.Clear();
        for (var i = 0; i < strips.Count; i++)
        {
            if (strips[i].Exists() && strips[i].Unit is not null && !strips[i].Owner.IsPendingDestroy)
            {
                stacked.Add(strips[i]);
            }
        }

        SortBottomFirst();
        placed.Clear();
        for (var i = 0; i < stacked.Count; i++)
        {
            var strip = stacked[bottomFirst[i]];
            var position = strip.Owner.LocalPosition;

            // A strip at no point on the screen (NaN) can neither cover another nor be covered.
            if (float.IsNaN(position.X) || float.IsNaN(position.Y))
            {
                continue;
            }

            position.Y = placed.Place(new Vector2(position.X, position.Y)).Y;
            strip.Owner.LocalPosition = position;
        }
    }

    /// <summary>
    /// Puts in <see cref="bottomFirst"/> the places in <see cref="stacked"/> nearest the bottom of the screen first;
    /// at one height the strip bound first comes first, so stacking never flickers. Sorting bare heights is much
    /// cheaper than comparing strips, and it puts NaN first like a float comparison.
    /// </summary>
    private void SortBottomFirst()
    {
        var count = stacked.Count;
        if (heights.Length < count)
        {
            heights = new float[Math.Max(count, heights.Length * 2)];
            bottomFirst = new int[heights.Length];
        }

        for (var i = 0; i < count; i++)
        {
            heights[i] = stacked[i].Owner.LocalPosition.Y;
            bottomFirst[i] = i;
        }

        Array.Sort(heights, bottomFirst, 0, count);

        // The sort may mix strips of one height; they are kept in binding order, and so are the places of stacked.
        for (var start = 0; start < count;)
        {
            var end = start + 1;
            while (end < count && heights[end].CompareTo(heights[start]) == 0)
            {
                end++;
            }

            if (end - start > 1)
            {
                Array.Sort(bottomFirst, start, end - start);
            }

            start = end;
        }
    }

    private void Forget()
    {
        for (var i = strips.Count - 1; i >= 0; i--)
        {
            var strip = strips[i];
            if (strip.IsMissing() || strip.Owner.IsPendingDestroy)
            {
                strips.RemoveAt(i);
            }
        }

        // Destroyed units leave the set once their strip has noticed.
        if (bound.Count > strips.Count)
        {
            bound.RemoveWhere(IsGone);
        }
    }

    private void Bind(Animal animal)
    {
        var node = Runtime.CreateObject("BloodStrip", Owner);
        node.AddComponent<UiRect>().Size = StripSize;
        var strip = node.AddComponent<BloodStrip>();
        var color = UnitQuery.IsPlayer(animal) ? PlayerColor : EnemyColor;
        AddImage(node, "Back", StripSize + new Vector2(6f), BackColor);
        strip.Hp = AddImage(node, "Fill", StripSize, color);
        strip.InitItemInfo(animal.Owner);
        strips.Add(strip);
        bound.Add(animal);
    }

    private static UiImage AddImage(SceneObject strip, string name, Vector2 size, Color color)
    {
        var node = strip.Runtime.CreateObject(name, strip);
        node.LocalPosition = new Vector3(0f, Lift, 0f);
        node.AddComponent<UiRect>().Size = size;
        var image = node.AddComponent<UiImage>();
        image.Color = color;
        image.Shape = UiShape.RoundedRectangle;
        image.CornerRadius = size.Y * 0.5f;
        return image;
    }
}
