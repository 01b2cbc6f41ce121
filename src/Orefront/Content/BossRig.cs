using System.Numerics;
using Orefront.Engine.Scenes;
using static Orefront.Content.RigParts;

namespace Orefront.Content;

/// <summary>
/// The joints every boss is built on, so the three attacks, the walk and the idle are one set of
/// clips shaped by each boss's proportions: a body over two legs, a head (the scorpion's tail) and
/// two arms. Facing +z, feet at the origin.
/// </summary>
public sealed class BossRig
{
    public const string ModelPath = "Model";
    public const string BodyPath = "Model/Body";
    public const string HeadPath = "Model/Body/Head";
    public const string ArmLPath = "Model/Body/ArmL";
    public const string ArmRPath = "Model/Body/ArmR";
    public const string LegLPath = "Model/LegL";
    public const string LegRPath = "Model/LegR";

    private BossRig(Entity model, BossShape shape)
    {
        Model = model;
        LegL = Pivot(model, "LegL", new Vector3(-shape.LegSpread, shape.HipHeight, 0f));
        LegR = Pivot(model, "LegR", new Vector3(shape.LegSpread, shape.HipHeight, 0f));
        Body = Pivot(model, "Body", new Vector3(0f, shape.HipHeight, 0f));
        Head = Pivot(Body, "Head", shape.Neck);
        var left = shape.Shoulder with { X = -shape.Shoulder.X };
        ArmL = Pivot(Body, "ArmL", left, Euler(shape.ArmRest));
        ArmR = Pivot(Body, "ArmR", shape.Shoulder, Euler(shape.ArmRest));
    }

    public Entity Model { get; }
    public Entity Body { get; }
    public Entity Head { get; }
    public Entity ArmL { get; }
    public Entity ArmR { get; }
    public Entity LegL { get; }
    public Entity LegR { get; }

    /// <summary>Builds the rig under <paramref name="boss"/> and dresses it.</summary>
    public static BossRig Build(Entity boss, BossShape shape)
    {
        var rig = new BossRig(boss.CreateChild("Model"), shape);
        shape.Dress(rig);
        return rig;
    }

    /// <summary>Hangs the same parts on both arms, mirrored across the body.</summary>
    public void BothArms(Action<Entity, float> dressArm)
    {
        dressArm(ArmL, -1f);
        dressArm(ArmR, 1f);
    }

    public void BothLegs(Action<Entity, float> dressLeg)
    {
        dressLeg(LegL, -1f);
        dressLeg(LegR, 1f);
    }
}
