using ArcLane.Engine.Resources;

namespace ArcLane.Game;

/// <summary>Registers every template, material and clip of the game under its resource path.</summary>
public static class GameContent
{
    public static void RegisterAll(ResourceStore store)
    {
        SideMaterials.Register(store);
        AnimalTemplates.Register(store);
        MarkerTemplates.Register(store);
        LevelTemplates.Register(store);
        ScreenTemplates.Register(store);
        EffectTemplates.Register(store);
        GameAudio.Register(store);
    }
}
