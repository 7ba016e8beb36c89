namespace ArcLane.Game;

/// <summary>
/// How the picture is drawn. High smooths edges (multisampling); Low does not, which a software renderer draws about
/// twice as fast; Auto smooths them unless the renderer is a software one, and stops when frames keep running late.
/// </summary>
public enum Graphics
{
    Auto,
    High,
    Low,
}
