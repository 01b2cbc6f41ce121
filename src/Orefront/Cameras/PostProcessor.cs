using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;

namespace Orefront.Cameras;

/// <summary>
/// The camera's full-screen filter: a vignette whose strength eases toward a target (with an
/// optional random flicker redrawn every 0.1 s) and a two-pass separable blur at a reduced size.
/// The vignette alone is a colour blended over the picture where it lies, so the engine needs no
/// off-screen copy for it. With the blur, the two blur passes run first and the vignette is laid
/// on while the small blurred picture is stretched into the destination (the vignette is smooth
/// over far more pixels than the blur reaches, so the order does not show), a pass fewer than
/// vignetting first and copying last. Every intermediate picture is a temporary target from the
/// engine's pool, given back within the same call; with both passes off the picture is copied
/// straight through. A missing program degrades its pass to a copy and logs its error each time
/// the pass runs.
/// </summary>
public sealed class PostProcessor : Behaviour, IBlendedImageEffect
{
    public const string VignetteShaderMissing = "Vignette shader missing";
    public const string BlurShaderMissing = "Blur shader missing";

    /// <summary>Seconds between two draws of the flicker offset.</summary>
    public const float FlickerPeriod = 0.1f;

    private static readonly string VignettePowerId = "_VignettePower";
    private static readonly string VignetteCenterId = "_VignetteCenter";
    private static readonly string VignetteColorId = "_VignetteColor";
    private static readonly string VignetteAspectId = "_VignetteAspect";
    private static readonly string VignetteBlendId = "_VignetteBlend";
    private static readonly string RadiusId = "_Radius";
    private static readonly string DirId = "_Dir";

    public List<Material> Materials = new();
    public bool VignetteEnabled = true;
    public float VignettePower = 0.5f;
    public float targetVignettePower;
    public float vignetteSmoothSpeed;
    public float randomNumber;
    public float currentTime = float.PositiveInfinity;
    public bool powerVariationEnabled;
    public Vector2 VignetteCenter = Vector2.Zero;
    public Color VignetteColor = Color.Black;
    public Shader? VignetteShader;
    public Material? CurVignetteMaterial;
    public bool BlurEnabled;
    public float BlurRadius = 2f;
    public float BlurTextureResolutionDivider = 1f;
    public Shader? BlurShader;
    public Material? CurBlurMaterial;

    private Camera? _camera;

    public void SetVignettePowerTarget(float value) => targetVignettePower = value;

    public void SetVignetteSmoothSpeed(float value) => vignetteSmoothSpeed = value;

    public void ActivePowerVariation(bool active) => powerVariationEnabled = active;

    protected override void OnEnable()
    {
        _camera = GetComponent<Camera>();
        _camera?.AddImageEffect(this);
    }

    protected override void OnDisable()
    {
        _camera?.RemoveImageEffect(this);
        for (int i = 0; i < Materials.Count; i++)
            if (!Materials[i].IsDestroyed) Materials[i].Destroy();
        Materials.Clear();
        CurVignetteMaterial = null;
        CurBlurMaterial = null;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        currentTime += dt;
        if (currentTime > FlickerPeriod)
        {
            currentTime = 0f;
            // Cosmetic, so it draws from the engine's random source and never shifts the game's.
            randomNumber = (2f * World.EngineRandom.NextFloat(0f, 1f) - 1f) * 0.5f;
        }
        float goal = targetVignettePower + (powerVariationEnabled ? randomNumber : 0f);
        goal = Math.Clamp(goal, 0f, 1f);
        VignettePower += (goal - VignettePower) * Math.Clamp(dt * vignetteSmoothSpeed, 0f, 1f);
    }

    /// <summary>Without the blur, the frame's filter is only the vignette's colour over the picture.</summary>
    public bool CanBlendOver => !BlurOn;

    private bool BlurOn => BlurEnabled && BlurRadius > 0f;

    public void RenderBlended(RenderTexture target, ImageEffectContext context)
    {
        if (!VignetteEnabled) return;
        if (VignetteShader == null)
        {
            Log.Error(VignetteShaderMissing);
            return;
        }
        context.BlendOver(target, VignetteMaterial(target, blended: true));
    }

    public void Render(RenderTexture source, RenderTexture destination, ImageEffectContext context)
    {
        if (!BlurOn)
        {
            Finish(source, destination, context);
            return;
        }
        BlurTextureResolutionDivider = MathF.Max(1f, BlurTextureResolutionDivider);
        int width = (int)(source.Width / BlurTextureResolutionDivider);
        int height = (int)(source.Height / BlurTextureResolutionDivider);
        var blurred = context.GetTemporary(width, height);
        var between = context.GetTemporary(width, height);
        BlurPasses(source, between, blurred, context);
        Finish(blurred, destination, context);
        context.ReleaseTemporary(blurred);
    }

    /// <summary>The last pass into the destination: the vignette when it is on, else a plain copy.</summary>
    private void Finish(RenderTexture from, RenderTexture into, ImageEffectContext context)
    {
        if (!VignetteEnabled)
        {
            context.Blit(from, into);
            return;
        }
        if (VignetteShader == null)
        {
            context.Blit(from, into);
            Log.Error(VignetteShaderMissing);
            return;
        }
        context.Blit(from, into, VignetteMaterial(into, blended: false));
    }

    private Material VignetteMaterial(RenderTexture picture, bool blended)
    {
        var material = CurVignetteMaterial ??= Made(VignetteShader!);
        material.SetFloat(VignettePowerId, VignettePower);
        material.SetVector(VignetteCenterId, new Vector4(VignetteCenter.X, VignetteCenter.Y, 0f, 0f));
        material.SetColor(VignetteColorId, VignetteColor);
        material.SetFloat(VignetteAspectId, picture.Width / (float)picture.Height);
        material.SetFloat(VignetteBlendId, blended ? 1f : 0f);
        return material;
    }

    private void BlurPasses(RenderTexture from, RenderTexture between, RenderTexture into, ImageEffectContext context)
    {
        if (BlurShader == null)
        {
            context.Blit(from, into);
            context.ReleaseTemporary(between);
            Log.Error(BlurShaderMissing);
            return;
        }
        var material = CurBlurMaterial ??= Made(BlurShader);
        material.SetVector(DirId, new Vector4(0f, 1f, 0f, 0f));
        material.SetFloat(RadiusId, BlurRadius);
        context.Blit(from, between, material);
        material.SetVector(DirId, new Vector4(1f, 0f, 0f, 0f));
        context.Blit(between, into, material);
        context.ReleaseTemporary(between);
    }

    /// <summary>A material of our own (nothing else shares or saves it), listed so disabling frees it.</summary>
    private Material Made(Shader shader)
    {
        var material = new Material(shader);
        Materials.Add(material);
        return material;
    }
}
