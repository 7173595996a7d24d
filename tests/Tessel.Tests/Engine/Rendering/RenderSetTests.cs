/*
 * Checks which renderers a RenderSet collects for a camera and in what order it lists cameras.
 * Both tests create the set while the scene is still empty, so its answers have to follow
 * behaviours that are added, changed or destroyed afterwards.
 */
using System.Numerics;
using Tessel.Engine;
using EngineScene = Tessel.Engine.Scene;

namespace Tessel.Tests.Engine.Rendering;

public class RenderSetTests
{
    [Fact]
    public void Only_active_enabled_renderers_on_drawn_layers_and_in_view_are_collected()
    {
        var scene = new EngineScene();
        var set = new RenderSet(scene);
        var cameraObject = scene.CreateObject("Main Camera");
        // The mask has all bits set but bit 4, so it rejects an object on layer 4 and lets the
        // default layer 0 through.
        var camera = cameraObject.AddBehaviour(new Camera { CullingMask = new LayerMask(~(1 << 4)) });

        Renderer Place(string name, Vector3 at, int layer = 0)
        {
            var obj = scene.CreateObject(name);
            obj.Layer = layer;
            obj.Transform.Position = at;
            return obj.AddBehaviour<Renderer>();
        }

        var shown = Place("shown", new Vector3(0, 0, 10));
        Place("behind", new Vector3(0, 0, -10));
        Place("masked", new Vector3(0, 0, 10), layer: 4);
        Place("hidden", new Vector3(0, 0, 10)).SceneObject.SetActive(false);
        Place("off", new Vector3(0, 0, 10)).Enabled = false;
        var destroyed = Place("destroyed", new Vector3(0, 0, 10));
        scene.Destroy(destroyed.SceneObject);

        var results = new List<Renderer>();
        set.CollectVisible(camera, results);
        Assert.Equal(new[] { shown }, results);
        // Six renderers were placed and one destroyed. The inactive and the disabled one still
        // count, because those states are filtered in CollectVisible and not in the list.
        Assert.Equal(5, set.Renderers.Count);
    }

    [Fact]
    public void Cameras_are_listed_in_rising_depth_and_keep_their_order_on_ties()
    {
        var scene = new EngineScene();
        var set = new RenderSet(scene);
        var effects = scene.CreateObject("Effects").AddBehaviour(new Camera { Depth = 5 });
        var main = scene.CreateObject("Main").AddBehaviour(new Camera { Depth = 0 });
        var second = scene.CreateObject("Second").AddBehaviour(new Camera { Depth = 0 });
        Assert.Equal(new[] { main, second, effects }, set.Cameras);
        // Depth changes after the list has been read, so an order kept from the first read would
        // fail here: going from 5 to -1 moves this camera from last to first.
        effects.Depth = -1;
        Assert.Equal(new[] { effects, main, second }, set.Cameras);
    }
}
