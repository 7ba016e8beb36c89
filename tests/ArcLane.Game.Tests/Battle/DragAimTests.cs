/*
 * Checks the arithmetic that turns a drag in pixels into an aim point on the field and back, the
 * limits on that point, and the test for a click. All of it works on plain vectors, with no battle
 * running.
 */
using System.Numerics;

namespace ArcLane.Game.Tests.Battle;

public sealed class DragAimTests
{
    /// <summary>
    /// For the first row the aim starts at z = -9 + 1 = -8, so reaching (2, -3) takes 2 / 0.05 = 40
    /// pixels across and 5 / 0.05 = 100 up.
    /// </summary>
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
    }

    [Theory]
    [InlineData(5f, -3f, 4.5f, -3f)]
    [InlineData(-7f, 2f, -4.5f, 0f)]
    [InlineData(1f, -9.5f, 1f, -9.5f)]
    [InlineData(-2f, -11f, -2f, -10f)]
    [InlineData(9f, -40f, 4.5f, -10f)]
    public void The_aim_is_held_inside_the_lane_short_of_the_middle_and_in_front_of_the_own_tower(float rawX, float rawZ, float x, float z)
    {
        Assert.Equal(new Vector3(x, 0f, z), DragAim.Clamp(new Vector3(rawX, 0f, rawZ), towerZ: -10f));
    }

    /// <summary>
    /// A move of (10, -11), about 14.9 pixels long, is still a click; (-12, 12), about 17, is a
    /// drag.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(10f, -11f, true)]
    [InlineData(0f, 16f, false)]
    [InlineData(-12f, 12f, false)]
    public void A_release_that_barely_moved_from_its_press_is_a_click(float dx, float dy, bool click)
    {
        var press = new Vector2(400f, 600f);

        Assert.Equal(click, DragAim.IsClick(press, press + new Vector2(dx, dy)));
    }

    [Fact]
    public void With_no_sensitivity_no_drag_is_planned_because_none_moves_the_aim()
    {
        // Dividing the distance by a sensitivity of zero would give no finite drag, so the plan
        // must be to stay put.
        Assert.Equal(Vector2.Zero, DragAim.DragFor(new Vector3(0f, 0f, -9f), new Vector3(2f, 0f, -4f), 0f));
    }
}
