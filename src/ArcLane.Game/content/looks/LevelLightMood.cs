using System.Numerics;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>
/// Gives the scene its level's light while the level exists: on its first frame it tints the main light and
/// sets the ambient colour (adding a sun of its own when the scene has no light), and on destruction it puts
/// back what it found, unless a newer level has already set its own mood.
/// </summary>
public sealed class LevelLightMood : Component
{
    private DirectionalLight? light;
    private Color previousColor;
    private float previousIntensity;
    private Color previousAmbient;

    public Color LightColor { get; set; } = Color.White;

    public float LightIntensity { get; set; } = 1f;

    public Color Ambient { get; set; } = new(0.35f, 0.38f, 0.45f);

    protected override void OnStart()
    {
        var registry = RenderRegistry.Of(Runtime);
        light = registry.MainLight;
        if (light is null)
        {
            var sun = Runtime.CreateObject("LevelSun", Owner);
            sun.LocalEulerAngles = new Vector3(50f, -30f, 0f);
            light = sun.AddComponent<DirectionalLight>();
        }

        previousColor = light.Color;
        previousIntensity = light.Intensity;
        previousAmbient = registry.Lighting.AmbientColor;
        light.Color = LightColor;
        light.Intensity = LightIntensity;
        registry.Lighting.AmbientColor = Ambient;
    }

    protected override void OnDestroyed()
    {
        if (light is null)
        {
            return;
        }

        var registry = RenderRegistry.Of(Runtime);
        if (light.Exists() && light.Color == LightColor && light.Intensity == LightIntensity)
        {
            light.Color = previousColor;
            light.Intensity = previousIntensity;
        }

        if (registry.Lighting.AmbientColor == Ambient)
        {
            registry.Lighting.AmbientColor = previousAmbient;
        }
    }
}
