using System.Numerics;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

/// <summary>
/// Gives every unit on the field its own <see cref="BloodStrip"/>, bound as soon as the unit has taken its
/// hit points (its first frame), and forgets strips whose unit is gone. The strips hang under this object,
/// which must sit at the centre of a canvas.
/// </summary>
public sealed class UnitStrips : Component
{
    public static readonly Vector2 StripSize = new(110f, 18f);

    /// <summary>How far above the unit's point the strip is drawn, in canvas pixels.</summary>
    public const float Lift = 70f;

    public Color PlayerColor = new(0.25f, 0.6f, 1f);
    public Color EnemyColor = new(0.95f, 0.3f, 0.25f);
    public Color BackColor = new(0.05f, 0.06f, 0.1f, 0.75f);

    private static readonly Predicate<Animal> IsGone = animal => animal.IsDestroyed;

    private readonly List<BloodStrip> strips = [];
    private readonly HashSet<Animal> bound = [];

    /// <summary>The strips now following a unit.</summary>
    public IReadOnlyList<BloodStrip> Strips => strips;

    protected override void OnUpdate()
    {
        Forget();
        var animals = Runtime.ComponentsOfType<Animal>();
        for (var i = 0; i < animals.Count; i++)
        {
            var animal = animals[i];
            if (animal.State == ComponentState.Started && !bound.Contains(animal) && !animal.Owner.IsPendingDestroy)
            {
                Bind(animal);
            }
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
        var color = animal.Owner.Tag == Animal.PlayerTag ? PlayerColor : EnemyColor;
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
