using ArcLane.Engine.Particles;
using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>
/// Makes an effect's particles follow its object's scale: sizes, speeds, emission radius and gravity are
/// multiplied by the largest world scale axis on the first frame, before the first burst. An effect scaled
/// by 5 therefore fills five times the space instead of staying a small puff.
/// </summary>
public sealed class EffectScaler : Component
{
    private readonly List<ParticleSystem> systems = [];

    protected override void OnStart()
    {
        var scale = Owner.LossyScale;
        var factor = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        if (factor == 1f || !float.IsFinite(factor) || factor <= 0f)
        {
            return;
        }

        Owner.GetComponentsInChildren(systems, includeInactive: true);
        foreach (var system in systems)
        {
            system.StartSize = Times(system.StartSize, factor);
            system.StartSpeed = Times(system.StartSpeed, factor);
            system.ShapeRadius *= factor;
            system.GravityScale *= factor;
        }
    }

    private static FloatRange Times(FloatRange range, float factor) => new(range.Min * factor, range.Max * factor);
}
