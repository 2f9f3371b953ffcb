using Microsoft.Xna.Framework;
using Skylark.Engine.Input;
using Skylark.Engine.Rendering;
using Skylark.Engine.Tests.Rendering;
using Skylark.Engine.Tests.Support;
using Skylark.Engine.UI;

namespace Skylark.Engine.Tests.UI;

/// <summary>A headless world with a screen canvas, scripted input and helpers to build and poke widgets.</summary>
public sealed class UiWorld : IDisposable
{
    public UiWorld(int width = 960, int height = 640)
    {
        World = new TestWorld();
        Render.SetScreenSize(width, height);
        Input = ScriptedInput.Install();
        Canvas = Add<Canvas>("Canvas", null);
    }

    public TestWorld World { get; }
    public ScriptedInput Input { get; }
    public Canvas Canvas { get; }
    public RenderSystem Render => World.Host.Runtime.GetSubsystem<RenderSystem>();
    public UISystem Ui => World.Host.Runtime.GetSubsystem<UISystem>();

    /// <summary>A new object with the component under a parent (the canvas when null for widgets), in the scene.</summary>
    public T Add<T>(string name, Component? parent, Action<T>? setup = null) where T : Component, new()
    {
        var obj = new SceneObject(name);
        var c = obj.AddComponent<T>();
        setup?.Invoke(c);
        if (parent != null) obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        else if (typeof(T) != typeof(Canvas) && Canvas != null) obj.Transform.SetParent(Canvas.Transform, worldPositionStays: false);
        if (obj.Scene == null) World.Scene.Add(obj);
        return c;
    }

    /// <summary>An image with a rectangle at a centre position (canvas units from the canvas centre).</summary>
    public Image Box(string name, Vector2 centre, Vector2 size, Component? parent = null)
    {
        var image = Add<Image>(name, parent);
        image.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), size, centre);
        return image;
    }

    public T Widget<T>(string name, Vector2 centre, Vector2 size, Component? parent = null) where T : Component, new()
    {
        var image = Box(name, centre, size, parent);
        return image.SceneObject.AddComponent<T>();
    }

    /// <summary>The screen pixel (from the bottom left) of a canvas point given from the canvas centre.</summary>
    public Vector2 Screen(Vector2 canvasPoint) =>
        new Vector2(Render.ScreenWidth, Render.ScreenHeight) * 0.5f + canvasPoint * Canvas.ScaleFactor;

    public void Step(int frames = 1) => World.Step(frames);

    public void Tap(Vector2 canvasPoint)
    {
        Input.Press(Screen(canvasPoint));
        Step();
        Input.Release();
        Step();
    }

    public List<string> HitNames(Vector2 canvasPoint)
    {
        var hits = new List<RaycastResult>();
        Ui.RaycastAll(Screen(canvasPoint), hits);
        return hits.Select(h => h.SceneObject.Name).ToList();
    }

    public static Font Font => GameFont.Font;

    public void Dispose() => World.Dispose();
}
