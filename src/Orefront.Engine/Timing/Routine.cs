using System.Collections;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.Timing;

/// <summary>One running routine; recycled by the scheduler, so identity is (object, generation).</summary>
internal sealed class Routine
{
    public int Generation;
    public bool IsActive;
    public Behaviour? Owner;
    public IEnumerator? Body;

    /// <summary>What the routine waits for: a wall of time, a child routine, or the next frame.</summary>
    public double ResumeAt;
    public bool WaitUnscaled;
    public bool WaitsForTime;
    public Routine? Child;
    public int ChildGeneration;
    public Routine? Parent;

    /// <summary>A routine that yielded this one's handle; resumed the moment this one ends.</summary>
    public Routine? WaitedBy;
    public int WaitedByGeneration;

    /// <summary>Frame the routine last ran in: a routine never runs twice in a frame.</summary>
    public int LastFrame;

    public void Reset()
    {
        Generation++;
        IsActive = false;
        Owner = null;
        Body = null;
        ResumeAt = 0;
        WaitUnscaled = false;
        WaitsForTime = false;
        Child = null;
        Parent = null;
        WaitedBy = null;
        LastFrame = 0;
    }
}
