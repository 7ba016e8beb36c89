using System.Numerics;
using ArcLane.Engine;
using ArcLane.Engine.Physics;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.Resources;
using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>
/// Makes the units the launchers fire and dresses launched and merged units alike: the model that carries the
/// unit is, with <c>animalsUse</c> 1, the first, in the side's material; otherwise the second, and an enemy
/// unit gets a ring on it. Player units always carry a chevron, so the sides differ without colour. A launched
/// unit drops its unused first model; a merged unit keeps the template's.
/// </summary>
internal static class NewUnit
{
    public const string PlayerMarkPath = "Prefabs/PlayerChevron";

    private const int SmallChance = 79;
    private const float MediumRaise = 2.5f;
    private const float MarkHeight = 0.1f;

    // Side marks are drawn for a unit whose collider is this wide and grow with wider (big) units, so they
    // still show around the body.
    private const float MarkedWidth = 0.5f;

    /// <summary>
    /// A small unit (79 in 100) or a medium one placed 2.5 higher, at <paramref name="launcher"/>, dressed and
    /// tagged for its side; null without the unit templates.
    /// </summary>
    public static SceneObject? Launched(Runtime runtime, Vector3 launcher, bool player)
    {
        var game = GameManager.Instance;
        var small = runtime.Random.Range(0, 100) < SmallChance;
        var template = small ? game.smallAnimal : game.mediumAnimal;
        if (template is null)
        {
            return null;
        }

        var root = runtime.Instantiate(template);
        var model = Dress(root, player, merged: false);
        root.Position = launcher + new Vector3(0f, small ? 0f : MediumRaise, 0f);
        model.Tag = player ? Animal.PlayerTag : Animal.EnemyTag;
        model.Layer = player ? Animal.PlayerLayer : Animal.EnemyLayer;
        return root;
    }

    /// <summary>Chooses the model child of <paramref name="root"/>, marks its side and returns the model.</summary>
    public static SceneObject Dress(SceneObject root, bool player, bool merged)
    {
        var game = GameManager.Instance;
        var first = merged ? game.animalsUse <= 1 : game.animalsUse == 1;
        if (first)
        {
            root.GetChild(0).SetActive(true);
            root.GetChild(1).SetActive(false);
        }
        else if (!merged)
        {
            root.GetChild(0).Destroy();
        }

        var model = root.GetChild(first ? 0 : 1);
        if (game.animalsUse == 1)
        {
            Recolour(root, player ? game.playerMaterial : game.enemyMaterial);
        }
        else if (!player)
        {
            AttachMark(root.GetChild(1), game.enemyCircle);
        }

        if (player)
        {
            AttachMark(model, root.Runtime.Resources.Load<Template>(PlayerMarkPath));
        }

        return model;
    }

    private static void Recolour(SceneObject root, Material? material)
    {
        var model = root.GetChild(0);
        if (model.ChildCount > 0 && model.GetChild(0).GetComponent<MeshRenderer>() is { } mesh)
        {
            mesh.Material = material;
        }
    }

    private static void AttachMark(SceneObject model, Template? mark)
    {
        if (mark is null)
        {
            return;
        }

        var marker = model.Runtime.Instantiate(mark);
        marker.SetParent(model, keepWorldPlacement: true);
        marker.LocalPosition = Vector3.Zero;
        marker.TranslateWorld(new Vector3(0f, MarkHeight, 0f));
        if (model.GetComponent<BoxCollider>() is { } box && box.Size.X > MarkedWidth)
        {
            marker.LocalScale = new Vector3(box.Size.X / MarkedWidth);
        }
    }
}
