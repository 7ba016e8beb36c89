/*
 * Runs the smoke and confetti effect templates in a headless engine and checks that they burst,
 * end and scale. MakeHost registers the templates in a seeded host, Spawn instantiates one there
 * and returns its particle systems, and the tests then step the host and read those systems.
 * Registration has to come before Spawn, which loads the template by its path.
 */
using System.Numerics;
using ArcLane.Engine;
using ArcLane.Engine.Hosting;
using ArcLane.Engine.Particles;
using ArcLane.Engine.Resources;

namespace ArcLane.Game.Tests.Content;

public sealed class EffectTemplatesTests
{
    private static readonly float[] UnitAndFive = [1f, 5f];

    [Theory]
    [InlineData(EffectTemplates.SmokePath, 1f)]
    [InlineData(EffectTemplates.ConfettiPath, 1f)]
    [InlineData(EffectTemplates.ConfettiPath, 5f)]
    public void An_effect_bursts_once_and_stops_within_a_few_seconds(string path, float scale)
    {
        var host = MakeHost(seed: 7);
        var systems = Spawn(host, path, scale);
        var peak = 0;

        // The condition also records the largest particle count, because a count read after the
        // run would come from systems that have already stopped. The cap is 240 frames, four
        // seconds at 60 frames a second.
        var stopped = host.RunUntil(
            () =>
            {
                peak = Math.Max(peak, systems.Sum(s => s.ParticleCount));
                return systems.TrueForAll(s => s.IsStopped);
            },
            maxFrames: 60 * 4);

        Assert.True(peak > 10, $"only {peak} particles");
        Assert.True(stopped, "the effect was still going after four seconds");
        Assert.All(systems, s => Assert.False(s.Looping));
    }

    [Fact]
    public void An_effect_scaled_by_five_spreads_five_times_as_far()
    {
        var spread = UnitAndFive.Select(scale =>
        {
            // Both scales get a fresh host with the same seed, so the two runs differ by scale and
            // not by chance.
            var host = MakeHost(seed: 11);
            var systems = Spawn(host, EffectTemplates.ConfettiPath, scale);
            host.RunSeconds(0.5f);
            return systems.SelectMany(s => s.Particles.ToArray()).Max(p => Vector3.Distance(p.Position, Vector3.Zero));
        }).ToArray();

        // The ratio is rounded to one decimal, so 4.96 passes and 4.9 fails.
        Assert.Equal(5f, spread[1] / spread[0], 1);
    }

    [Fact]
    public void The_templates_are_registered_under_their_paths()
    {
        var store = new ResourceStore();
        EffectTemplates.Register(store);

        Assert.NotNull(store.Load<Template>(EffectTemplates.SmokePath));
        Assert.NotNull(store.Load<Template>(EffectTemplates.ConfettiPath));
    }

    private static HeadlessHost MakeHost(int seed)
    {
        var host = new HeadlessHost(new RuntimeOptions { RethrowExceptions = true, Seed = seed });
        EffectTemplates.Register(host.Runtime.Resources);
        return host;
    }

    private static List<ParticleSystem> Spawn(HeadlessHost host, string path, float scale)
    {
        var effect = host.Runtime.Instantiate(host.Runtime.Resources.Load<Template>(path)!);
        effect.LocalScale = new Vector3(scale);
        var systems = new List<ParticleSystem>();
        effect.GetComponentsInChildren(systems);
        return systems;
    }
}
