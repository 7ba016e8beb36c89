namespace ArcLane.Engine;

/// <summary>
/// The physics steps a frame owes: scaled time builds a debt that is paid in steps of
/// <see cref="Core.GameTime.FixedDeltaTime"/>, at most a set number a frame; debt beyond that cap is dropped
/// so a long hitch does not leave every later frame behind.
/// </summary>
internal sealed class FixedStepper(int maxStepsPerFrame)
{
    private const double Step = Core.GameTime.FixedDeltaTime;

    // A delta that is a whole number of steps in float still owes that many steps.
    private const double Tolerance = 1e-7;

    private double debt;
    private int taken;

    /// <summary>Adds this frame's scaled seconds to the debt.</summary>
    public void BeginFrame(double scaledDelta)
    {
        debt += scaledDelta;
        taken = 0;
    }

    /// <summary>True when another step is owed this frame; call until it answers false.</summary>
    public bool TakeStep()
    {
        if (taken < maxStepsPerFrame && debt >= Step - Tolerance)
        {
            debt -= Step;
            taken++;
            return true;
        }

        if (taken == maxStepsPerFrame && debt > Step)
        {
            debt = 0;
        }

        return false;
    }
}
