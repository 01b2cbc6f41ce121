using System.Numerics;
using Orefront.Engine.Input;
using Orefront.Engine.Runtime;
using Orefront.Engine.UI;

namespace Orefront.Engine.Tests.UI;

/// <summary>A headless world with one screen-space canvas and a scripted pointer.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(float width = 1280f, float height = 720f)
    {
        World = new World();
        Input = World.Input.Scripted;
        Input.ScreenSize = new Vector2(width, height);
        Canvas = World.Scene.CreateEntity("Canvas").AddComponent<Canvas>();
    }

    public World World { get; }

    public ScriptedInputSource Input { get; }

    public Canvas Canvas { get; }

    public List<string> Events { get; } = new();

    /// <summary>A fixed-size rectangle placed by its bottom-left corner inside <paramref name="parent"/>.</summary>
    public RectTransform Place(string name, float x, float y, float width, float height, RectTransform? parent = null)
    {
        var rect = (parent ?? Canvas.RectTransform).CreateChild(name);
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    /// <summary>An image that records every pointer event it gets into <see cref="Events"/>, drags included.</summary>
    public Image Control(string name, float x, float y, float width, float height, RectTransform? parent = null)
    {
        var rect = Place(name, x, y, width, height, parent);
        var image = rect.Entity.AddComponent<Image>();
        rect.Entity.AddComponent<EventRecorder>().Events = Events;
        return image;
    }

    /// <summary>An image with a <see cref="ButtonRecorder"/>: it takes presses but no drags.</summary>
    public Image Button(string name, float x, float y, float width, float height, RectTransform? parent = null)
    {
        var rect = Place(name, x, y, width, height, parent);
        var image = rect.Entity.AddComponent<Image>();
        rect.Entity.AddComponent<ButtonRecorder>().Events = Events;
        return image;
    }

    public void Press(float x, float y)
    {
        Input.PressPointer(new Vector2(x, y));
        World.Step();
    }

    public void MoveTo(float x, float y)
    {
        Input.MovePointer(new Vector2(x, y));
        World.Step();
    }

    public void Release()
    {
        Input.ReleasePointer();
        World.Step();
    }

    public void Dispose() => World.Dispose();
}
