using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;

namespace Orefront.Content;

/// <summary>
/// How a checkpoint shows on the ground, so it reads as a boundary and not as a glitch: a battle
/// checkpoint is a dashed red line with a sword painted in its middle; the way back to harvesting
/// is a row of small flags.
/// </summary>
public static class CheckpointMarks
{
    public const float DashLength = 1.1f;
    public const float DashGap = 0.55f;
    public const float FlagSpacing = 2.4f;

    private static readonly Color Paint = Palette.Hex("#E8463C");
    private static readonly Color Blade = Palette.Hex("#E6EBF0");
    private static readonly Color BladeEdge = Palette.Hex("#5B6673");
    private const float EdgeWidth = 0.07f;
    private static readonly Color Guard = Palette.Ember;
    private static readonly Color Pennant = Palette.Hex("#FFD23F");

    /// <summary>A dashed line across <paramref name="width"/> with a sword lying across it, pointing on into the battle (+z).</summary>
    public static void BattleLine(Entity checkpoint, float width)
    {
        var marks = checkpoint.CreateChild("BattleLine");
        const float swordGap = 3.6f;
        float step = DashLength + DashGap;
        for (float x = -width / 2f + DashLength / 2f; x <= width / 2f - DashLength / 2f; x += step)
        {
            if (MathF.Abs(x) < swordGap / 2f) continue;
            Flat(marks, "Dash", new Vector3(x, 0f, 0f), new Vector2(DashLength, 0.32f), Paint);
        }
        Sword(marks);
    }

    /// <summary>Small flags on poles every <see cref="FlagSpacing"/> units across <paramref name="width"/>.</summary>
    public static void FlagRow(Entity checkpoint, float width)
    {
        var row = checkpoint.CreateChild("Flags");
        int count = (int)(width / FlagSpacing) + 1;
        float start = -(count - 1) * FlagSpacing / 2f;
        for (int i = 0; i < count; i++)
        {
            var flag = row.CreateChild("Flag");
            flag.Transform.LocalPosition = new Vector3(start + i * FlagSpacing, 0f, 0f);
            Props.Shape(flag, "Pole", Mesh.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.06f, 0.9f, 0.06f), Palette.Wood);
            Props.Shape(flag, "Pennant", Mesh.Box, new Vector3(0.19f, 0.76f, 0f), new Vector3(0.34f, 0.24f, 0.03f), i % 2 == 0 ? Pennant : Paint);
        }
    }

    private static void Sword(Entity marks)
    {
        var sword = marks.CreateChild("Sword");
        sword.Transform.LocalScale = new Vector3(1.5f, 1f, 1.5f);
        // A dark steel rim under the pale blade, or it vanishes on the snow and the beach sand.
        Flat(sword, "BladeEdge", new Vector3(0f, 0f, 0.35f), new Vector2(0.32f + EdgeWidth * 2f, 1.7f + EdgeWidth), BladeEdge);
        var tipEdge = Flat(sword, "TipEdge", new Vector3(0f, 0f, 1.2f), new Vector2(0.23f + EdgeWidth * 1.4f, 0.23f + EdgeWidth * 1.4f), BladeEdge);
        tipEdge.Transform.LocalRotation = Rotations.Euler(0f, 45f, 0f);
        Flat(sword, "Blade", new Vector3(0f, 0.004f, 0.35f), new Vector2(0.32f, 1.7f), Blade);
        var tip = Flat(sword, "Tip", new Vector3(0f, 0.004f, 1.2f), new Vector2(0.23f, 0.23f), Blade);
        tip.Transform.LocalRotation = Rotations.Euler(0f, 45f, 0f);
        Flat(sword, "Guard", new Vector3(0f, 0.008f, -0.5f), new Vector2(1.1f, 0.2f), Guard);
        Flat(sword, "Grip", new Vector3(0f, 0.004f, -0.85f), new Vector2(0.16f, 0.55f), Palette.Trunk);
        Flat(sword, "Pommel", new Vector3(0f, 0.008f, -1.17f), new Vector2(0.26f, 0.18f), Guard);
    }

    /// <summary>A flat painted patch lying on the ground, <paramref name="size"/> along x and z.</summary>
    private static MeshRenderer Flat(Entity parent, string name, Vector3 at, Vector2 size, Color color) =>
        Props.Shape(parent, name, Mesh.Box, at + new Vector3(0f, 0.02f, 0f), new Vector3(size.X, 0.02f, size.Y), color);
}
