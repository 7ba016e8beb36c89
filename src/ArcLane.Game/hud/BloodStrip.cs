using System.Numerics;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

/// <summary>
/// A small hit-point strip that follows one unit on screen. The shown hit points step by one a frame
/// toward the unit's, and the fill is their share of the hit points the unit had when the strip was bound.
/// The strip removes itself once its unit is gone.
/// </summary>
public sealed class BloodStrip : Component
{
    public int curHp;
    public UiImage Hp = null!;

    private UiRect? rect;
    private SceneObject? unit;
    private Animal? animal;
    private int startHp;

    /// <summary>The unit this strip follows, or null before <see cref="InitItemInfo"/>.</summary>
    public SceneObject? Unit => unit;

    /// <summary>Where the strip finds its camera and canvas scale; strips made alike may share one.</summary>
    internal StripScreen Screen { get; set; } = new();

    /// <summary>Binds the strip to a unit's object (the one carrying its <see cref="Animal"/>).</summary>
    public void InitItemInfo(SceneObject unit)
    {
        animal = unit.GetComponent<Animal>();
        curHp = animal?.Hp ?? 0;
        startHp = curHp;
        rect = Owner.GetComponent<UiRect>();
        this.unit = unit;
        ShowFill();
    }

    protected override void OnUpdate()
    {
        if (unit is null)
        {
            return;
        }

        if (unit.IsMissing() || animal.IsMissing())
        {
            Destroy(Owner);
            return;
        }

        Follow();
        if (curHp != animal.Hp)
        {
            curHp += curHp < animal.Hp ? 1 : -1;
            ShowFill();
        }
    }

    // The screen point less the integer half of the screen size, in canvas pixels of the strip's canvas.
    private void Follow()
    {
        if (rect is null || !Screen.TryGet(rect, out var camera, out var scale))
        {
            return;
        }

        var point = camera.WorldToScreenPoint(unit!.Position);
        var screen = Runtime.ScreenSize;
        var offset = new Vector2(point.X - (int)screen.X / 2, point.Y - (int)screen.Y / 2);
        rect.LocalPosition = new Vector3(offset / scale, 0f);
    }

    private void ShowFill() => Hp.FillAmount = startHp > 0 ? (float)curHp / startHp : 0f;
}
