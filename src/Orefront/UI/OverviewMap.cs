using System.Numerics;
using Orefront.Engine.Input;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;
using Orefront.Foundation.References;
using Orefront.Foundation;

namespace Orefront.UI;

/// <summary>
/// The overview map: an orthographic view over the whole level that pans by drag and zooms by
/// wheel or pinch (<see cref="ScrollManager"/>). Opening it (key M or the HUD's map button) puts the
/// view over the level's middle, zoomed out; <see cref="FindMiner"/> glides to the miner and zooms
/// in; closing hands the screen back to the game camera and the stick. The rig stays inside the
/// level's ground.
/// </summary>
public sealed class OverviewMap : Behaviour
{
    public static OverviewMap? Instance { get => Published<OverviewMap>.Get(); set => Published<OverviewMap>.Set(value); }

    public Entity? mapRoot;

    /// <summary>The HUD's MAP button: it would do nothing while the map is open, so it is away meanwhile.</summary>
    public Entity? mapButton;
    public ScrollManager? scroll;
    public Camera? gameCamera;
    public JoystickRef? joystickRef;
    public PlayerRef? playerRef;
    public Key toggleKey = Key.M;
    public Vector3 levelCentre;
    public Vector2 halfExtent = new(14f, 32f);
    public float snapSeconds = 0.6f;

    private Entity? _hiddenJoystick;
    private FogMode _fogBeforeOpening;

    public bool IsOpen => mapRoot is { ActiveSelf: true };

    protected override void Awake() => Instance = this;

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    public void Open()
    {
        if (mapRoot == null || scroll == null || IsOpen) return;
        mapRoot.SetActive(true);
        mapButton?.SetActive(false);
        if (gameCamera != null) gameCamera.Enabled = false;
        // Fog is tuned for the game camera's distance; from above it would wash out the far half.
        _fogBeforeOpening = World.Renderer.Settings.FogMode;
        World.Renderer.Settings.FogMode = FogMode.Off;
        // The stick's touch area covers the screen; while it is there every drag would be "on UI".
        _hiddenJoystick = joystickRef?.joystick?.Transform.Root.Entity;
        _hiddenJoystick?.SetActive(false);
        var rig = scroll.Transform;
        rig.Position = new Vector3(levelCentre.X, rig.Position.Y, levelCentre.Z);
        if (scroll.rb != null) scroll.rb.Velocity = Vector3.Zero;
        scroll.StartLevel();
        scroll.zoomTarget = scroll.actualZoom = scroll.zoomMin;
    }

    public void Close()
    {
        if (mapRoot == null || !IsOpen) return;
        mapRoot.SetActive(false);
        mapButton?.SetActive(true);
        if (gameCamera != null) gameCamera.Enabled = true;
        World.Renderer.Settings.FogMode = _fogBeforeOpening;
        _hiddenJoystick?.SetActive(true);
        _hiddenJoystick = null;
    }

    /// <summary>Glides to the miner and zooms in close.</summary>
    public void FindMiner()
    {
        var miner = playerRef?.player;
        if (scroll == null || miner == null || !IsOpen) return;
        scroll.GoToSnap(miner.Transform.Position, snapSeconds);
        scroll.GoToZoom(scroll.zoomMax + scroll.zoomLimitsSmoothSize, snapSeconds);
    }

    protected override void Update()
    {
        if (Desktop.GameActions.WentDown(World.Input, Desktop.GameActions.OverviewMap, toggleKey)) Toggle();
        if (IsOpen) KeepOverLevel();
    }

    private void KeepOverLevel()
    {
        var rig = scroll!.Transform;
        var p = rig.Position;
        float x = Math.Clamp(p.X, levelCentre.X - halfExtent.X, levelCentre.X + halfExtent.X);
        float z = Math.Clamp(p.Z, levelCentre.Z - halfExtent.Y, levelCentre.Z + halfExtent.Y);
        if (x == p.X && z == p.Z) return;
        rig.Position = new Vector3(x, p.Y, z);
        if (scroll.rb != null) scroll.rb.Velocity = Vector3.Zero;
    }
}
