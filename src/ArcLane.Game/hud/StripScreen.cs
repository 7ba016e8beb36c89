using ArcLane.Engine.Cameras;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Game;

/// <summary>
/// What a hit-point strip needs each frame to turn its unit's place into canvas pixels: the main camera and the canvas
/// scale above the strip. Strips that share one (those of <see cref="UnitStrips"/>, made alike under one parent) look
/// both up once a frame between them instead of once each, as a crowd has thousands. A strip moved to another parent
/// looks again.
/// </summary>
internal sealed class StripScreen
{
    private long frame = -1;
    private SceneObject? parent;
    private Camera? camera;
    private float scale = 1f;

    /// <summary>The main camera and the canvas scale for the strip <paramref name="rect"/>; false when there is no camera.</summary>
    public bool TryGet(UiRect rect, out Camera camera, out float scale)
    {
        var owner = rect.Owner;
        var now = owner.Runtime.Time.FrameCount;
        if (now != frame || owner.Parent != parent || this.camera is { IsActive: false })
        {
            frame = now;
            parent = owner.Parent;
            this.camera = Camera.Main(owner.Runtime);
            this.scale = rect.Canvas?.ScaleFactor ?? 1f;
        }

        camera = this.camera!;
        scale = this.scale;
        return this.camera is not null;
    }
}
