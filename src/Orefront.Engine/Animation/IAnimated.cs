namespace Orefront.Engine.Animation;

/// <summary>Something <see cref="AnimationSystem"/> advances each frame while it is enabled.</summary>
internal interface IAnimated
{
    /// <summary>Index in the system's list; -1 while not registered.</summary>
    ref int AnimationSlot { get; }

    AnimatorUpdateMode UpdateMode { get; }

    /// <summary>Moves on by <paramref name="seconds"/> of the chosen frame time, fires events, writes the pose.</summary>
    void Advance(float seconds);
}
