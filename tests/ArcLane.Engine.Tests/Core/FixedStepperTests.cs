/*
 * Exercises FixedStepper on its own: BeginFrame adds a frame's time to what is owed, then TakeStep
 * is called until it answers false. RunFrame wraps that cycle and returns the number of steps,
 * which lets the tests check totals, the cap per frame and the part step carried over.
 */
namespace ArcLane.Engine.Tests.Core;

public sealed class FixedStepperTests
{
    private static int RunFrame(FixedStepper stepper, double delta)
    {
        stepper.BeginFrame(delta);
        var steps = 0;
        while (stepper.TakeStep())
        {
            steps++;
        }

        return steps;
    }

    /// <summary>
    /// A step is 0.02 s, so a 0.05 s frame owes 2.5 steps: frames take 2 or 3, and twenty of them
    /// make 50.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 50, 50, 1)]
    [InlineData(1f / 60f, 60, 50, 1)]
    [InlineData(0.05f, 20, 50, 3)]
    [InlineData(0.01f, 7, 3, 1)]
    [InlineData(0.24f, 3, 36, 12)]
    public void Steps_pay_the_scaled_time_in_fixed_steps(float delta, int frames, int expectedSteps, int mostInAFrame)
    {
        var stepper = new FixedStepper(maxStepsPerFrame: 12);
        var total = 0;
        var most = 0;
        for (var i = 0; i < frames; i++)
        {
            var steps = RunFrame(stepper, delta);
            total += steps;
            most = Math.Max(most, steps);
        }

        Assert.Equal(expectedSteps, total);
        Assert.Equal(mostInAFrame, most);
    }

    [Theory]
    [InlineData(12, 0.5)]
    [InlineData(4, 0.25)]
    [InlineData(0, 0.1)]
    public void Debt_beyond_the_cap_is_dropped_so_the_next_frames_are_not_behind(int cap, double hitch)
    {
        var stepper = new FixedStepper(cap);

        // With a cap of 4, a 0.25 s hitch owes 12.5 steps but takes 4, and the following 0.02 s
        // frames take one each.
        Assert.Equal(cap, RunFrame(stepper, hitch));
        Assert.Equal(Math.Min(cap, 1), RunFrame(stepper, 0.02f));
        Assert.Equal(Math.Min(cap, 1), RunFrame(stepper, 0.02f));
    }

    [Fact]
    public void A_paused_frame_owes_no_step_and_keeps_the_part_step_already_owed()
    {
        var stepper = new FixedStepper(12);

        Assert.Equal(0, RunFrame(stepper, 0.015f));
        Assert.Equal(0, RunFrame(stepper, 0));
        Assert.Equal(1, RunFrame(stepper, 0.005f));
    }
}
