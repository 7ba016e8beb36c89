using System.Numerics;
using ArcLane.Engine.Hosting;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Engine.Tests.UI;

/// <summary>A headless runtime with helpers to lay out canvases and buttons in canvas pixels.</summary>
internal sealed class UiScene
{
    public HeadlessHost Host { get; } = new(new RuntimeOptions { RethrowExceptions = true });

    public Runtime Runtime => Host.Runtime;

    public UiCanvas Canvas(string name, int sortOrder = 0)
    {
        var canvas = Runtime.CreateObject(name).AddComponent<UiCanvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public UiButton Button(SceneObject parent, string name, Vector2 canvasPosition, Vector2 size, List<string>? clicks = null)
    {
        var holder = Runtime.CreateObject(name, parent);
        holder.LocalPosition = new Vector3(canvasPosition, 0f);
        holder.AddComponent<UiRect>().Size = size;
        holder.AddComponent<UiImage>();
        var button = holder.AddComponent<UiButton>();
        if (clicks is not null)
        {
            button.OnClick = () => clicks.Add(name);
        }

        return button;
    }

    /// <summary>The screen point at a canvas point when the screen is the reference size.</summary>
    public static Vector2 Screen(float canvasX, float canvasY) => new(540f + canvasX, 960f + canvasY);

    public void Tap(Vector2 screenPoint)
    {
        Host.PointerDown(screenPoint);
        Host.RunFrame();
        Host.PointerUp();
        Host.RunFrame();
    }
}
