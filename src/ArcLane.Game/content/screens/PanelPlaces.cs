using System.Numerics;
using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>
/// Where a panel's buttons go. Lined up, every panel's main button sits at <see cref="MainButtonY"/> on the canvas and
/// the panel's other buttons in a column under it, one <see cref="ButtonPitch"/> apart, so a button added to a panel
/// is the next place down. Centred is the layout older recordings were made on, each panel at heights of its own.
/// Places are given on the canvas and turned into the card's own (its centre is <paramref name="CentreY"/>).
/// </summary>
public sealed class PanelPlaces(SceneObject Card, float CentreY)
{
    /// <summary>The canvas height of every panel's main button.</summary>
    public const float MainButtonY = -560f;

    /// <summary>From one button's centre to the next one's in the column under the main button.</summary>
    public const float ButtonPitch = 190f;

    private float mainY = MainButtonY;
    private float belowY = MainButtonY - ButtonPitch;
    private bool centred;

    public static bool Aligned => OptionChoices.Instance.Of(OptionTable.Layout) == PanelLayout.Aligned;

    public SceneObject Card { get; } = Card;

    public Vector2 Main => At(mainY);

    /// <summary>The <paramref name="place"/>-th button under the main one.</summary>
    public Vector2 Below(int place) => At(belowY - (place - 1) * ButtonPitch);

    /// <summary>A canvas height as a place on the card.</summary>
    public Vector2 At(float canvasY) => new(0f, canvasY - CentreY);

    /// <summary>A height that differs between the layouts.</summary>
    public float Content(float classic, float aligned) => centred ? classic : aligned;

    /// <summary>The older layout: a card centred on the canvas with its buttons at heights of its own.</summary>
    public static PanelPlaces Centred(SceneObject card, float main, float below) => new(card, 0f) { mainY = main, belowY = below, centred = true };
}
