using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Physics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;
using Orefront.UI;

namespace Orefront.Content;

/// <summary>
/// The overview map: a rig with an orthographic camera pitched at the isometric angle (so the
/// scroll manager's tripled vertical pan tracks the finger), over the whole level, and a frame with
/// its title, a close button and a find-the-miner button, and the HUD's MAP button. Built hidden; M or
/// the MAP button opens it.
/// </summary>
public static class OverviewMapContent
{
    /// <summary>Orthographic sizes: closest view, farthest view (the whole level with its exits) and the elastic margin.</summary>
    public const float ClosestSize = 5f;
    public const float FarthestSize = 25f;
    public const float LimitMargin = 1.5f;

    /// <summary>How far behind the rig the camera sits along its view (orthographic, so only clipping cares).</summary>
    public const float CameraDistance = 40f;

    /// <summary>
    /// Where the map first looks: the middle of the level and its exits, a little further on so the
    /// title bar does not sit on the exits (the choice of the next land is what a player opens it for).
    /// </summary>
    public static readonly Vector3 LevelCentre = new(0f, 0f, (LevelTemplate.NearEdge + LevelTemplate.FarEdge + ExitTemplate.PatchLength) / 2f + 1.5f);

    /// <summary>The isometric pitch: sin² = 1/3, about 35.26 degrees below the horizon.</summary>
    public static readonly Vector3 ViewDirection = Vector3.Normalize(new Vector3(0f, -1f, MathF.Sqrt(2f)));

    private static readonly Color Frame = new(0.08f, 0.09f, 0.12f, 0.6f);

    public static OverviewMap Build(Scene scene, Camera gameCamera)
    {
        var root = scene.CreateEntity("OverviewMap");
        var rig = root.CreateChild("MapRig");
        rig.Transform.Position = LevelCentre;
        rig.AddComponent(new Rigidbody
        {
            UseGravity = false,
            Drag = 6f,
            Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation,
        });
        var lens = rig.CreateChild("MapCamera");
        lens.Transform.LocalPosition = -ViewDirection * CameraDistance;
        lens.Transform.LocalRotation = Rotations.LookRotation(ViewDirection);
        var camera = lens.AddComponent(new Camera
        {
            Orthographic = true, OrthographicSize = FarthestSize, Depth = 5f, FarClipPlane = CameraDistance * 3f, MinimumAspect = 16f / 9f,
        });
        var scroll = rig.AddComponent(new ScrollManager
        {
            camComponent = camera, zoomMax = ClosestSize, zoomMin = FarthestSize, zoomLimitsSmoothSize = LimitMargin,
            zoomSmoothSpeed = 8f, zoomStrenght = 0.05f, smoothSpeed = 14f, minimumDistanceToPan = 0.3f,
        });

        var map = scene.CreateEntity("OverviewMapController").AddComponent(new OverviewMap
        {
            mapRoot = root, scroll = scroll, gameCamera = gameCamera, levelCentre = LevelCentre,
            halfExtent = new Vector2(LevelTemplate.HalfWidth, (LevelTemplate.FarEdge - LevelTemplate.NearEdge) / 2f),
            joystickRef = GameReferences.Joystick, playerRef = GameReferences.Player,
        });
        BuildFrame(root, map);
        map.mapButton = BuildMapButton(scene, map);
        root.SetActive(false);
        return map;
    }

    /// <summary>
    /// The HUD's MAP button, bottom left above the banner strip, on a canvas of its own above the stick's
    /// touch area. The map hides the button while it is open; the debug options' "hide the interface"
    /// hides its holder, so neither brings it back over the other.
    /// </summary>
    private static Entity BuildMapButton(Scene scene, OverviewMap map)
    {
        var canvas = HudContent.ScreenCanvas(scene.CreateEntity("MapButtonCanvas"), 5);
        var holder = canvas.RectTransform.CreateChild("MapButtonHolder");
        holder.Stretch();
        var button = Button(holder, "MapButton", "MAP", Vector2.Zero, new Vector2(24f, 24f + AdvertContent.BannerHeight), new Vector2(120f, 64f), map.Open);
        canvas.Entity.AddComponent(new UIBehaviourBase { enabledOnAwake = true, ObjectsToDisable = { holder.Entity } });
        return button.Entity;
    }

    private static void BuildFrame(Entity root, OverviewMap map)
    {
        var canvas = HudContent.ScreenCanvas(root.CreateChild("MapFrame"), 40);

        var title = canvas.RectTransform.CreateChild("Title");
        title.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        title.Pivot = new Vector2(0.5f, 1f);
        title.AnchoredPosition = new Vector2(0f, -18f);
        title.SizeDelta = new Vector2(520f, 56f);
        var back = title.CreateChild("Back");
        back.Stretch();
        back.Entity.AddComponent(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = 28f, Color = Frame, RaycastTarget = false });
        Text(title, "MAP  ·  drag to move, wheel to zoom", 28f);

        Button(canvas.RectTransform, "Close", "CLOSE", new Vector2(1f, 1f), new Vector2(-24f, -18f), new Vector2(150f, 56f), map.Close);
        Button(canvas.RectTransform, "FindMiner", "FIND MINER", new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(220f, 64f), map.FindMiner);
    }

    /// <summary>A rounded button in a corner of the screen that calls <paramref name="click"/>.</summary>
    public static ButtonHolding Button(RectTransform parent, string name, string label, Vector2 corner, Vector2 at, Vector2 size, Action click)
    {
        var rect = parent.CreateChild(name);
        rect.SetAnchors(corner, corner);
        rect.Pivot = corner;
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
        rect.Entity.AddComponent(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = size.Y / 2f, Color = Palette.Ember });
        Text(rect, label, size.Y * 0.45f);
        var button = rect.Entity.AddComponent<ButtonHolding>();
        button.onClickEvent.Add(click);
        return button;
    }

    private static void Text(RectTransform parent, string text, float size)
    {
        var rect = parent.CreateChild("Label");
        rect.Stretch();
        var label = rect.Entity.AddComponent(new TextLabel
        {
            FontSize = size, Bold = true, Color = Color.White, OutlineColor = new Color(0.12f, 0.08f, 0.03f), OutlineWidth = 2f,
            RaycastTarget = false,
        });
        label.Text = text;
    }
}
