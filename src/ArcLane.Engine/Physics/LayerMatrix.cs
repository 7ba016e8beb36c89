/*
 * Keeps a 32-bit row per layer; Set writes both mirrored bits and Collide reads just one.
 */
namespace ArcLane.Engine.Physics;

/// <summary>Which of the 32 layers collide with which; symmetric, everything collides by default.</summary>
internal sealed class LayerMatrix
{
    public const int LayerCount = 32;

    private readonly uint[] masks = new uint[LayerCount];

    public LayerMatrix() => Array.Fill(masks, uint.MaxValue);

    /// <summary>
    /// Masking with 31 wraps any index into range, so layer 33 reads as 1.
    /// </summary>
    public bool Collide(int a, int b) => ((masks[a & 31] >> (b & 31)) & 1u) != 0;

    public void Set(int a, int b, bool collide)
    {
        if (collide)
        {
            // Both rows must change together, since Collide looks only in row a.
            masks[a] |= 1u << b;
            masks[b] |= 1u << a;
        }
        else
        {
            masks[a] &= ~(1u << b);
            masks[b] &= ~(1u << a);
        }
    }
}
