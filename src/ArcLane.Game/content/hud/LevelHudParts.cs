using ArcLane.Engine.UI;

namespace ArcLane.Game;

/// <summary>What <see cref="LevelHud.Build"/> made, so a level template can wire its controller to the same strips.</summary>
public sealed record LevelHudParts(
    UiCanvas Canvas,
    BloodBar BloodBar,
    UIMainPanel MainPanel,
    UnitStrips UnitStrips,
    UiImage PlayerCoolingStrip,
    UiImage EnemyCoolingStrip);
