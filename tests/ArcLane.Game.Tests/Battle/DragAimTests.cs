using System.Numerics;

namespace ArcLane.Game.Tests.Battle;

public sealed class DragAimTests
{
    [Theory]
    [InlineData(0f, -9f, 0.05f, 2f, -3f)]
    [InlineData(1.5f, -8f, 0.05f, -4f, -0.5f)]
    [InlineData(0f, -9f, 0.2f, 4.5f, -8f)]
    [InlineData(-2f, -10f, 0.01f, 0f, -9f)]
    public void The_drag_planned_for_an_aim_point_aims_there(float baseX, float baseZ, float sensitivity, float aimX, float aimZ)
    {
        var basePosition = new Vector3(baseX, 0.5f, baseZ);
        var aim = new Vector3(aimX, 0f, aimZ);
        var press = new Vector2(300f, 700f);

        var drag = DragAim.DragFor(basePosition, aim, sensitivity);
        var reached = DragAim.AimPoint(basePosition, press, press + drag, sensitivity);

        Assert.True(Vector3.Distance(aim, reached) < 1e-3f, $"aimed at {aim}, reached {reached}");
    }

    [Fact]
    public void A_drag_right_and_up_moves_the_aim_toward_plus_x_and_the_enemy()
    {
        var basePosition = new Vector3(0f, 0f, -9f);
        var press = new Vector2(100f, 100f);

        var aim = DragAim.AimPoint(basePosition, press, press + new Vector2(100f, 100f), 0.05f);

        Assert.Equal(new Vector3(5f, 0f, -3f), aim);
        Assert.Equal(new Vector3(4.5f, 0f, -3f), DragAim.Clamp(aim));
        Assert.Equal(new Vector3(-4.5f, 0f, 0f), DragAim.Clamp(new Vector3(-7f, 0f, 2f)));
    }

    [Fact]
    public void With_no_sensitivity_no_drag_is_planned_because_none_moves_the_aim()
    {
        Assert.Equal(Vector2.Zero, DragAim.DragFor(new Vector3(0f, 0f, -9f), new Vector3(2f, 0f, -4f), 0f));
    }
}
