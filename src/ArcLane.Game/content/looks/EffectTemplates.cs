/*
 * Builds the particle effects and stores them in a ResourceStore under two fixed paths. Register
 * hands over one template per path, each with a callback that dresses the root object it is given:
 * the smoke puff gets one system on the root and a second on a child, the confetti a single
 * system. Both roots also get an EffectScaler, which multiplies sizes, speeds, radii and gravity
 * by the object's largest world scale axis on its first frame. The numbers set here therefore hold
 * for an object at scale 1.
 */
using ArcLane.Engine.Particles;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.Resources;
using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>
/// The two one-shot particle effects: a white smoke puff (landings, merges, deaths) and a rainbow confetti
/// blast (victory). Each burst ends within about two seconds, after which its systems report stopped.
/// </summary>
public static class EffectTemplates
{
    public const string SmokePath = "Prefabs/Effect/SmokeExplosionWhite";
    public const string ConfettiPath = "Prefabs/Effect/ConfettiBlastRainbow";

    /// <summary>
    /// The same array instance is assigned to each confetti system, as are the burst arrays below,
    /// so treat them as read-only: an edit in place could reach other effects.
    /// </summary>
    private static readonly Color[] ConfettiColors =
    [
        new(0.95f, 0.26f, 0.26f),
        new(1f, 0.6f, 0.15f),
        new(1f, 0.9f, 0.2f),
        new(0.3f, 0.82f, 0.35f),
        new(0.25f, 0.55f, 1f),
        new(0.65f, 0.35f, 0.95f),
    ];

    private static readonly ParticleBurst[] SmokeBursts = [new(0f, 18)];
    private static readonly ParticleBurst[] DustBursts = [new(0f, 10)];
    /// <summary>
    /// The second wave must start before the system's Duration runs out (0.25 against 0.3), and
    /// both waves together, 90 + 60 = 150 particles, must fit under MaxParticles, which is 160.
    /// </summary>
    private static readonly ParticleBurst[] ConfettiBursts = [new(0f, 90), new(0.25f, 60)];

    /// <summary>Registers the smoke and confetti templates under <see cref="SmokePath"/> and <see cref="ConfettiPath"/>.</summary>
    public static void Register(ResourceStore store)
    {
        store.Register(SmokePath, new Template("SmokeExplosionWhite", root =>
        {
            AddSmoke(root);
            AddDust(root);
            root.AddComponent<EffectScaler>();
            root.AddComponent<ParticleAutoDestruction>();
        }));
        store.Register(ConfettiPath, new Template("ConfettiBlastRainbow", root =>
        {
            AddConfetti(root);
            root.AddComponent<EffectScaler>();
            root.AddComponent<ParticleAutoDestruction>();
        }));
    }

    private static void AddSmoke(SceneObject root)
    {
        var smoke = root.AddComponent<ParticleSystem>();
        smoke.Duration = 0.2f;
        smoke.Bursts = SmokeBursts;
        smoke.MaxParticles = 24;
        smoke.Shape = EmissionShape.Hemisphere;
        smoke.ShapeRadius = 0.3f;
        smoke.StartLifetime = new FloatRange(0.5f, 0.9f);
        smoke.StartSpeed = new FloatRange(0.8f, 1.8f);
        smoke.StartSize = new FloatRange(0.35f, 0.6f);
        smoke.StartColor = new Color(0.96f, 0.96f, 0.96f);
        smoke.EndColorTint = new Color(0.85f, 0.85f, 0.88f, 0f);
        // The two factors make a puff swell with age: one that starts from size 0.35 goes from
        // 0.21 to about 0.6, one from 0.6 goes from 0.36 to 1.02.
        smoke.StartSizeFactor = 0.6f;
        smoke.EndSizeFactor = 1.7f;

        // A light lift so the puff drifts up as it thins.
        smoke.GravityScale = -0.06f;
    }

    private static void AddDust(SceneObject root)
    {
        // The root already carries the smoke's ParticleSystem, so the dust sits on a child.
        // EffectScaler searches children too, so both systems grow by the same factor.
        var dust = root.Runtime.CreateObject("Dust", root).AddComponent<ParticleSystem>();
        dust.Duration = 0.2f;
        dust.Bursts = DustBursts;
        dust.MaxParticles = 12;
        dust.Shape = EmissionShape.Cone;
        dust.ConeAngle = 70f;
        dust.ShapeRadius = 0.25f;
        dust.StartLifetime = new FloatRange(0.35f, 0.6f);
        dust.StartSpeed = new FloatRange(2f, 3.2f);
        dust.StartSize = new FloatRange(0.08f, 0.14f);
        dust.StartColor = new Color(0.82f, 0.76f, 0.66f);
        dust.EndColorTint = new Color(1f, 1f, 1f, 0f);
        dust.GravityScale = 0.5f;
    }

    private static void AddConfetti(SceneObject root)
    {
        var confetti = root.AddComponent<ParticleSystem>();
        confetti.Duration = 0.3f;
        confetti.Bursts = ConfettiBursts;
        confetti.MaxParticles = 160;
        confetti.Shape = EmissionShape.Cone;
        confetti.ConeAngle = 40f;
        confetti.ShapeRadius = 0.2f;
        // The longest life sets when the effect ends: a piece from the second wave can last until
        // 0.25 + 2 = 2.25 seconds.
        confetti.StartLifetime = new FloatRange(1.2f, 2f);
        confetti.StartSpeed = new FloatRange(3f, 6f);
        confetti.StartSize = new FloatRange(0.04f, 0.08f);
        confetti.StartColorPalette = ConfettiColors;
        confetti.EndColorTint = new Color(1f, 1f, 1f, 0.2f);
        confetti.GravityScale = 0.35f;
    }
}
