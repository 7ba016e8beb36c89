using System.Numerics;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>
/// The ring round the player's launch pad: while a unit is ready to throw it turns gold and beats, growing and
/// shrinking about once a second, so a ready launcher is seen by motion as well as colour; otherwise it rests in
/// the side's colour. Sits on the ring's own object; the level controller says when a unit is ready.
/// </summary>
public sealed class LaunchReadyGlow : Component
{
    private const float BeatSeconds = 0.9f;
    private const float BeatGrowth = 0.22f;

    private Vector3 restingScale;
    private Material? restingMaterial;
    private MeshRenderer? mesh;
    private float beat;

    /// <summary>Whether a unit waits at the launcher, ready to be thrown.</summary>
    public bool Ready { get; set; }

    protected override void OnStart()
    {
        mesh = Owner.GetComponent<MeshRenderer>();
        restingMaterial = mesh?.Material;
        restingScale = Owner.LocalScale;
    }

    protected override void OnUpdate()
    {
        if (mesh is null)
        {
            return;
        }

        if (!Ready)
        {
            beat = 0f;
            mesh.Material = restingMaterial;
            Owner.LocalScale = restingScale;
            return;
        }

        beat = (beat + Time.DeltaTime / BeatSeconds) % 1f;
        var swell = 1f + BeatGrowth * 0.5f * (1f - MathF.Cos(beat * MathF.Tau));
        mesh.Material = LooksPalette.Gold;
        Owner.LocalScale = new Vector3(restingScale.X * swell, restingScale.Y, restingScale.Z * swell);
    }
}
