/*
 * Covers who owns a material and what a copy carries. Reading Material or Materials on a renderer
 * replaces the shared instance with a private copy, whereas the SharedMaterial members hand out
 * whatever the renderer currently holds. The remaining tests check named shader properties through
 * set, overwrite and copy, and the renderer's lookup of shader files by name.
 */
using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Runtime;

namespace Orefront.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Touching_Material_copies_it_for_that_renderer_only()
    {
        using var world = new World();
        var shared = new Material(Color.Gray) { Name = "Stone" };
        var a = world.Scene.CreateEntity("A").AddComponent<MeshRenderer>();
        var b = world.Scene.CreateEntity("B").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // The getter makes the copy before the colour is set, so even a plain read of Material
        // detaches this renderer from the shared one.
        a.Material.Color = Color.Red;

        Assert.Equal(Color.Gray, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        // After the copy, SharedMaterial returns the private instance too, so it no longer leads
        // back to the original.
        Assert.NotSame(shared, a.SharedMaterial);
        Assert.Equal(Color.Red, a.SharedMaterial.Color);
        Assert.Same(a.Material, a.Material);   // copied once, then kept
        Assert.Equal("Stone (Instance)", a.Material.Name);
    }

    [Fact]
    public void Materials_copies_every_slot_and_SharedMaterials_resets_the_copies()
    {
        using var world = new World();
        var dark = new Material(Color.Black);
        var light = new Material(Color.White);
        var r = world.Scene.CreateEntity("Rock").AddComponent<MeshRenderer>();
        r.SharedMaterials = [dark, light];

        var owned = r.Materials;
        owned[1].Color = Color.Yellow;

        Assert.Equal(Color.White, light.Color);
        Assert.Equal(Color.Yellow, r.SharedMaterials[1].Color);
        Assert.Same(owned[0], r.Materials[0]);

        // Assigning the slots again drops the private copies, and the renderer points at the given
        // instances once more.
        r.SharedMaterials = [dark, light];
        Assert.Same(light, r.SharedMaterials[1]);
        r.Color = Color.Green;   // the colour shortcut also copies first
        Assert.Equal(Color.Black, dark.Color);
        Assert.Equal(Color.Green, r.Color);
    }

    [Fact]
    public void Named_properties_round_trip_and_copy_with_the_material()
    {
        var shader = Shader.FromSource("Vignette", null, "#version 330\nvoid main() {}");
        var m = new Material(shader);
        m.SetFloat("_VignettePower", 0.5f);
        m.SetVector("_VignetteCenter", new Vector4(0.1f, 0.2f, 0, 0));
        m.SetColor("_VignetteColor", Color.Black);
        m.SetFloat("_VignettePower", 0.75f);
        // This name maps to the material's own Color and takes no slot among the named properties,
        // which matters for the count below.
        m.SetColor("_Color", Color.Red);

        var copy = new Material(m);
        // Changing the copy must leave the source at 0.75: values are duplicated, while the shader
        // itself stays the same object.
        copy.SetFloat("_VignettePower", 0f);

        Assert.Equal(0.75f, m.GetFloat("_VignettePower"));
        Assert.Equal(new Vector4(0.1f, 0.2f, 0, 0), copy.GetVector("_VignetteCenter"));
        Assert.Equal(Color.Black, copy.GetColor("_VignetteColor"));
        Assert.Equal(Color.Red, m.Color);
        Assert.Same(shader, copy.Shader);
        Assert.False(m.HasProperty("_Radius"));
        Assert.Equal(0f, m.GetFloat("_Radius"));
        // Three names remain: the second write to the power replaced the first, and reading the
        // missing radius as 0 added nothing.
        Assert.Equal(3, m.PropertyCount);
    }

    [Fact]
    public void FindShader_reads_the_shader_folder_once_and_reports_missing_programs()
    {
        using var world = new World();
        string dir = Directory.CreateTempSubdirectory("orefront-shaders").FullName;
        try
        {
            // Only a fragment file is written, so the shader is found with a null VertexSource.
            File.WriteAllText(Path.Combine(dir, "Blur.fs"), "#version 330\nvoid main() {}");
            world.Renderer.ShaderDirectory = dir;

            var blur = world.Renderer.FindShader("Blur");

            Assert.NotNull(blur);
            Assert.Null(blur!.VertexSource);
            // Getting the same instance back shows that the second lookup is served from memory.
            Assert.Same(blur, world.Renderer.FindShader("Blur"));
            Assert.Null(world.Renderer.FindShader("Vignette"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
