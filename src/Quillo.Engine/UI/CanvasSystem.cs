using Quillo.Engine.Hosting;
using Quillo.Engine.Objects;

namespace Quillo.Engine.UI;

/// <summary>
/// Keeps root canvases sized to the screen and layout groups applied, once before pointer events and once before
/// drawing, and knows the cameras. <see cref="MainCamera"/> is the first enabled camera tagged "MainCamera",
/// else the first enabled camera.
/// </summary>
public sealed class CanvasSystem(World world) : IEngineSystem
{
    private readonly List<Camera2D> _cameras = [];

    public World World { get; } = world;

    public IReadOnlyList<Camera2D> Cameras => _cameras;

    public Camera2D? MainCamera
    {
        get
        {
            Camera2D? first = null;
            foreach (var camera in _cameras)
            {
                if (!camera.IsActiveAndEnabled)
                {
                    continue;
                }

                if (camera.CompareTag(Camera2D.MainCameraTag))
                {
                    return camera;
                }

                first ??= camera;
            }

            return first;
        }
    }

    public void OnDispatchInput() => UpdateCanvases();

    public void OnFrameCommitted() => UpdateCanvases();

    /// <summary>Sizes every root canvas for the screen, then applies layout groups from the top of the tree down.</summary>
    public void UpdateCanvases()
    {
        foreach (var root in World.Scenes.AllRoots())
        {
            Update(root);
        }
    }

    internal void Register(Camera2D camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    internal void Unregister(Camera2D camera) => _cameras.Remove(camera);

    private static void Update(GameObject node)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { Enabled: true } canvas:
                    canvas.Refresh();
                    break;
                case LayoutGroup { Enabled: true } group:
                    group.ApplyLayout();
                    break;
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Update(children[i]);
        }
    }
}
