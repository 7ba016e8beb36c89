using ArcLane.Engine.Animation;
using ArcLane.Engine.Audio;
using ArcLane.Engine.Core;
using ArcLane.Engine.Hosting;
using ArcLane.Engine.Particles;
using ArcLane.Engine.Scene;

namespace ArcLane.Engine.Tests.Core;

// Sixteen hours of 1/60 s frames on an almost empty scene: every clock and every time that is summed frame
// by frame must stay within 0.01 % of the exact sum of the deltas.
public sealed class LongRunClockTests
{
    private const float Frame = 1f / 60f;
    private const int SixteenHoursOfFrames = 16 * 3600 * 60;
    private const double MostDrift = 1e-4;

    private static HeadlessHost NewHost() => new(new RuntimeOptions { RethrowExceptions = true });

    private static void AssertNear(double exact, double actual) =>
        Assert.InRange(actual, exact * (1 - MostDrift), exact * (1 + MostDrift));

    // Positions that wrap (a looping clip, an emission cycle) are compared round the loop.
    private static void AssertNearOnLoop(double exactTotal, double loopLength, double actual)
    {
        var gap = Math.Abs((exactTotal % loopLength) - actual);
        Assert.InRange(Math.Min(gap, loopLength - gap), 0, exactTotal * MostDrift);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    public void The_clocks_and_the_physics_steps_keep_time_over_sixteen_hours(float timeScale)
    {
        var host = NewHost();
        host.Runtime.Time.TimeScale = timeScale;

        host.RunFrames(SixteenHoursOfFrames, Frame);

        var scaled = Frame * timeScale;
        AssertNear(SixteenHoursOfFrames * (double)Frame, host.Runtime.Time.UnscaledClock);
        AssertNear(SixteenHoursOfFrames * (double)scaled, host.Runtime.Time.GameClock);
        AssertNear(SixteenHoursOfFrames * (double)scaled / GameTime.FixedDeltaTime, host.Runtime.Time.PhysicsStepCount);
    }

    // A short odd loop, and a ten-minute music track, where a float position loses seconds over the run.
    [Theory]
    [InlineData(37f)]
    [InlineData(600f)]
    public void Repeated_calls_animations_sounds_and_particle_cycles_keep_time_over_sixteen_hours(float loopSeconds)
    {
        var host = NewHost();
        var holder = host.Runtime.CreateObject("Holder");
        var ticker = holder.AddComponent<Ticker>();
        ticker.StartRepeating(nameof(Ticker.Tick), 0f, 1f);
        var animation = holder.AddComponent<AnimationController>();
        animation.AddState("Idle", new AnimationClip("Idle", loopSeconds, loop: true));
        var sound = holder.AddComponent<AudioSource>();
        sound.Clip = AudioClip.FromSamples("Hum", new float[(int)loopSeconds * 100], 100);
        sound.Loop = true;
        sound.Play();
        var particles = holder.AddComponent<ParticleSystem>();
        particles.Duration = loopSeconds;
        particles.Looping = true;

        host.RunFrames(SixteenHoursOfFrames, Frame);

        var exact = SixteenHoursOfFrames * (double)Frame;
        AssertNear(exact, ticker.Ticks);
        Assert.Multiple(
            () => AssertNear(exact, animation.NormalizedTime * loopSeconds),
            () => AssertNearOnLoop(exact, loopSeconds, sound.Time),
            () => AssertNearOnLoop(exact, loopSeconds, particles.CycleTime));
    }

    private sealed class Ticker : Component
    {
        public int Ticks { get; private set; }

        public void Tick() => Ticks++;
    }
}
