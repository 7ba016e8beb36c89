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

    // Kept in the order their units were bound.
    private readonly List<BloodStrip> strips = [];
    private readonly BoundUnits bound = new();
    private readonly BottomFirstOrder order = new();
    private readonly PlacedStrips placed = new(StripSize.X + StackGap, StripSize.Y + StackGap);
    private readonly StripScreen screen = new();
    private int[] newIndex = [];

    /// <summary>The strips now following a unit.</summary>
    public IReadOnlyList<BloodStrip> Strips => strips;

    protected override void OnUpdate()
    {
        Forget();
        var animals = Runtime.ComponentsOfType<Animal>();
        for (var i = 0; i < animals.Count; i++)
        {
            var animal = animals[i];
            if (!bound.KnownAt(i, animal) && animal.State == ComponentState.Started && UnitQuery.IsLive(animal) && !bound.Contains(i, animal))
            {
                Bind(animal);
                bound.Add(i, animal);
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
        // Strips are drawn above their point and only ever lifted, so one whose point is already above the top of the
        // screen comes after every strip that can be seen and can only end higher: placing it could move none in sight.
        // Below the bottom or off a side a strip can still be lifted into sight, or lift one that is, so those are placed.
        var top = TopOfScreen();
        order.Begin(strips.Count);
        for (var i = 0; i < strips.Count; i++)
        {
            var strip = strips[i];
            if (!strip.Exists() || strip.Unit is null || strip.Owner.IsPendingDestroy)
            {
                continue;
            }

            // A strip at no point on the screen (NaN) can neither cover another nor be covered.
            var position = strip.Owner.LocalPosition;
            if (!float.IsNaN(position.X) && !float.IsNaN(position.Y) && !(position.Y > top))
            {
                order.Take(i, position.Y);
            }
        }

        order.Sort();
        placed.Clear();
        for (var rank = 0; rank < order.Count; rank++)
        {
            var strip = strips[order[rank]];
            var position = strip.Owner.LocalPosition;
            position.Y = placed.Place(new Vector2(position.X, position.Y)).Y;
            strip.Owner.LocalPosition = position;
        }
    }

    /// <summary>The top edge of the screen in the strips' own pixels; infinite when this object is under no canvas.</summary>
    private float TopOfScreen()
    {
        if (!UiCanvas.TryPlace(Owner, out var center, out var scale) || !(scale.Y > 0f))
        {
            return float.PositiveInfinity;
        }

        return (Runtime.ScreenSize.Y - center.Y) / scale.Y;
    }

    private void Forget()
    {
        var first = 0;
        while (first < strips.Count && !Gone(strips[first]))
        {
            first++;
        }

        if (first < strips.Count)
        {
            Drop(first);
        }

        // Destroyed units leave the set once their strip has noticed.
        if (bound.Count > strips.Count)
        {
            bound.Forget(Runtime.ComponentsOfType<Animal>().Count);
        }
    }

    private static bool Gone(BloodStrip strip) => strip.IsMissing() || strip.Owner.IsPendingDestroy;

    // Drops the strips that are gone, the first of them at from, keeping the others in binding order.
    private void Drop(int from)
    {
        if (newIndex.Length < strips.Count)
        {
            newIndex = new int[Math.Max(strips.Count, newIndex.Length * 2)];
        }

        var kept = from;
        for (var i = 0; i < strips.Count; i++)
        {
            if (i < from)
            {
                newIndex[i] = i;
            }
            else if (Gone(strips[i]))
            {
                newIndex[i] = -1;
            }
            else
            {
                newIndex[i] = kept;
                strips[kept++] = strips[i];
            }
        }

        order.Renumber(newIndex.AsSpan(0, strips.Count));
        strips.RemoveRange(kept, strips.Count - kept);
    }

    private void Bind(Animal animal)
    {
        var node = Runtime.CreateObject("BloodStrip", Owner);
        node.AddComponent<UiRect>().Size = StripSize;
        var strip = node.AddComponent<BloodStrip>();
        var color = UnitQuery.IsPlayer(animal) ? PlayerColor : EnemyColor;
        AddImage(node, "Back", StripSize + new Vector2(6f), BackColor);
        strip.Hp = AddImage(node, "Fill", StripSize, color);
        strip.Screen = screen;
        strip.InitItemInfo(animal.Owner);
        strips.Add(strip);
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
