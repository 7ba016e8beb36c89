/*
 * Checks how the registry got from RenderRegistry.Of keeps up with its runtime: which renderers it
 * lists, how it orders canvases and which light it reports. The tests change the scene through
 * activation, destruction and component properties, then query the registry again. Changes of
 * activity, sort order and Enabled are read back at once, while destroyed objects are checked only
 * after a host frame.
 */
using ArcLane.Engine.Hosting;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.UI;

namespace ArcLane.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    [Fact]
    public void A_mesh_renderer_is_listed_while_it_lives_and_drawn_only_while_active_and_visible()
    {
        var host = new HeadlessHost();
        var runtime = host.Runtime;
        var registry = RenderRegistry.Of(runtime);
        var unit = runtime.CreateObject("Unit");
        var body = runtime.CreateObject("Body", unit).AddComponent<MeshRenderer>();
        body.Material = new Material("Blue", Color.Blue);
        var head = runtime.CreateObject("Head", unit).AddComponent<MeshRenderer>();
        head.Material = body.Material;

        Assert.Equal(2, registry.MeshRenderers.Count);
        Assert.True(body.IsDrawn);

        // Only the parent is switched off; body's own Visible stays true, so IsDrawn has to take
        // the ancestors into account.
        unit.SetActive(false);
        Assert.False(body.IsDrawn);
        unit.SetActive(true);
        body.Visible = false;
        Assert.False(body.IsDrawn);

        body.Owner.Destroy();
        host.RunFrame();

        Assert.Equal([head], registry.MeshRenderers);
        Assert.True(head.IsDrawn);
    }

    [Fact]
    public void A_renderer_on_an_object_that_was_never_active_is_listed_once_it_becomes_active()
    {
        var host = new HeadlessHost();
        var runtime = host.Runtime;
        var holder = runtime.CreateObject("Hidden");
        // The object goes inactive before the component is added, so the renderer has never been
        // active when the registry is first asked.
        holder.SetActive(false);
        var line = holder.AddComponent<LineRenderer>();

        Assert.DoesNotContain(line, RenderRegistry.Of(runtime).LineRenderers);

        holder.SetActive(true);
        Assert.Contains(line, RenderRegistry.Of(runtime).LineRenderers);
    }

    [Fact]
    public void Removing_from_the_middle_keeps_every_other_renderer_listed()
    {
        var host = new HeadlessHost();
        var runtime = host.Runtime;
        var meshes = Enumerable.Range(0, 5).Select(i => runtime.CreateObject($"M{i}").AddComponent<MeshRenderer>()).ToList();

        // Two entries go in one frame and the last of the five in the next. If a removal shifts
        // other entries, a stale position would show up here as a lost or wrongly removed
        // renderer.
        meshes[1].Owner.Destroy();
        meshes[3].Owner.Destroy();
        host.RunFrame();
        meshes[4].Owner.Destroy();
        host.RunFrame();

        // Both sides are sorted by name, because the order of MeshRenderers is not part of what is
        // checked.
        Assert.Equal(new[] { meshes[0], meshes[2] }.OrderBy(m => m.Owner.Name), RenderRegistry.Of(runtime).MeshRenderers.OrderBy(m => m.Owner.Name));
    }

    [Fact]
    public void Canvases_come_lowest_sort_order_first_and_equal_orders_in_creation_order()
    {
        var host = new HeadlessHost();
        var runtime = host.Runtime;
        var panels = runtime.CreateObject("Panels").AddComponent<UiCanvas>();
        panels.SortOrder = 10;
        var hud = runtime.CreateObject("Hud").AddComponent<UiCanvas>();
        var overlay = runtime.CreateObject("Overlay").AddComponent<UiCanvas>();
        overlay.SortOrder = 10;

        // The hud keeps its default order, which must be below 10 for it to lead; the two canvases
        // at 10 fall back on creation order.
        Assert.Equal([hud, panels, overlay], RenderRegistry.Of(runtime).CanvasesInDrawOrder);

        // This change comes after the list has been read once, so an order remembered from that
        // read would fail.
        hud.SortOrder = 20;
        Assert.Equal([panels, overlay, hud], RenderRegistry.Of(runtime).CanvasesInDrawOrder);
    }

    [Fact]
    public void The_main_light_is_the_first_lit_directional_light()
    {
        var host = new HeadlessHost();
        var runtime = host.Runtime;
        var sun = runtime.CreateObject("Sun");
        sun.EulerAnglesDegrees = new System.Numerics.Vector3(90f, 0f, 0f);
        var light = sun.AddComponent<DirectionalLight>();

        Assert.Same(light, RenderRegistry.Of(runtime).MainLight);
        Assert.Equal(-1f, light.Direction.Y, 4);

        light.Enabled = false;
        Assert.Null(RenderRegistry.Of(runtime).MainLight);
    }
}
