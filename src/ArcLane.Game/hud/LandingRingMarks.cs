using System.Numerics;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>
/// Dresses the landing ring for its cue, by shape as well as colour so it reads without colour: a gold ring round
/// a small dark ring on open ground, a gold ring round a red cross of blades where the throw meets an enemy, a
/// white double ring round a blue plus where it merges with a friend. Sits on the ring's root; its two meshes are the ring
/// and its centre mark.
/// </summary>
public sealed class LandingRingMarks : Component
{
    // Across the ring: the blades reach its rim, the plus stays inside the double ring's inner circle.
    private const float BladesSize = 0.95f;
    private const float PlusSize = 0.6f;
    private const float PlainMarkSize = 0.7f;

    public MeshRenderer? outer;
    public MeshRenderer? inner;

    /// <summary>The cue shown now.</summary>
    public LandingCue Cue { get; private set; }

    public void Show(LandingCue cue)
    {
        Cue = cue;
        var (ring, ringColour, mark, markColour, markSize) = cue switch
        {
            LandingCue.Intercept => (PrimitiveShape.Ring, LooksPalette.Gold, PrimitiveShape.Cross, LooksPalette.EnemyRed, BladesSize),
            LandingCue.Merge => (PrimitiveShape.DoubleRing, LooksPalette.PostWhite, PrimitiveShape.Plus, LooksPalette.PlayerBlue, PlusSize),
            _ => (PrimitiveShape.Ring, LooksPalette.Gold, PrimitiveShape.Ring, LooksPalette.PlayerBlueDark, PlainMarkSize),
        };

        if (outer is not null)
        {
            outer.Shape = ring;
            outer.Material = ringColour;
        }

        if (inner is not null)
        {
            inner.Shape = mark;
            inner.Material = markColour;
            inner.Owner.LocalScale = new Vector3(markSize, 1f, markSize);
        }
    }
}
